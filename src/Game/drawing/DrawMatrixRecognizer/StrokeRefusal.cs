using _GAME.Scripts.Draw.DrawHistogramAnalysis;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// The rule that tells a stroke unlike every shape from a shape: the matrix recogniser names the best grid's
/// shape, and the stroke is refused when one of its <see cref="StrokeFeatures"/> lies outside the range that
/// strokes of that shape keep to. The ranges, a low and a high limit per shape and feature, are shape data,
/// learned with the grids from synthetic shapes and non-shapes; a feature that a stroke lacks (no path for a
/// stored image) is not tested. A new rule refuses nothing.
/// </summary>
public sealed class StrokeRefusal
{
    private static readonly int Shapes = Enum.GetValues<DrawTypes>().Length;

    private readonly float[,] _low = new float[Shapes, StrokeFeatures.Names.Length];
    private readonly float[,] _high = new float[Shapes, StrokeFeatures.Names.Length];

    public StrokeRefusal()
    {
        for (int s = 0; s < Shapes; s++)
        {
            for (int f = 0; f < StrokeFeatures.Names.Length; f++)
            {
                _low[s, f] = float.NegativeInfinity;
                _high[s, f] = float.PositiveInfinity;
            }
        }
    }

    public float Low(DrawTypes shape, int feature) => _low[(int)shape, feature];

    public float High(DrawTypes shape, int feature) => _high[(int)shape, feature];

    /// <summary>Strokes read as <paramref name="shape"/> keep the feature from <paramref name="low"/> to <paramref name="high"/>, both included.</summary>
    public void SetLimits(DrawTypes shape, int feature, float low, float high)
    {
        if (float.IsNaN(low) || float.IsNaN(high) || low > high) throw new ArgumentOutOfRangeException(nameof(low), $"The limits of {StrokeFeatures.Names[feature]} for {shape} must be numbers, the low one not above the high one ({low}, {high}).");
        _low[(int)shape, feature] = low;
        _high[(int)shape, feature] = high;
    }

    /// <summary>True when a stroke that the grids read as <paramref name="shape"/> is no shape.</summary>
    public bool Refuses(DrawTypes shape, in StrokeFeatures features) => RefusingFeature(shape, features) >= 0;

    /// <summary>The first feature (index into <see cref="StrokeFeatures.Names"/>) outside its range for the shape, or -1 when the stroke looks like the shape.</summary>
    public int RefusingFeature(DrawTypes shape, in StrokeFeatures features)
    {
        int s = (int)shape;
        for (int f = 0; f < StrokeFeatures.Names.Length; f++)
        {
            float v = features[f];
            if (float.IsNaN(v)) continue;
            if (v < _low[s, f] || v > _high[s, f]) return f;
        }
        return -1;
    }
}
