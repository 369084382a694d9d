using System.Numerics;

namespace Inkfall.Engine.Rendering;

/// <summary>A line through ordered world-space points, drawn with a width in world units and one colour, with round ends and joins.</summary>
public sealed class LineRenderer : Component
{
    [EditorValue] private List<Vector3> _points = [];

    public float Width = 0.1f;

    public Color Color = Color.White;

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

    public void SetPoint(int index, Vector3 point) => _points[index] = point;

    public void SetPoints(IEnumerable<Vector3> points)
    {
        _points.Clear();
        _points.AddRange(points);
    }
}
