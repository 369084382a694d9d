using System.Numerics;
using _GAME.Scripts.Strategies.Enemy;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// Keeps the released enemies that are alive from running into one another: after every other update of the frame,
/// two that stand closer than their spacing (the larger of their <see cref="CrowdMember.Spacing"/>) are pushed apart
/// along the ground, each by half the shortfall, in a few passes. They still drift toward the centre line and stop
/// at the player's line as the enemy manager moves them; they only crowd there in ranks instead of melting into one.
/// Walks the manager's list in order, so a seeded run replays.
/// </summary>
public sealed class CrowdSpacing : Component
{
    /// <summary>Passes over the pairs per frame: enough for a crowd of a few ranks to settle.</summary>
    public int Passes = 3;

    private readonly List<(Enemy Enemy, float Spacing)> _alive = [];

    protected override void OnLateTick()
    {
        if (EnemyManager.Instance is not { } manager) return;
        _alive.Clear();
        foreach (Enemy e in manager.enemies)
        {
            if (e.IsAlive && !e.IsDestroyed) _alive.Add((e, e.Get<CrowdMember>()?.Spacing ?? 1.5f));
        }
        for (int pass = 0; pass < Passes; pass++)
        {
            for (int i = 0; i < _alive.Count; i++)
            {
                for (int j = i + 1; j < _alive.Count; j++) Separate(_alive[i], _alive[j], i);
            }
        }
    }

    private static void Separate((Enemy Enemy, float Spacing) a, (Enemy Enemy, float Spacing) b, int index)
    {
        float spacing = MathF.Max(a.Spacing, b.Spacing);
        Vector3 pa = a.Enemy.Transform.Position, pb = b.Enemy.Transform.Position;
        var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        float distance = d.Length();
        if (distance >= spacing) return;
        // Two on one spot part sideways, the earlier of the list to the left.
        Vector2 direction = distance > 1e-4f ? d / distance : new Vector2(index % 2 == 0 ? 1f : -1f, 0f);
        Vector2 push = direction * ((spacing - distance) * 0.5f);
        a.Enemy.Transform.Position = pa - new Vector3(push.X, 0, push.Y);
        b.Enemy.Transform.Position = pb + new Vector3(push.X, 0, push.Y);
    }
}
