using System.Globalization;
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Events;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.Routines;
using TavroStandardUtils.Scripts.Core;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>
/// Turns the player's stroke into an image. While the pointer is held, points are laid along a brush line on
/// whatever collider lies under the pointer; a camera renders that line into <see cref="drawTexture"/>. At
/// release a stroke of more than <c>triggerPointThresh</c> points is read back at the end of the frame, cropped
/// to its ink and handed to <see cref="OnDrawed"/> and <see cref="OnCropped"/>; a shorter one raises
/// <see cref="OnDrawFailed"/>. The brush is cleared two frame ends after the release.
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

    public Texture? Drawed => _drawed;

    public Texture? Cropped => _cropped;

    /// <summary>The number of points of the current stroke (0 before the first press).</summary>
    public int PointCount => currentLineRenderer == null ? 0 : currentLineRenderer.PointCount;

    protected override void OnTick() => Drawing();

    private void Drawing()
    {
        if (!isDraw) return;
        if (Input.WentDown)
        {
            ClearBrush();
            OnDrawStart.Invoke();
        }
        else if (Input.WentUp)
        {
            StartRoutine(SaveTextureCoroutine());
            StartRoutine(ClearBrushCoroutine());
        }
        else if (Input.Held)
        {
            PointToMousePos();
            if (isUpdateMode) StartRoutine(SaveTextureCoroutine());
        }
    }

    private void ClearBrush()
    {
        if (currentLineRenderer != null)
        {
            currentLineRenderer.PointCount = 0;
            return;
        }
        SceneObject clone = Scene.Spawn(brush);
        currentLineRenderer = clone.Get<LineRenderer>() ?? clone.GetInChildren<LineRenderer>();
    }

    private void PointToMousePos()
    {
        Camera? camera = Scene.MainCamera;
        if (camera is null) return;
        Ray ray = camera.ScreenPointToRay(Input.Position);
        if (!World.Physics.Raycast(ray, out RaycastHit hit, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers)) return;
        if (VectorMath.NearlyEqual(hit.Point, lastPos)) return;
        AddAPoint(hit.Point);
        lastPos = hit.Point;
    }

    private void AddAPoint(Vector3 pointPos)
    {
        // A pointer already held when the scene started has no brush yet: there is nothing to draw on.
        if (currentLineRenderer == null) return;
        currentLineRenderer.PointCount++;
        currentLineRenderer.SetPoint(currentLineRenderer.PointCount - 1, pointPos);
    }

    private void SaveTexture() => StartRoutine(SaveTextureCoroutine());

    private IEnumerator<Wait> SaveTextureCoroutine()
    {
        if (PointCount > triggerPointThresh)
        {
            yield return Wait.EndOfFrame;
        }
        else
        {
            if (!Input.Held) OnDrawFailed.Invoke();
            yield break;
        }

        Graphics graphics = World.Graphics;
        graphics.ActiveTarget = drawTexture;
        var drawed = new Texture(drawTexture.Width, drawTexture.Height);
        graphics.ReadPixels(drawed, 0, 0, drawTexture.Width, drawTexture.Height, 0, 0);
        drawed.Apply();
        _drawed = drawed;

        // An image with no ink, or ink too thin to crop twice (the recognisers crop again), is a failed stroke
        // rather than an error: the camera may not have seen the brush at all.
        Texture? cropped = Utils.TryCropActiveArea(_drawed, 2);
        if (cropped is null)
        {
            if (!Input.Held) OnDrawFailed.Invoke();
            yield break;
        }
        _cropped = cropped;

        if (savePNG)
        {
            string name = "drawed" + DateTime.Now.Ticks.ToString(CultureInfo.InvariantCulture);
            Utils.WritePNG(_drawed, name, "/_GAME/Datas/Draw/Dataset/Test/");
        }

        OnDrawed.Invoke(_drawed);
        OnCropped.Invoke(_cropped);
        if (!Input.Held) OnDrawSuccess.Invoke();
    }

    private IEnumerator<Wait> ClearBrushCoroutine()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.EndOfFrame;
        ClearBrush();
        OnDrawEnd.Invoke();
    }
}
