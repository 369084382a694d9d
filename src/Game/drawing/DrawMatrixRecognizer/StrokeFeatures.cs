using System.Numerics;
using Inkfall.Engine;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// What the matrix recogniser notes about a stroke besides the shape it names, for <see cref="StrokeRefusal"/> to
/// judge whether the stroke looks like that shape at all: from the grids, the winning grid's share of agreeing
/// cells, its margin over the best grid of another shape and how much of the black-and-white image is ink; from
/// the crop, its aspect; from the stroke's path on the screen, when there is one (a captured stroke; a stored image
/// has none), how far it turns in all, how far it turns one way more than the other, how many times it turns
/// sharply (a zigzag, a scribble), how far apart its ends are and how high they lie, how large a loop it closes on
/// itself (the bowl of a 9, a 6 or an e); and, where the recogniser has
/// path templates, how near the path lies to the shape's templates and how much nearer to those of a non-shape.
/// </summary>
public struct StrokeFeatures
{
    /// <summary>The names of the features, in the order of <see cref="this[int]"/>, as the shape data writes them.</summary>
    public static readonly string[] Names = ["share", "margin", "fill", "aspect", "turning", "net", "corners", "gap", "ends", "loop", "path", "nonShape"];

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

    /// <summary>
    /// The largest loop the path closes on itself, over the square of its larger extent: where the path comes back
    /// within <see cref="LoopReach"/> steps of a point it passed at least <see cref="LoopSteps"/> steps before, the area
    /// it enclosed on the way. About 0.75 for a round O, some 0.1 to 0.2 for the bowl of a 9 or a 6, near 0 for an S, a
    /// V or a line drawn down and back up (a small loop where the pen turns encloses little). NaN without a path.
    /// </summary>
    public float Loop;

    /// <summary>The distance of the path's cloud to the nearest template of the shape read (see <see cref="PathCloud.Distance"/>; NaN without a path or templates).</summary>
    public float Path;

    /// <summary>
    /// The distance of the path's cloud to the nearest template of a non-shape compared with the shape read, over
    /// <see cref="Path"/>: below 1 where the stroke looks more like that non-shape than like the shape. Positive
    /// infinity when no such template comes within the refusal's limit (or there is none); NaN without a path or templates.
    /// </summary>
    public float NonShape;

    /// <summary>The places of <see cref="Path"/> and <see cref="NonShape"/> in <see cref="this[int]"/> and <see cref="Names"/>.</summary>
    public const int PathFeature = 10, NonShapeFeature = 11;

    /// <summary>The path is followed in steps of this share of its larger extent: tremor stays below it.</summary>
    public const float StepShare = 1f / 12f;

    public const float CornerDegrees = 100f;

    /// <summary>A loop of at most this share of the path's steps is cut out before its turns are counted.</summary>
    public const float LoopShare = 0.25f;

    /// <summary>The share of the path's steps at either end in which a sharp turn is a hook, not a corner.</summary>
    public const float CornerEndShare = 0.15f;

    /// <summary>A loop closes where the path comes back within this many steps of a point it passed before.</summary>
    public const float LoopReach = 1.5f;

    /// <summary>The fewest steps a loop takes: a path that merely lies bent back within reach of itself closes none.</summary>
    public const int LoopSteps = 4;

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
        9 => Loop,
        10 => Path,
        11 => NonShape,
        _ => throw new ArgumentOutOfRangeException(nameof(feature), feature, "No such stroke feature."),
    };

    /// <summary>
    /// Sets the path's features from its points on the screen (pixels, y up), or to NaN when there is no path of two
    /// points. <paramref name="buffer"/> holds the stepped path and is reused.
    /// </summary>
    public void MeasurePath(IReadOnlyList<Vector2>? points, List<Vector2> buffer)
    {
        Turning = Net = Corners = Gap = Ends = Loop = float.NaN;
        if (points is null || points.Count < 2) return;
        Vector2 min = points[0], max = points[0];
        for (int i = 1; i < points.Count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        Vector2 extent = max - min;
        float larger = MathF.Max(extent.X, extent.Y), step = larger * StepShare;
        Turning = Net = Corners = Gap = Loop = 0f;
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
        Loop = LargestLoop(buffer, step) / (larger * larger);
        CutSmallLoops(buffer);

        float turning = 0f, net = 0f, corners = 0f, cornerRadians = CornerDegrees * MathF.PI / 180f;
        bool inCorner = false;
        // The turns at the first and last step are left out: that is where a finger's hook or flick lies. A sharp turn
        // counts as a corner only away from the ends, where a hook longer than a step lies too.
        int cornerFrom = Math.Max(2, (int)(CornerEndShare * buffer.Count)), cornerTo = buffer.Count - 1 - cornerFrom;
        for (int i = 2; i + 2 < buffer.Count; i++)
        {
            float angle = SignedAngle(buffer[i] - buffer[i - 1], buffer[i + 1] - buffer[i]);
            turning += MathF.Abs(angle);
            // Doubling back has no side: a turn of nearly half a circle counts in the turning but not in the net.
            if (MathF.Abs(angle) < ReversalRadians) net += angle;
            // A sharp turn is one of more than the corner angle within two steps; a run of them is one corner.
            bool sharp = i + 3 < buffer.Count && MathF.Abs(SignedAngle(buffer[i] - buffer[i - 1], buffer[i + 2] - buffer[i + 1])) > cornerRadians;
            if (sharp && !inCorner && i >= cornerFrom && i <= cornerTo) corners++;
            inCorner = sharp;
        }
        Turning = turning / MathF.Tau;
        Net = MathF.Abs(net) / MathF.Tau;
        Corners = corners;
    }

    /// <summary>
    /// Cuts every small loop out of the stepped path: where the path crosses itself within <see cref="LoopShare"/> of
    /// its steps, the steps between are dropped for the crossing point. A loop that a joined-up hand draws where the
    /// pen sets off or turns (a looped S, a V with a loop at its foot) then turns and bends the path no more than the
    /// hook it stands for; the loops of a 6, a 9, an e or an 8 are far longer and stay.
    /// </summary>
    private static void CutSmallLoops(List<Vector2> path)
    {
        int most = Math.Max(3, (int)(LoopShare * path.Count));
        for (int i = 0; i + 3 < path.Count; i++)
        {
            for (int j = i + 2; j + 1 < path.Count && j - i <= most; j++)
            {
                if (!Crossing(path[i], path[i + 1], path[j], path[j + 1], out Vector2 at)) continue;
                path.RemoveRange(i + 1, j - i);
                path.Insert(i + 1, at);
                i--;
                break;
            }
        }
    }

    /// <summary>
    /// The largest area the stepped path encloses between two of its points at least <see cref="LoopSteps"/> steps
    /// apart along it and within <see cref="LoopReach"/> steps of each other (the shoelace sum of the points between,
    /// closed by the straight way back).
    /// </summary>
    private static float LargestLoop(List<Vector2> path, float step)
    {
        float reach = LoopReach * step, reachSquared = reach * reach, largest = 0f;
        for (int i = 0; i + LoopSteps < path.Count; i++)
        {
            Vector2 start = path[i];
            float enclosed = 0f;
            for (int j = i + 1; j < path.Count; j++)
            {
                enclosed += Cross(path[j - 1] - start, path[j] - start);
                if (j - i < LoopSteps) continue;
                float dx = path[j].X - start.X, dy = path[j].Y - start.Y;
                if (dx * dx + dy * dy <= reachSquared) largest = MathF.Max(largest, MathF.Abs(enclosed));
            }
        }
        return 0.5f * largest;
    }

    /// <summary>True when the segments a-b and c-d cross at a point inside both (touching or running along each other is no crossing).</summary>
    private static bool Crossing(Vector2 a, Vector2 b, Vector2 c, Vector2 d, out Vector2 at)
    {
        at = default;
        float d1 = Cross(d - c, a - c), d2 = Cross(d - c, b - c), d3 = Cross(b - a, c - a), d4 = Cross(b - a, d - a);
        if (!(((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))) return false;
        at = ExactMath.Lerp(a, b, d1 / (d1 - d2));
        return true;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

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
