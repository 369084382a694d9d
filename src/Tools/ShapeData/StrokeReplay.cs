using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Tools.Capture;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// Replays many strokes through capture sessions side by side: the strokes are cut into runs, each replayed in a
/// session of its own (a world of its own), and every result lands in its stroke's place, so the outcome is the same
/// whatever the number of processors.
/// </summary>
public static class StrokeReplay
{
    private const int Run = 200;

    /// <summary>
    /// Replays every stroke (engine screen pixels) in sessions made by <paramref name="session"/> and hands each capture,
    /// with the session that made it, to <paramref name="take"/>; a stroke that gave no capture gets the default.
    /// </summary>
    public static T?[] Each<T>(IReadOnlyList<Vector2[]> strokes, Func<CaptureSession> session, Func<CaptureSession, CaptureResult, T> take)
    {
        var results = new T?[strokes.Count];
        int runs = (strokes.Count + Run - 1) / Run;
        Parallel.For(0, runs, r =>
        {
            using CaptureSession s = session();
            for (int i = r * Run, end = Math.Min(strokes.Count, i + Run); i < end; i++)
            {
                CaptureResult c = s.Replay(strokes[i]);
                if (c.Cropped is not null) results[i] = take(s, c);
            }
        });
        return results;
    }

    /// <summary>
    /// Replays strokes with the grids (no refusal, no templates) and notes what learning the refusal and the templates
    /// needs of each (null for a stroke that gave no capture): its reading by the grids and its path's cloud of
    /// <paramref name="points"/> points.
    /// </summary>
    public static LearningStroke?[] ForLearning(IReadOnlyList<(DrawTypes? Shape, string? Label, Vector2[] Screen)> strokes, Func<CaptureSession> session, int points)
    {
        LearningStroke?[] noted = Each([.. strokes.Select(s => s.Screen)], session, (s, c) => Note(s.Matrix!, c, points));
        for (int i = 0; i < noted.Length; i++) noted[i] = noted[i] is { } n ? n with { Shape = strokes[i].Shape, Label = strokes[i].Label } : null;
        return noted;
    }

    /// <summary>The recogniser's reading of the capture just made (before the next replay changes it).</summary>
    private static LearningStroke Note(DrawRecognizerWithMatrix matrix, CaptureResult capture, int points)
    {
        List<float> scores = matrix.similarityGroupList;
        int best = scores.IndexOf(scores.Max()), rival = -1;
        DrawTypes read = matrix.drawMatrixData[best].drawType;
        for (int i = 0; i < scores.Count; i++)
        {
            if (matrix.drawMatrixData[i].drawType != read && (rival < 0 || scores[i] > scores[rival])) rival = i;
        }
        var cloud = new float[PathCloud.ValuesPerPoint * points];
        bool hasCloud = PathCloud.Make(capture.Path, cloud);
        return new LearningStroke(null, null, read, scores[best], rival < 0 ? read : matrix.drawMatrixData[rival].drawType, rival < 0 ? scores[best] : scores[rival], capture.Features, hasCloud ? cloud : null);
    }
}
