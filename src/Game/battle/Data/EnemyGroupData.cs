using System.Numerics;
using Inkfall.Engine;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Data;

/// <summary>One group of enemies: its template, the local position of each enemy, and each enemy's type.</summary>
public class EnemyGroupData : DataAsset
{
    public SceneObject enemyGroupParent = null!;
    public List<Vector3> enemyGroupPattern = [];
    public List<EnemyTypes> enemyTypes = [];
}
