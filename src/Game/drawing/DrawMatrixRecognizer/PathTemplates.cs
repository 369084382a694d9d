using _GAME.Scripts.Draw.DrawHistogramAnalysis;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// The path matcher's templates (shape data, learned with the grids): a few typical strokes of each shape, and of
/// the marks that are no shape (other letters, digits, figures), each as a <see cref="PathCloud"/>. They serve the
/// matrix recogniser twice. Where the two best grids of different shapes are nearly tied (their scores less than
/// <see cref="TieMargin"/> apart), the shape whose templates lie nearer the stroke's path is read. And a stroke
/// is compared with the non-shapes that strokes read as its shape are found to be: the distance to the nearest
/// of them, over the distance to the nearest template of the shape, is a feature of the stroke that the refusal
/// judges (<see cref="StrokeFeatures.NonShape"/>).
/// </summary>
public sealed class PathTemplates
{
    private static readonly int Shapes = Enum.GetValues<DrawTypes>().Length;

    private readonly List<float[]>[] _shapes = new List<float[]>[Shapes];
    private readonly List<float[]>[] _nonShapesFor = new List<float[]>[Shapes];
    private readonly List<NonShape> _nonShapes = [];

    public PathTemplates(int pointCount, float tieMargin)
    {
        if (pointCount < 2) throw new ArgumentOutOfRangeException(nameof(pointCount), pointCount, "A template needs at least 2 points.");
        if (!(tieMargin >= 0f && tieMargin <= 1f)) throw new ArgumentOutOfRangeException(nameof(tieMargin), tieMargin, "The tie margin is a share of cells, from 0 to 1.");
        PointCount = pointCount;
        TieMargin = tieMargin;
        for (int s = 0; s < Shapes; s++)
        {
            _shapes[s] = [];
            _nonShapesFor[s] = [];
        }
    }

    /// <summary>The points of every template (and of the cloud of a stroke compared with them).</summary>
    public int PointCount { get; }

    /// <summary>Below this difference of the scores of the two best grids of different shapes, the paths decide between them.</summary>
    public float TieMargin { get; }

    /// <summary>The non-shape labels in the order added, each with the shapes its strokes are compared with and its templates.</summary>
    public IReadOnlyList<NonShape> NonShapes => _nonShapes;

    public IReadOnlyList<float[]> Of(DrawTypes shape) => _shapes[(int)shape];

    /// <summary>Adds a template of a shape: a whole cloud of <see cref="PointCount"/> points (copied).</summary>
    public void AddShape(DrawTypes shape, ReadOnlySpan<float> cloud) => _shapes[(int)shape].Add(Checked(cloud));

    /// <summary>
    /// Adds a non-shape with its templates: strokes read as one of <paramref name="comparedWith"/> are compared with
    /// them. A label added again adds to its templates.
    /// </summary>
    public void AddNonShape(string label, IReadOnlyList<DrawTypes> comparedWith, IEnumerable<float[]> clouds)
    {
        ArgumentException.ThrowIfNullOrEmpty(label);
        float[][] added = [.. clouds.Select(c => Checked(c))];
        var entry = new NonShape(label, [.. comparedWith.Distinct().Order()], added);
        _nonShapes.Add(entry);
        foreach (DrawTypes shape in entry.ComparedWith) _nonShapesFor[(int)shape].AddRange(added);
    }

    /// <summary>The distance of the cloud to the nearest template of the shape (positive infinity without one or when none is within <paramref name="bound"/>).</summary>
    public float ShapeDistance(DrawTypes shape, ReadOnlySpan<float> cloud, float bound = float.PositiveInfinity) => Nearest(_shapes[(int)shape], cloud, bound);

    /// <summary>
    /// The distance of the cloud to the nearest template of the non-shapes compared with <paramref name="shape"/>, or
    /// positive infinity when there is none or none comes within <paramref name="bound"/>: each template's sum is given up as
    /// soon as it passes the nearest so far.
    /// </summary>
    public float NonShapeDistance(DrawTypes shape, ReadOnlySpan<float> cloud, float bound = float.PositiveInfinity) => Nearest(_nonShapesFor[(int)shape], cloud, bound);

    /// <summary>True when some non-shape is compared with strokes read as the shape.</summary>
    public bool HasNonShapesFor(DrawTypes shape) => _nonShapesFor[(int)shape].Count > 0;

    private static float Nearest(List<float[]> templates, ReadOnlySpan<float> cloud, float bound)
    {
        float best = bound;
        foreach (float[] template in templates)
        {
            float d = PathCloud.Distance(cloud, template, best);
            if (d < best) best = d;
        }
        return best < bound ? best : float.PositiveInfinity;
    }

    private float[] Checked(ReadOnlySpan<float> cloud)
    {
        if (cloud.Length != PathCloud.ValuesPerPoint * PointCount) throw new ArgumentException($"A template has {PointCount} points of {PathCloud.ValuesPerPoint} values, not {cloud.Length} values.", nameof(cloud));
        foreach (float v in cloud)
        {
            if (!float.IsFinite(v)) throw new ArgumentException("A template's points must be numbers.", nameof(cloud));
        }
        return cloud.ToArray();
    }

    /// <summary>A non-shape: its label, the shapes whose strokes are compared with it, and its templates.</summary>
    public sealed record NonShape(string Label, IReadOnlyList<DrawTypes> ComparedWith, IReadOnlyList<float[]> Templates);
}
