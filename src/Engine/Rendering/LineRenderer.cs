using System.Numerics;

namespace Inkfall.Engine.Rendering;

/// <summary>A line through ordered world-space points, drawn with a width in world units and one colour, with round ends and joins.</summary>
public sealed class LineRenderer : Component
{
    protected override void OnEnabled() => Scene.Lines.Join(this);

    protected override void OnDisabled() => Scene.Lines.Leave(this);

    [EditorValue] private List<Vector3> _points = [];

    public float Width = 0.1f;

    public Color Color = Color.White;

    /// <summary>The points are in the object's local space and move with it (a string, a tether), instead of in world space.</summary>
    public bool LocalSpace;

    /// <summary>The number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PointCount
    {
        get => _points.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value < _points.Count) _points.RemoveRange(value, _points.Count - value);
            while (_points.Count < value) _points.Add(Vector3.Zero);
        }
    }

    public IReadOnlyList<Vector3> Points => _points;

    public Vector3 GetPoint(int index) => _points[index];

    /// <summary>The point at <paramref name="index"/> in world space (the same as <see cref="GetPoint"/> unless <see cref="LocalSpace"/>).</summary>
    public Vector3 GetWorldPoint(int index) => LocalSpace ? ExactMath.TransformPoint(_points[index], Transform.LocalToWorld) : _points[index];

    public void SetPoint(int index, Vector3 point) => _points[index] = point;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
    }
}
