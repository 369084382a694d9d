using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using static _GAME.Scripts.Variables.GameVariables;

namespace _GAME.Scripts.Data;

/// <summary>A weapon a level can spawn: the shape on its balloon (the first entry of <see cref="drawTypes"/>) and its body.</summary>
public class WeaponModel
{
    public List<DrawTypes> drawTypes = [];
    public WeaponTypes weaponType;
}
