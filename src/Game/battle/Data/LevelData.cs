using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Data;

/// <summary>
/// One level of the battle: the road segments laid at level start, the enemy groups their Square segments
/// carry (two each, in order) and the weapon models spawns pick from (the first
/// <see cref="_GAME.Scripts.Strategies.Weapon.WeaponManager.SpawnModels"/>).
/// </summary>
public class LevelData : DataAsset
{
    public List<EnemyGroupData> enemyGroups = [];
    public List<RoadTypes> roadTypes = [];
    public List<WeaponModel> weapons = [];
}
