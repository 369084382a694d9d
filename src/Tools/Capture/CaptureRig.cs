using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Tools.Capture;

/// <summary>
/// The scene pieces of stroke capture, built around a main camera: a flat draw surface a little in front of
/// it, the brush template, a draw camera that sees only the brush's layer and renders it into the draw
/// texture with the main camera's own view (so the texture is the screen at a smaller scale), and the
/// <see cref="DrawController"/>. Surface and draw camera are children of the main camera, so they follow it
/// wherever the game places it.
/// </summary>
public sealed class CaptureRig
{
    private CaptureRig(SceneObject controllerObject, DrawController controller, SceneObject brush, Camera drawCamera, RenderTarget texture, SceneObject surface)
    {
        ControllerObject = controllerObject;
        Controller = controller;
        Brush = brush;
        DrawCamera = drawCamera;
        DrawTexture = texture;
        Surface = surface;
    }

    /// <summary>The root object holding the controller; the caller adds it to the scene.</summary>
    public SceneObject ControllerObject { get; }

    public DrawController Controller { get; }

    /// <summary>The brush template (not in the scene; the controller clones it at the first press).</summary>
    public SceneObject Brush { get; }

    public Camera DrawCamera { get; }

    public RenderTarget DrawTexture { get; }

    public SceneObject Surface { get; }

    /// <summary>The main camera of a scene that has none of its own: at the origin's back, looking along +z, 60 degrees high.</summary>
    public static Camera MakeMainCamera(List<SceneObject> roots)
    {
        var o = new SceneObject("Main Camera");
        Camera camera = o.Add<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        camera.ClearColor = Color.FromHex("#1d2330");
        o.Transform.Position = new Vector3(0, 0, -10);
        roots.Add(o);
        return camera;
    }

    /// <summary>
    /// Builds the rig on <paramref name="mainCamera"/> (before the scene is launched). The main camera stops
    /// seeing the capture layer: the thick capture brush is not meant for the screen.
    /// </summary>
    public static CaptureRig Build(World world, Camera mainCamera, CaptureSettings settings)
    {
        world.Layers[settings.Layer] = settings.LayerName;
        mainCamera.CullingMask &= ~(1u << settings.Layer);
        int screenWidth = world.Screen.Width, screenHeight = world.Screen.Height;
        float aspect = (float)screenWidth / screenHeight;
        float d = settings.SurfaceDistance;
        float viewHeight = mainCamera.Orthographic
            ? 2f * mainCamera.OrthographicSize
            : 2f * d * PortableMath.Tan(mainCamera.FieldOfView * 0.5f * MathF.PI / 180f);
        float viewWidth = viewHeight * aspect;

        var surface = new SceneObject("Draw Surface") { Layer = settings.Layer };
        BoxCollider box = surface.Add<BoxCollider>();
        box.Size = new Vector3(viewWidth * 3f, viewHeight * 3f, 0.001f);
        surface.Transform.SetParent(mainCamera.Transform, keepWorld: false);
        surface.Transform.LocalPosition = new Vector3(0, 0, d);

        (int tw, int th) = settings.TextureSize(screenWidth, screenHeight);
        var texture = new RenderTarget(tw, th) { Name = "drawTexture" };
        var cameraObject = new SceneObject("Draw Camera");
        Camera drawCamera = cameraObject.Add<Camera>();
        drawCamera.FieldOfView = mainCamera.FieldOfView;
        drawCamera.Orthographic = mainCamera.Orthographic;
        drawCamera.OrthographicSize = mainCamera.OrthographicSize;
        drawCamera.NearClip = Math.Min(mainCamera.NearClip, d * 0.5f);
        drawCamera.FarClip = mainCamera.FarClip;
        drawCamera.Target = texture;
        drawCamera.CullingMask = 1u << settings.Layer;
        drawCamera.ClearColor = Color.Black;
        drawCamera.Depth = mainCamera.Depth - 1;
        // Rendered only in frames whose end reads the capture (see CaptureView): a stroke costs one render, not one per frame.
        drawCamera.Enabled = false;
        cameraObject.Transform.SetParent(mainCamera.Transform, keepWorld: false);

        var brush = new SceneObject("Brush") { Layer = settings.Layer };
        LineRenderer line = brush.Add<LineRenderer>();
        line.Width = settings.BrushWidthFraction * viewWidth;
        line.Color = Color.White;

        var controllerObject = new SceneObject("DrawController");
        DrawController controller = controllerObject.Add<DrawController>();
        controller.brush = brush;
        controller.drawTexture = texture;
        controller.pointSpacing = settings.PointSpacingFraction * screenWidth;
        CaptureView view = controllerObject.Add<CaptureView>();
        view.Controller = controller;
        view.DrawCamera = drawCamera;
        view.MainCamera = mainCamera;
        view.ExtentFraction = settings.BrushExtentFraction;
        view.MinimumWidth = settings.MinimumBrushTexels * viewWidth / tw;
        return new CaptureRig(controllerObject, controller, brush, drawCamera, texture, surface);
    }
}
