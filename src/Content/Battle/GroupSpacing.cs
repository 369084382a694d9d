using _GAME.Scripts.Strategies.Enemy;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// On a group's first tick, when its enemies stand at their places in the formation: gives each the room the
/// formation leaves between neighbours (the nearest distance between two of its places, within
/// [<see cref="MinimumSpacing"/>, <see cref="MaximumSpacing"/>]), which the crowd keeps once they are released, and a
/// look of its own, so that neighbours of one type differ.
/// </summary>
public sealed class GroupSpacing : Component
{
    /// <summary>Less than this and two figures' arms would touch.</summary>
    public float MinimumSpacing = 1.35f;

    public float MaximumSpacing = 2.2f;

    protected override void OnFirstTick()
    {
        EnemyGroup? group = Get<EnemyGroup>();
        if (group is null || group.enemies.Count == 0) return;
        List<Enemy> members = group.enemies;
        float nearest = float.MaxValue;
        for (int i = 0; i < members.Count; i++)
        {
            for (int j = i + 1; j < members.Count; j++)
            {
                System.Numerics.Vector3 d = members[i].Transform.LocalPosition - members[j].Transform.LocalPosition;
                nearest = MathF.Min(nearest, MathF.Sqrt(d.X * d.X + d.Z * d.Z));
            }
        }
        float spacing = Math.Clamp(nearest == float.MaxValue ? MinimumSpacing : nearest, MinimumSpacing, MaximumSpacing);
        // The two groups of a segment stand left and right of the road: they take alternate looks.
        int side = Transform.LocalPosition.X < 0 ? 0 : 1;
        for (int i = 0; i < members.Count; i++)
        {
            if (members[i].Get<CrowdMember>() is { } member) member.Spacing = spacing;
            members[i].Get<EnemyLook>()?.Apply(i * 2 + side);
        }
    }
}
