using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;

namespace Inkfall.App.Scenes;

/// <summary>A small scene that shows the engine at work: a camera, turning primitives and a stroke drawn with the pointer.</summary>
public static class DemoScene
{
    public static IEnumerable<SceneObject> Build()
    {
        var camera = new SceneObject("Main Camera");
        Camera cam = camera.Add<Camera>();
        cam.IsMain = true;
        cam.ClearColor = Color.FromHex("#20242c");
        camera.Transform.Position = new Vector3(0, 3, -10);
        camera.Transform.LookAt(Vector3.Zero);
        yield return camera;

        var floor = new SceneObject("Floor");
        floor.Add<MeshRenderer>().Shape = MeshShape.Plane;
        floor.Get<MeshRenderer>()!.Color = Color.FromHex("#3a4252");
        floor.Transform.LocalScale = new Vector3(20, 1, 20);
        yield return floor;

        MeshShape[] shapes = [MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Capsule];
        string[] colours = ["#e85d75", "#f2c14e", "#5fad56", "#4d9de0"];
        for (int i = 0; i < shapes.Length; i++)
        {
            var o = new SceneObject(shapes[i].ToString());
            MeshRenderer r = o.Add<MeshRenderer>();
            r.Shape = shapes[i];
            r.Color = Color.FromHex(colours[i]);
            o.Transform.Position = new Vector3(-4.5f + i * 3f, 1f, 0);
            o.Add<Spinner>().DegreesPerSecond = 30 + 20 * i;
            yield return o;
        }

        var surface = new SceneObject("Draw Surface");
        BoxCollider box = surface.Add<BoxCollider>();
        box.Size = new Vector3(100, 100, 0.01f);
        surface.Transform.Position = camera.Transform.Position + camera.Transform.Forward * 2f;
        surface.Transform.Rotation = camera.Transform.Rotation;
        yield return surface;

        var stroke = new SceneObject("Stroke");
        LineRenderer line = stroke.Add<LineRenderer>();
        line.Width = 0.02f;
        line.Color = Color.White;
        stroke.Add<PointerStroke>();
        yield return stroke;
    }
}

/// <summary>Turns its object about the vertical axis.</summary>
public sealed class Spinner : Component
{
    public float DegreesPerSecond = 45f;

    protected override void OnTick() => Transform.RotateAround(Transform.Position, Vector3.UnitY, DegreesPerSecond * Clock.DeltaTime);
}

/// <summary>Lays the held pointer's path onto the collider under it as a line; a new press starts a new line.</summary>
public sealed class PointerStroke : Component
{
    protected override void OnTick()
    {
        LineRenderer? line = Get<LineRenderer>();
        Camera? camera = Scene.MainCamera;
        if (line is null || camera is null) return;
        if (Input.WentDown) line.PointCount = 0;
        if (!Input.Held) return;
        if (World.Physics.Raycast(camera.ScreenPointToRay(Input.Position), out RaycastHit hit, float.PositiveInfinity, PhysicsWorld.DefaultRaycastLayers))
        {
            if (line.PointCount > 0 && VectorMath.NearlyEqual(line.GetPoint(line.PointCount - 1), hit.Point)) return;
            line.PointCount++;
            line.SetPoint(line.PointCount - 1, hit.Point);
        }
    }
}
