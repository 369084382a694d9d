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

    // The ground cut into square cells at least as wide as the largest spacing: two enemies closer than their spacing
    // stand in the same cell or in neighbouring ones, so a pass looks only there instead of at every pair.
    [WorkingStorage]
    private readonly Dictionary<(int X, int Z), List<int>> _cells = [];
    [WorkingStorage]
    private readonly Stack<List<int>> _spareCells = new();
    [WorkingStorage]
    private readonly List<(int X, int Z)> _cellOf = [];
    [WorkingStorage]
    private float _cellSize = 1f;

    protected override void OnLateTick()
    {
        if (EnemyManager.Instance is not { } manager) return;
        _alive.Clear();
        float widest = 0f;
        foreach (Enemy e in manager.enemies)
        {
            if (!e.IsAlive || e.IsDestroyed) continue;
            float spacing = e.Get<CrowdMember>()?.Spacing ?? 1.5f;
            _alive.Add((e, spacing));
            widest = MathF.Max(widest, spacing);
        }
        if (_alive.Count < 2) return;
        // A little wider than the widest spacing, so that rounding in the division never puts two within it two cells apart.
        FillCells(MathF.Max(widest, 0.01f) * 1.01f);
        for (int pass = 0; pass < Passes; pass++)
        {
            for (int i = 0; i < _alive.Count; i++)
            {
                // The pairs (i, j) for j above i in list order, as a walk over every pair meets them; one whose two
                // stand in no neighbouring cells at its turn is apart, and that walk would leave it alone. A push
                // moves both, so the next partner is looked for from where they stand then.
                for (int j = NextNear(i, i); j >= 0; j = NextNear(i, j))
                {
                    if (Separate(_alive[i], _alive[j], i))
                    {
                        MoveToCell(i);
                        MoveToCell(j);
                    }
                }
            }
        }
        ClearCells();
    }

    /// <summary>The lowest index above <paramref name="after"/> of an enemy in <paramref name="i"/>'s cell or the eight around it, or -1.</summary>
    private int NextNear(int i, int after)
    {
        (int cx, int cz) = _cellOf[i];
        int best = int.MaxValue;
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!_cells.TryGetValue((cx + dx, cz + dz), out List<int>? members)) continue;
                // A cell's list is kept in increasing order: its first index above the last one met.
                int at = members.BinarySearch(after + 1);
                if (at < 0) at = ~at;
                if (at < members.Count && members[at] < best) best = members[at];
            }
        }
        return best == int.MaxValue ? -1 : best;
    }

    private (int X, int Z) CellAt(Vector3 position) => ((int)MathF.Floor(position.X / _cellSize), (int)MathF.Floor(position.Z / _cellSize));

    private void FillCells(float cellSize)
    {
        _cellSize = cellSize;
        _cellOf.Clear();
        for (int k = 0; k < _alive.Count; k++)
        {
            (int X, int Z) cell = CellAt(_alive[k].Enemy.Transform.Position);
            _cellOf.Add(cell);
            CellList(cell).Add(k); // in increasing order, as k rises
        }
    }

    private void MoveToCell(int k)
    {
        (int X, int Z) cell = CellAt(_alive[k].Enemy.Transform.Position);
        if (cell == _cellOf[k]) return;
        List<int> from = _cells[_cellOf[k]];
        from.RemoveAt(from.BinarySearch(k));
        _cellOf[k] = cell;
        List<int> to = CellList(cell);
        to.Insert(~to.BinarySearch(k), k);
    }

    private List<int> CellList((int X, int Z) cell)
    {
        if (!_cells.TryGetValue(cell, out List<int>? list))
        {
            list = _spareCells.Count > 0 ? _spareCells.Pop() : [];
            _cells.Add(cell, list);
        }
        return list;
    }

    private void ClearCells()
    {
        foreach (List<int> list in _cells.Values)
        {
            list.Clear();
            _spareCells.Push(list);
        }
        _cells.Clear();
    }

    /// <summary>Pushes two that stand closer than their spacing apart; true when it moved them.</summary>
    private static bool Separate((Enemy Enemy, float Spacing) a, (Enemy Enemy, float Spacing) b, int index)
    {
        float spacing = MathF.Max(a.Spacing, b.Spacing);
        Vector3 pa = a.Enemy.Transform.Position, pb = b.Enemy.Transform.Position;
        var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        float distance = d.Length();
        if (distance >= spacing) return false;
        // Two on one spot part sideways, the earlier of the list to the left.
        Vector2 direction = distance > 1e-4f ? d / distance : new Vector2(index % 2 == 0 ? 1f : -1f, 0f);
        Vector2 push = direction * ((spacing - distance) * 0.5f);
        a.Enemy.Transform.Position = pa - new Vector3(push.X, 0, push.Y);
        b.Enemy.Transform.Position = pb + new Vector3(push.X, 0, push.Y);
        return true;
    }
}
