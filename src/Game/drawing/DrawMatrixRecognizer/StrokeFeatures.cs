using System.Numerics;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// What the matrix recogniser notes about a stroke besides the shape it names, for <see cref="StrokeRefusal"/> to
/// judge whether the stroke looks like that shape at all: from the grids, the winning grid's share of agreeing
/// cells, its margin over the best grid of another shape and how much of the black-and-white image is ink; from
/// the crop, its aspect; from the stroke's path, when there is one (a captured stroke; a stored image has none),
/// how far it turns in all and how many times it turns sharply (a zigzag, a scribble).
/// </summary>
public struct StrokeFeatures
{
    /// <summary>The names of the features, in the order of <see cref="this[int]"/>, as the shape data writes them.</summary>
    public static readonly string[] Names = ["share", "margin", "fill", "aspect", "turning", "corners"];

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

    /// <summary>The path's sharp turns, where it turns by more than <see cref="CornerDegrees"/> within two steps (NaN without a path).</summary>
    public float Corners;

    /// <summary>The path is followed in steps of this share of its larger extent: tremor and the hooks where a finger lands stay below it.</summary>
    public const float StepShare = 1f / 12f;

    public const float CornerDegrees = 100f;

    public float this[int feature] => feature switch
    {
        0 => Share,
        1 => Margin,
        2 => Fill,
        3 => Aspect,
        4 => Turning,
        5 => Corners,
        _ => throw new ArgumentOutOfRangeException(nameof(feature), feature, "No such stroke feature."),
    };

    /// <summary>
    /// Sets <see cref="Turning"/> and <see cref="Corners"/> from the stroke's points (in any frame whose units are
    /// alike on every axis; only angles and lengths count), or to NaN when there is no path of two points.
    /// <paramref name="buffer"/> holds the stepped path and is reused.
    /// </summary>
    public void MeasurePath(IReadOnlyList<Vector3>? points, List<Vector3> buffer)
    {
        Turning = Corners = float.NaN;
        if (points is null || points.Count < 2) return;
        Vector3 min = points[0], max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }
        Vector3 extent = max - min;
        float step = MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) * StepShare;
        Turning = Corners = 0f;
        if (!(step > 0f)) return;

        // The path in equal steps along its length.
        buffer.Clear();
        buffer.Add(points[0]);
        float carried = 0f;
        for (int i = 1; i < points.Count; i++)
        {
            Vector3 a = points[i - 1], b = points[i];
            float length = Vector3.Distance(a, b);
            if (length <= 0f) continue;
            float at = step - carried;
            for (; at <= length; at += step) buffer.Add(Vector3.Lerp(a, b, at / length));
            carried = length - (at - step);
        }
        if (carried > 0.5f * step) buffer.Add(points[^1]);

        float turning = 0f, corners = 0f, cornerRadians = CornerDegrees * MathF.PI / 180f;
        bool inCorner = false;
        for (int i = 1; i + 1 < buffer.Count; i++)
        {
            turning += Angle(buffer[i] - buffer[i - 1], buffer[i + 1] - buffer[i]);
            // A sharp turn is one of more than the corner angle within two steps; a run of them is one corner.
            bool sharp = i + 2 < buffer.Count && Angle(buffer[i] - buffer[i - 1], buffer[i + 2] - buffer[i + 1]) > cornerRadians;
            if (sharp && !inCorner) corners++;
            inCorner = sharp;
        }
        Turning = turning / MathF.Tau;
        Corners = corners;
    }

    private static float Angle(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la <= 0f || lb <= 0f) return 0f;
        return MathF.Acos(Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f));
    }
}
