using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Tools.Capture;

/// <summary>
/// What one replayed stroke gave: the cropped capture (null for a failed stroke) and, when the session has
/// recognisers, their answers; <see cref="Refused"/> when the matrix recogniser refused the stroke as unlike every
/// shape (<see cref="Matrix"/> is then its best grid's shape), with what it noted about the stroke.
/// </summary>
public sealed record CaptureResult(Texture? Cropped, DrawTypes? Matrix, float MatrixSeconds, DrawTypes? Histogram, float HistogramSeconds, bool Refused = false, StrokeFeatures Features = default)
{
    /// <summary>Where stroke capture laid the stroke's points on the screen (pixels, y up), as the matrix recogniser was given it; empty for a failed stroke.</summary>
    public IReadOnlyList<Vector2> Path { get; init; } = [];

    /// <summary>True when the path decided between two nearly tied grids of different shapes (see <see cref="DrawRecognizerWithMatrix.pathDecided"/>).</summary>
    public bool PathDecided { get; init; }

    public bool Failed => Cropped is null;
}

/// <summary>
/// A headless world holding the game's capture path (and, when given data, both recognisers), into which
/// strokes are replayed with a scripted pointer exactly as a player would draw them: a press at the first
/// point, one held frame per point, a release, then two idle frames while the brush is cleared. Disposing it frees its world.
/// </summary>
public sealed class CaptureSession : IDisposable
{
    private readonly ScriptedPointer _pointer = new();
    private Texture? _cropped;
    private Vector2[] _path = [];
    private bool _failed;

    public CaptureSession(int screenWidth, int screenHeight, CaptureSettings? settings = null, List<DrawMatrixData>? grids = null, TextureGroupData? histogramTraining = null, StrokeRefusal? refusal = null, PathTemplates? templates = null)
    {
        World = new World(new WorldOptions { ScreenWidth = screenWidth, ScreenHeight = screenHeight, ContinueAfterHandlerFailure = false });
        World.Input.Source = _pointer;
        var roots = new List<SceneObject>();
        Camera main = CaptureRig.MakeMainCamera(roots);
        Rig = CaptureRig.Build(World, main, settings ?? CaptureSettings.Default);
        roots.Add(Rig.ControllerObject);
        if (grids is not null)
        {
            var o = new SceneObject("DrawRecognizerWithMatrix");
            Matrix = o.Add<DrawRecognizerWithMatrix>();
            Matrix.drawMatrixData = grids;
            Matrix.refusal = refusal;
            Matrix.templates = templates;
            roots.Add(o);
        }
        if (histogramTraining is not null)
        {
            var o = new SceneObject("HistogramAnalysisController");
            Histogram = o.Add<HistogramAnalysisController>();
            Histogram.trainData = histogramTraining;
            roots.Add(o);
        }
        World.Launch(roots);
        // Added after the recognisers, so they have answered when this listener runs.
        Rig.Controller.OnCropped.AddListener(t =>
        {
            _cropped = t;
            _path = [.. Rig.Controller.ScreenPath];
        });
        Rig.Controller.OnDrawFailed.AddListener(() => _failed = true);
    }

    public World World { get; }

    public void Dispose() => World.Dispose();

    public CaptureRig Rig { get; }

    public DrawRecognizerWithMatrix? Matrix { get; }

    public HistogramAnalysisController? Histogram { get; }

    /// <summary>Replays one stroke given in engine screen pixels (origin bottom-left).</summary>
    public CaptureResult Replay(IReadOnlyList<Vector2> points)
    {
        _cropped = null;
        _path = [];
        _failed = false;
        _pointer.Clear();
        _pointer.Stroke(points);
        _pointer.Idle(2);
        while (_pointer.PendingFrames > 0) World.Step(1f / 60f);
        if (_cropped is null) return new CaptureResult(null, null, 0, null, 0);
        return new CaptureResult(
            _cropped,
            Matrix?.id, Matrix?.processTime ?? 0,
            Histogram?.id, Histogram?.processTime ?? 0,
            Matrix?.refused ?? false, Matrix?.features ?? default)
        {
            Path = _path,
            PathDecided = Matrix?.pathDecided ?? false,
        };
    }

    /// <summary>True when the last replay ended in the failure event (too few points, no ink, or refused as no shape).</summary>
    public bool LastFailed => _failed;
}
