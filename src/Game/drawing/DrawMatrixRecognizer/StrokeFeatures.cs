using System.Numerics;
using Inkfall.Engine;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// What the matrix recogniser notes about a stroke besides the shape it names, for <see cref="StrokeRefusal"/> to
/// judge whether the stroke looks like that shape at all: from the grids, the winning grid's share of agreeing
/// cells, its margin over the best grid of another shape and how much of the black-and-white image is ink; from
/// the crop, its aspect; from the stroke's path on the screen, when there is one (a captured stroke; a stored image
/// has none), how far it turns in all, how far it turns one way more than the other, how many times it turns
/// sharply (a zigzag, a scribble), how far apart its ends are and how high they lie.
/// </summary>
public struct StrokeFeatures
{
    /// <summary>The names of the features, in the order of <see cref="this[int]"/>, as the shape data writes them.</summary>
    public static readonly string[] Names = ["share", "margin", "fill", "aspect", "turning", "net", "corners", "gap", "ends"];

    /// <summary>The winning grid's share of agreeing cells, 0 to 1.</summary>
    public float Share;

    /// <summary>The winning share less the best share of a grid of another shape (1 when every grid is of one shape).</summary>
    public float Margin;

    /// <summary>The share of the winning size's black-and-white cells that hold ink.</summary>
    public float Fill;

    /// <summary>The natural logarithm of the crop's width over its height: 0 for a square, below 0 for a tall one.</summary>
    public float Aspect;

    /// <summary>The path's turning in whole turns, all turns counted alike whichever way (NaN without a path).</summary>
    public float Turning;

    /// <summary>How many whole turns more the path turns one way than the other: about 1 for an O, about 0 for an S (NaN without a path).</summary>
    public float Net;

    /// <summary>The path's sharp turns, where it turns by more than <see cref="CornerDegrees"/> within two steps (NaN without a path).</summary>
    public float Corners;

    /// <summary>The distance between the path's ends over its larger extent: near 0 for a closed O (NaN without a path).</summary>
    public float Gap;

    /// <summary>How high the path's ends lie on average, from 0 at the bottom of its box to 1 at the top: near 1 for a V (NaN without a path).</summary>
    public float Ends;

    /// <summary>The path is followed in steps of this share of its larger extent: tremor stays below it.</summary>
    public const float StepShare = 1f / 12f;

    public const float CornerDegrees = 100f;

    private const float ReversalRadians = 165f * MathF.PI / 180f;

    public readonly float this[int feature] => feature switch
    {
        0 => Share,
        1 => Margin,
        2 => Fill,
        3 => Aspect,
        4 => Turning,
        5 => Net,
        6 => Corners,
        7 => Gap,
        8 => Ends,
        _ => throw new ArgumentOutOfRangeException(nameof(feature), feature, "No such stroke feature."),
    };

    /// <summary>
    /// Sets the path's features from its points on the screen (pixels, y up), or to NaN when there is no path of two
    /// points. <paramref name="buffer"/> holds the stepped path and is reused.
    /// </summary>
    public void MeasurePath(IReadOnlyList<Vector2>? points, List<Vector2> buffer)
    {
        Turning = Net = Corners = Gap = Ends = float.NaN;
        if (points is null || points.Count < 2) return;
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        Vector2 extent = max - min;
        float larger = MathF.Max(extent.X, extent.Y), step = larger * StepShare;
        Turning = Net = Corners = Gap = 0f;
        Ends = 0.5f;
        if (!(step > 0f)) return;
        Gap = Distance(points[0], points[^1]) / larger;
        Ends = extent.Y > 0f ? (points[0].Y + points[^1].Y - 2f * min.Y) / (2f * extent.Y) : 0.5f;

        // The path in equal steps along its length.
        buffer.Clear();
        buffer.Add(points[0]);
        float carried = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            Vector2 a = points[i - 1], b = points[i];
            float length = Distance(a, b);
            if (length <= 0f) continue;
            float at = step - carried;
            for (; at <= length; at += step) buffer.Add(ExactMath.Lerp(a, b, at / length));
            carried = length - (at - step);
        }
        if (carried > 0.5f * step) buffer.Add(points[^1]);

        float turning = 0f, net = 0f, corners = 0f, cornerRadians = CornerDegrees * MathF.PI / 180f;
        bool inCorner = false;
        // The turns at the first and last step are left out: that is where a finger's hook or flick lies.
        for (int i = 2; i + 2 < buffer.Count; i++)
        {
            float angle = SignedAngle(buffer[i] - buffer[i - 1], buffer[i + 1] - buffer[i]);
            turning += MathF.Abs(angle);
            // Doubling back has no side: a turn of nearly half a circle counts in the turning but not in the net.
            if (MathF.Abs(angle) < ReversalRadians) net += angle;
            // A sharp turn is one of more than the corner angle within two steps; a run of them is one corner.
            bool sharp = i + 3 < buffer.Count && MathF.Abs(SignedAngle(buffer[i] - buffer[i - 1], buffer[i + 2] - buffer[i + 1])) > cornerRadians;
            if (sharp && !inCorner) corners++;
            inCorner = sharp;
        }
        Turning = turning / MathF.Tau;
        Net = MathF.Abs(net) / MathF.Tau;
        Corners = corners;
    }

    // Worked out one scalar operation at a time (the library's vector forms fuse multiply-adds on some processors):
    // the features are part of the game's state, and a seeded run replays on every processor.
    private static float Distance(Vector2 a, Vector2 b)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>The angle from <paramref name="a"/> to <paramref name="b"/>, anticlockwise positive, from -pi to pi.</summary>
    private static float SignedAngle(Vector2 a, Vector2 b)
    {
        if (a == Vector2.Zero || b == Vector2.Zero) return 0f;
        return PortableMath.Atan2(a.X * b.Y - a.Y * b.X, a.X * b.X + a.Y * b.Y);
    }
}
