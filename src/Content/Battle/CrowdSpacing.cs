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

    // Beside the frame's living enemies, their spacing and where they stand: the passes work on these copies, worked
    // out exactly as the transforms would, and the enemies that moved take their new places once at the end.
    [WorkingStorage]
    private float[] _spacing = [];
    [WorkingStorage]
    private Vector3[] _local = [], _world = [];
    [WorkingStorage]
    private int[] _frameOf = [];
    [WorkingStorage]
    private bool[] _moved = [];
    [WorkingStorage]
    private int _count;

    // The parents the enemies stand in (as a rule the manager alone), each with its placement both ways: nothing
    // moves a parent while the crowd spaces out, so each is worked out once a frame.
    [WorkingStorage]
    private readonly List<(Transform Parent, Matrix4x4 ToWorld, Matrix4x4 ToLocal)> _frames = [];

    // The ground cut into square cells at least as wide as the largest spacing: two enemies closer than their spacing
    // stand in the same cell or in neighbouring ones, so a pass looks only there instead of at every pair.
    [WorkingStorage]
    private readonly Dictionary<(int X, int Z), List<int>> _cells = [];
    [WorkingStorage]
    private readonly Stack<List<int>> _spareCells = new();
    [WorkingStorage]
    private (int X, int Z)[] _cellOf = [];
    [WorkingStorage]
    private readonly List<int> _near = [];
    [WorkingStorage]
    private float _cellSize = 1f;

    protected override void OnLateTick()
    {
        if (EnemyManager.Instance is not { } manager) return;
        _alive.Clear();
        _count = 0;
        _frames.Clear();
        float widest = 0f;
        foreach (Enemy e in manager.enemies)
        {
            if (!e.IsAlive || e.IsDestroyed) continue;
            float spacing = e.Get<CrowdMember>()?.Spacing ?? 1.5f;
            Add(e, spacing);
            widest = MathF.Max(widest, spacing);
        }
        if (_count < 2) return;
        // A little wider than the widest spacing, so that rounding in the division never puts two within it two cells apart.
        FillCells(MathF.Max(widest, 0.01f) * 1.01f);
        for (int pass = 0; pass < Passes; pass++)
        {
            for (int i = 0; i < _count; i++)
            {
                // The pairs (i, j) for j above i in list order, as a walk over every pair meets them; one whose two
                // stand in no neighbouring cells at its turn is apart, and that walk would leave it alone. A push
                // moves both, so when it takes i to another cell the partners after j are looked for from there.
                GatherNear(i, i);
                for (int n = 0; n < _near.Count; n++)
                {
                    int j = _near[n];
                    if (!Separate(i, j)) continue;
                    bool left = MoveToCell(i);
                    MoveToCell(j);
                    if (left)
                    {
                        GatherNear(i, j);
                        n = -1;
                    }
                }
            }
        }
        for (int k = 0; k < _count; k++)
        {
            if (_moved[k]) _alive[k].Enemy.Transform.LocalPosition = _local[k];
        }
        ClearCells();
    }

    private void Add(Enemy enemy, float spacing)
    {
        _alive.Add((enemy, spacing));
        if (_count == _spacing.Length)
        {
            int size = Math.Max(16, _count * 2);
            Array.Resize(ref _spacing, size);
            Array.Resize(ref _local, size);
            Array.Resize(ref _world, size);
            Array.Resize(ref _frameOf, size);
            Array.Resize(ref _moved, size);
            Array.Resize(ref _cellOf, size);
        }
        int k = _count++;
        Transform transform = enemy.Transform;
        _spacing[k] = spacing;
        _local[k] = transform.LocalPosition;
        _moved[k] = false;
        _frameOf[k] = FrameOf(transform.Parent);
        _world[k] = _frameOf[k] < 0 ? _local[k] : ExactMath.TransformPoint(_local[k], _frames[_frameOf[k]].ToWorld);
    }

    private int FrameOf(Transform? parent)
    {
        if (parent is null) return -1;
        for (int f = 0; f < _frames.Count; f++)
        {
            if (ReferenceEquals(_frames[f].Parent, parent)) return f;
        }
        _frames.Add((parent, parent.LocalToWorld, parent.WorldToLocal));
        return _frames.Count - 1;
    }

    /// <summary>Puts enemy <paramref name="k"/> at a place on the ground, as its transform's position would be set and read back.</summary>
    private void Place(int k, Vector3 position)
    {
        int f = _frameOf[k];
        if (f < 0)
        {
            _local[k] = position;
            _world[k] = position;
        }
        else
        {
            _local[k] = ExactMath.TransformPoint(position, _frames[f].ToLocal);
            _world[k] = ExactMath.TransformPoint(_local[k], _frames[f].ToWorld);
        }
        _moved[k] = true;
    }

    /// <summary>In increasing order, the indices above <paramref name="after"/> of the enemies in <paramref name="i"/>'s cell and the eight around it.</summary>
    private void GatherNear(int i, int after)
    {
        _near.Clear();
        (int cx, int cz) = _cellOf[i];
        for (int dx = -1; dx <= 1; dx++)
        {
            for (int dz = -1; dz <= 1; dz++)
            {
                if (!_cells.TryGetValue((cx + dx, cz + dz), out List<int>? members)) continue;
                // A cell's list is kept in increasing order: its members from the first above the last one met.
                int at = members.BinarySearch(after + 1);
                if (at < 0) at = ~at;
                for (; at < members.Count; at++) _near.Add(members[at]);
            }
        }
        _near.Sort();
    }

    private (int X, int Z) CellAt(Vector3 position) => ((int)MathF.Floor(position.X / _cellSize), (int)MathF.Floor(position.Z / _cellSize));

    private void FillCells(float cellSize)
    {
        _cellSize = cellSize;
        for (int k = 0; k < _count; k++)
        {
            (int X, int Z) cell = CellAt(_world[k]);
            _cellOf[k] = cell;
            CellList(cell).Add(k); // in increasing order, as k rises
        }
    }

    /// <summary>Moves enemy <paramref name="k"/> to the cell where it stands now; true when that is another cell.</summary>
    private bool MoveToCell(int k)
    {
        (int X, int Z) cell = CellAt(_world[k]);
        if (cell == _cellOf[k]) return false;
        List<int> from = _cells[_cellOf[k]];
        from.RemoveAt(from.BinarySearch(k));
        _cellOf[k] = cell;
        List<int> to = CellList(cell);
        to.Insert(~to.BinarySearch(k), k);
        return true;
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

    /// <summary>Pushes enemies <paramref name="a"/> and <paramref name="b"/> apart when they stand closer than their spacing; true when it moved them.</summary>
    private bool Separate(int a, int b)
    {
        float spacing = MathF.Max(_spacing[a], _spacing[b]);
        Vector3 pa = _world[a], pb = _world[b];
        var d = new Vector2(pb.X - pa.X, pb.Z - pa.Z);
        float distance = d.Length();
        if (distance >= spacing) return false;
        // Two on one spot part sideways, the earlier of the list to the left.
        Vector2 direction = distance > 1e-4f ? d / distance : new Vector2(a % 2 == 0 ? 1f : -1f, 0f);
        Vector2 push = direction * ((spacing - distance) * 0.5f);
        Place(a, pa - new Vector3(push.X, 0, push.Y));
        Place(b, pb + new Vector3(push.X, 0, push.Y));
        return true;
    }
}
