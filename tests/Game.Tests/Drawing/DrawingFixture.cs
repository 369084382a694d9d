using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>
/// A small capture scene: a main camera looking along +z, a flat draw surface one unit in front of it, a brush
/// on layer 9 and a draw camera that sees only that layer and renders it into a 54 x 96 texture (the 540 x 960
/// screen at a tenth). Events of the controller are logged by name, in order.
/// </summary>
internal sealed class DrawingFixture
{
    public const int BrushLayer = 9;

    public DrawingFixture(bool surface = true, Action<DrawController>? configure = null, params SceneObject[] more)
    {
        var roots = new List<SceneObject>();
        var cameraObject = new SceneObject("Main Camera");
        MainCamera = cameraObject.Add<Camera>();
        MainCamera.IsMain = true;
        MainCamera.CullingMask &= ~(1u << BrushLayer);
        roots.Add(cameraObject);

        if (surface)
        {
            var surfaceObject = new SceneObject("Surface");
            surfaceObject.Add<BoxCollider>().Size = new Vector3(10, 10, 0.001f);
            surfaceObject.Transform.Position = new Vector3(0, 0, 1);
            roots.Add(surfaceObject);
        }

        Texture = new RenderTarget(54, 96);
        var drawCameraObject = new SceneObject("Draw Camera");
        DrawCamera = drawCameraObject.Add<Camera>();
        DrawCamera.Target = Texture;
        DrawCamera.CullingMask = 1u << BrushLayer;
        roots.Add(drawCameraObject);

        Brush = new SceneObject("Brush") { Layer = BrushLayer };
        LineRenderer line = Brush.Add<LineRenderer>();
        float viewWidth = 2f * MathF.Tan(30f * MathF.PI / 180f) * 540f / 960f;
        line.Width = 0.08f * viewWidth;

        var controllerObject = new SceneObject("DrawController");
        Controller = controllerObject.Add<DrawController>();
        Controller.brush = Brush;
        Controller.drawTexture = Texture;
        configure?.Invoke(Controller);
        roots.Add(controllerObject);
        roots.AddRange(more);

        World = new TestWorld();
        World.Launch([.. roots]);
        Controller.OnDrawStart.AddListener(() => Events.Add("start"));
        Controller.OnDrawEnd.AddListener(() => Events.Add("end"));
        Controller.OnDrawSuccess.AddListener(() => Events.Add("success"));
        Controller.OnDrawFailed.AddListener(() => Events.Add("failed"));
        Controller.OnDrawed.AddListener(_ => Events.Add("drawed"));
        Controller.OnCropped.AddListener(_ => Events.Add("cropped"));
    }

    public TestWorld World { get; }

    public Camera MainCamera { get; }

    public Camera DrawCamera { get; }

    public RenderTarget Texture { get; }

    public SceneObject Brush { get; }

    public DrawController Controller { get; }

    public List<string> Events { get; } = [];

    /// <summary>
    /// <paramref name="count"/> screen points on a level line in the middle of the screen, <paramref name="step"/>
    /// pixels apart: at the controller's default spacing of 4 pixels, one point of the line per pointer sample.
    /// </summary>
    public static List<Vector2> Line(int count, float step = 4f) =>
        [.. Enumerable.Range(0, count).Select(i => new Vector2(200 + i * step, 300))];

    /// <summary>A polyline through the corners, sampled every <paramref name="step"/> pixels (engine screen points).</summary>
    public static List<Vector2> Polyline(float step, params Vector2[] corners)
    {
        var points = new List<Vector2>();
        for (int i = 0; i + 1 < corners.Length; i++)
        {
            float length = Vector2.Distance(corners[i], corners[i + 1]);
            int n = Math.Max(1, (int)(length / step));
            for (int k = 0; k < n; k++) points.Add(Vector2.Lerp(corners[i], corners[i + 1], (float)k / n));
        }
        points.Add(corners[^1]);
        return points;
    }
}
