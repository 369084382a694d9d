using System.Globalization;
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Events;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.Routines;
using TavroStandardUtils.Scripts.Core;

// The namespace is the histogram recogniser's, not the capture's: the stroke capture's full name has always stood
// there, and callers know it by it, though the capture feeds both recognisers from a folder of its own.
namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>
/// Turns the player's stroke into an image. While the pointer is held, points are laid along a brush line on
/// whatever collider lies under the pointer; a camera renders that line into <see cref="drawTexture"/>. At
/// release a stroke of more than <c>triggerPointThresh</c> points is read back at the end of the frame, cropped
/// to its ink and handed to <see cref="OnDrawed"/> and <see cref="OnCropped"/>; a shorter one raises
/// <see cref="OnDrawFailed"/>, and so does a captured stroke that a recogniser refuses as unlike every shape
/// (<see cref="RefuseStroke"/>). The brush is cleared two frame ends after the release.
/// <para>
/// Points follow the pointer's path on the screen, not the frames: the path runs straight from each frame's
/// pointer position to the next, from the press position to the release position, and gets a point every
/// <see cref="pointSpacing"/> pixels along it (each found by its own ray cast). The same path drawn in 8 frames or
/// in 80 gives the same points, and the point count measures the path's length. A position closer than the
/// spacing to the last point laid does not extend the path, so a tap or a tremble stays below the point
/// threshold however long it is held.
/// </para>
/// <para>
/// While play stands still (time scale 0: pause and retry) a press starts no stroke, and a stroke begun before
/// is dropped at its release: nothing is captured and nothing is recognised.
/// </para>
/// </summary>
public class DrawController : Singleton<DrawController>
{
    /// <summary>Master switch: while false the pointer is ignored.</summary>
    public bool isDraw = true;

    /// <summary>Template of the brush: a scene object with a line renderer drawing in world space.</summary>
    public SceneObject brush = null!;

    /// <summary>The off-screen image the brush line is rendered into.</summary>
    public RenderTarget drawTexture = null!;

    private LineRenderer? currentLineRenderer;
    private Vector3 lastPos;
    private Texture? _drawed;
    private Texture? _cropped;

    public ListenerEvent OnDrawStart = new();
    public ListenerEvent OnDrawEnd = new();
    public ListenerEvent OnDrawSuccess = new();
    public ListenerEvent OnDrawFailed = new();
    public DrawEvent OnDrawed = new();
    public DrawEvent OnCropped = new();

    /// <summary>A stroke needs more than this many points to count.</summary>
    [EditorValue] private int triggerPointThresh = 15;

    /// <summary>Hand each captured image to <see cref="Utils.WritePNG"/>.</summary>
    public bool savePNG;

    /// <summary>Also capture and publish images on every held tick.</summary>
    public bool isUpdateMode;

    /// <summary>Screen pixels between the points laid along the pointer's path, at least a quarter (the scene sets it from the screen's size).</summary>
    public float pointSpacing = 4f;

    /// <summary>The most points one frame's move of the pointer lays: a move of some 16,000 pixels at the usual spacing.</summary>
    public const int MaxPointsPerMove = 4096;

    /// <summary>
    /// Raised in a tick whose frame end reads <see cref="drawTexture"/> back, before the frame renders: the last
    /// moment to set up the capture (the capture rig shows the brush to its camera and sizes it to the stroke).
    /// </summary>
    public ListenerEvent OnCaptureDue = new();

    // The stroke's path on the screen: where it has reached (the press position, then the pointer positions that
    // carried it on), where its last point was laid, and how much of it lies beyond that point.
    private Vector2 _pathEnd;
    private Vector2 _lastLaid;
    private float _sinceLaid;
    private bool _pathStarted;
    private bool _pressRefused;

    // While the cropped image is handed out, a recogniser may refuse the stroke (RefuseStroke).
    private bool _publishing;
    private bool _refused;

    /// <summary>The last full image read from <see cref="drawTexture"/>: one texture, which every capture reads into again.</summary>
    public Texture? Drawed => _drawed;

    public Texture? Cropped => _cropped;

    /// <summary>The number of points of the current stroke (0 before the first press).</summary>
    public int PointCount => currentLineRenderer is { IsDestroyed: false } line ? line.PointCount : 0;

    /// <summary>The line renderer of the brush clone in use (null before the first press).</summary>
    public LineRenderer? BrushLine => currentLineRenderer;

    /// <summary>Where each point of the current stroke was laid on the screen, in pixels (origin bottom-left, y up), one entry per line point.</summary>
    public IReadOnlyList<Vector2> ScreenPath => _screenPath;

    private readonly List<Vector2> _screenPath = [];

    protected override void OnTick() => Drawing();

    private void Drawing()
    {
        if (!isDraw) return;
        bool standsStill = Clock.TimeScale == 0f;
        if (Input.WentDown)
        {
            _pressRefused = standsStill;
            if (_pressRefused) return;
            ClearBrush();
            _pathEnd = Input.Position;
            _pathStarted = false;
            OnDrawStart.Invoke();
        }
        else if (Input.WentUp)
        {
            if (_pressRefused)
            {
                _pressRefused = false;
                return;
            }
            if (standsStill)
            {
                // Begun in play, released while it stands still: dropped, the brush cleared as after any release.
                StartRoutine(ClearBrushCoroutine());
                return;
            }
            // The path runs to where the pointer was let go (the spacing's rest stays unlaid, as on held ticks).
            PointToMousePos();
            SaveTexture();
            StartRoutine(ClearBrushCoroutine());
        }
        else if (Input.Held)
        {
            if (_pressRefused || standsStill) return;
            PointToMousePos();
            if (isUpdateMode) SaveTexture();
        }
    }

    private void ClearBrush()
    {
        _screenPath.Clear();
        if (currentLineRenderer is { IsDestroyed: false })
        {
            currentLineRenderer.PointCount = 0;
            return;
        }
        SceneObject clone = Scene.Spawn(brush);
        currentLineRenderer = clone.Get<LineRenderer>() ?? clone.GetInChildren<LineRenderer>();
    }

    /// <summary>
    /// Carries the path on to the pointer's position and lays its points: the press position first, then one every
    /// <see cref="pointSpacing"/> pixels along the path, which runs straight from frame to frame. A position closer
    /// than the spacing to the last point laid does not extend the path: the pointer trembles in place.
    /// </summary>
    private void PointToMousePos()
    {
        Camera? camera = Scene.MainCamera;
        if (camera is null) return;
        float spacing = MathF.Max(0.25f, pointSpacing);
        if (!_pathStarted)
        {
            _pathStarted = true;
            _lastLaid = _pathEnd;
            _sinceLaid = 0f;
            PointToScreenPos(camera, _pathEnd);
        }
        Vector2 target = Input.Position;
        if (Vector2.Distance(target, _lastLaid) < spacing) return;
        float length = Vector2.Distance(_pathEnd, target);
        if (length <= 0f) return;
        Vector2 direction = (target - _pathEnd) / length;
        // The path from the last point laid to here has length _sinceLaid + length, at least the spacing. The walk
        // counts its points: far out (a jump of 1e8 pixels) adding the spacing no longer moves a float, and a
        // move longer than any screen lays no more than MaxPointsPerMove points.
        float at = spacing - _sinceLaid;
        for (int laid = 0; at <= length && laid < MaxPointsPerMove; laid++, at += spacing)
        {
            _lastLaid = _pathEnd + direction * at;
            PointToScreenPos(camera, _lastLaid);
        }
        _sinceLaid = at <= length ? 0f : length - (at - spacing);
        if (at <= length) _lastLaid = target;
        _pathEnd = target;
    }

    /// <summary>Adds the point of the collider under a screen position, unless the ray hits nothing or the same point as the last one.</summary>
    private void PointToScreenPos(Camera camera, Vector2 screenPos)
    {
        Ray ray = camera.ScreenPointToRay(screenPos);
        if (!World.Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers)) return;
        if (VectorMath.NearlyEqual(hit.Point, lastPos)) return;
        if (currentLineRenderer is { IsDestroyed: false }) _screenPath.Add(screenPos);
        AddAPoint(hit.Point);
        lastPos = hit.Point;
    }

    private void AddAPoint(Vector3 pointPos)
    {
        // A pointer already held when the scene started has no brush yet: there is nothing to draw on.
        if (currentLineRenderer is null || currentLineRenderer.IsDestroyed) return;
        currentLineRenderer.PointCount++;
        currentLineRenderer.SetPoint(currentLineRenderer.PointCount - 1, pointPos);
    }

    private void SaveTexture() => StartRoutine(SaveTextureCoroutine());

    /// <summary>
    /// Called by a recogniser while it handles <see cref="OnCropped"/>: the captured stroke is unlike every shape.
    /// The capture then ends as a stroke too short does, with <see cref="OnDrawFailed"/> once the pointer is up,
    /// instead of <see cref="OnDrawSuccess"/>. Outside that handler it has no effect.
    /// </summary>
    public void RefuseStroke()
    {
        if (_publishing) _refused = true;
    }

    private IEnumerator<Wait> SaveTextureCoroutine()
    {
        if (PointCount > triggerPointThresh)
        {
            OnCaptureDue.Invoke();
            yield return Wait.EndOfFrame;
        }
        else
        {
            if (!Input.Held) OnDrawFailed.Invoke();
            yield break;
        }

        Graphics graphics = World.Graphics;
        graphics.ActiveTarget = drawTexture;
        // The full image is read into the same texture every time (it is as large as the draw texture, and a new
        // one per stroke would be a large allocation each time); the cropped image is new for every capture.
        if (_drawed is null || _drawed.Width != drawTexture.Width || _drawed.Height != drawTexture.Height)
        {
            _drawed = new Texture(drawTexture.Width, drawTexture.Height);
        }
        graphics.ReadPixels(_drawed, 0, 0, drawTexture.Width, drawTexture.Height, 0, 0);
        _drawed.Apply();

        // An image with no ink, or ink too thin to crop twice (the recognisers crop again), is a failed stroke
        // rather than an error: the camera may not have seen the brush at all.
        (int minX, int minY, int maxX, int maxY) = StrokeShrinker.InkBounds(_drawed);
        if (maxX - minX < 2 || maxY - minY < 2)
        {
            if (!Input.Held) OnDrawFailed.Invoke();
            yield break;
        }
        _cropped = Utils.CropTexture(_drawed, minX, minY, maxX - minX, maxY - minY);

        if (savePNG)
        {
#pragma warning disable RS0030 // a debugging dump's file name, which no state of the game holds
            string name = "drawed" + DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
#pragma warning restore RS0030
            Utils.WritePNG(_drawed, name, "/_GAME/Datas/Draw/Dataset/Test/");
        }

        OnDrawed.Invoke(_drawed);
        _refused = false;
        _publishing = true;
        try
        {
            OnCropped.Invoke(_cropped);
        }
        finally
        {
            _publishing = false;
        }
        if (Input.Held) yield break;
        if (_refused) OnDrawFailed.Invoke();
        else OnDrawSuccess.Invoke();
    }

    private IEnumerator<Wait> ClearBrushCoroutine()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        ClearBrush();
        OnDrawEnd.Invoke();
    }
}
