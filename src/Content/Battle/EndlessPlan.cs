using static _GAME.Scripts.Variables.GameVariables;

namespace Inkfall.Content.Battle;

/// <summary>
/// How the waves of a level without end grow (levels.json, a level's <c>"endless"</c>): after the level's own road,
/// a wave of two groups follows another, each group of <see cref="FirstGroup"/> enemies at first and one more every
/// <see cref="GrowEvery"/> waves up to <see cref="LargestGroup"/>, in the formations and enemy types given, in turn;
/// <see cref="Gap"/> plain road segments lie between two waves at first, one fewer every <see cref="NarrowEvery"/>
/// waves down to <see cref="LeastGap"/>. With every wave the weapons come <see cref="SpawnGrowth"/> seconds more
/// apart and the enemies run <see cref="SpeedGrowth"/> faster at their top, so that in the end the line falls.
/// </summary>
public sealed record EndlessPlan(int FirstGroup, int LargestGroup, int GrowEvery, int Gap, int LeastGap, int NarrowEvery, IReadOnlyList<string> Formations, IReadOnlyList<EnemyTypes> Types, float SpawnGrowth = 0f, float SpeedGrowth = 0f)
{
    /// <summary>The most enemies a group of a wave may hold (the pools and the road's width serve so many).</summary>
    public const int MostInGroup = 12;

    /// <summary>The most plain segments between two waves.</summary>
    public const int MostGap = 10;

    /// <summary>Enemies in each group of wave <paramref name="wave"/> (from 1).</summary>
    public int GroupSize(int wave) => Math.Min(LargestGroup, FirstGroup + (wave - 1) / GrowEvery);

    /// <summary>Plain segments before wave <paramref name="wave"/> (from 1).</summary>
    public int GapBefore(int wave) => Math.Max(LeastGap, Gap - (wave - 1) / NarrowEvery);

    public static EndlessPlan Read(DataField at)
    {
        at.OnlyFields("firstGroup", "largestGroup", "growEvery", "gap", "leastGap", "narrowEvery", "formations", "types", "spawnGrowth", "speedGrowth");
        int first = at["firstGroup"].Integer(1, MostInGroup);
        int largest = at["largestGroup"].Integer(first, MostInGroup);
        int gap = at["gap"].Integer(0, MostGap);
        var formations = new List<string>();
        DataField f = at["formations"];
        for (int i = 0; i < f.Count; i++) formations.Add(BattleData.FormationName(f[i]));
        if (formations.Count == 0) throw f.Error("must name at least one formation");
        var types = new List<EnemyTypes>();
        DataField t = at["types"];
        for (int i = 0; i < t.Count; i++) types.Add(t[i].Name<EnemyTypes>());
        if (types.Count == 0) throw t.Error("must name at least one enemy type");
        return new EndlessPlan(first, largest, at["growEvery"].Integer(1, 100), gap, at["leastGap"].Integer(0, gap), at["narrowEvery"].Integer(1, 100), formations, types,
            at["spawnGrowth"].Number(0f, 5f), at["speedGrowth"].Number(0f, 5f));
    }
}
