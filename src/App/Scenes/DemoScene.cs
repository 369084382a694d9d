using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.App.Scenes;

/// <summary>
/// A small scene that shows the engine at work: a camera, turning and bobbing primitives of every shape,
/// a label in the world, a stroke drawn with the pointer, and a launch counter kept in the preference
/// store and shown on the overlay.
/// </summary>
public static class DemoScene
{
    public static IEnumerable<SceneObject> Build()
    {
        var camera = new SceneObject("Main Camera");
        Camera cam = camera.Add<Camera>();
        cam.IsMain = true;
        cam.ClearColor = Color.FromHex("#20242c");
        camera.Transform.Position = new Vector3(0, 6, -11);
        camera.Transform.LookAt(new Vector3(0, 1.5f, 0));
        yield return camera;

        var floor = new SceneObject("Floor");
        MeshRenderer floorMesh = floor.Add<MeshRenderer>();
        floorMesh.Shape = MeshShape.Plane;
        floorMesh.Color = Color.FromHex("#3a4252");
        floor.Transform.LocalScale = new Vector3(12, 1, 30);
        floor.Transform.Position = new Vector3(0, 0, 6);
        yield return floor;

        // Two rows of three, left to right along +x, the back row further along +z.
        MeshShape[] shapes = [MeshShape.Box, MeshShape.Sphere, MeshShape.Cylinder, MeshShape.Capsule, MeshShape.Cone, MeshShape.Plane];
        string[] colours = ["#e85d75", "#f2c14e", "#5fad56", "#4d9de0", "#b07cc6", "#f28f3b"];
        for (int i = 0; i < shapes.Length; i++)
        {
            var o = new SceneObject(shapes[i].ToString());
            MeshRenderer r = o.Add<MeshRenderer>();
            r.Shape = shapes[i];
            r.Color = Color.FromHex(colours[i]);
            float height = shapes[i] == MeshShape.Capsule ? 1.2f : 0.8f;
            o.Transform.Position = new Vector3(-2.4f + (i % 3) * 2.4f, height, i < 3 ? -1.5f : 2f);
            if (shapes[i] == MeshShape.Plane) o.Transform.EulerAngles = new Vector3(-50, 0, 0);
            o.Add<Spinner>().DegreesPerSecond = 30 + 15 * i;
            Bobber bob = o.Add<Bobber>();
            bob.Phase = i * 0.9f;
            yield return o;
        }

        var label = new SceneObject("Label");
        WorldText text = label.Add<WorldText>();
        text.Text = "Inkfall";
        text.Height = 0.9f;
        text.Color = Color.FromHex("#f4f1de");
        text.OutlineColor = Color.FromHex("#14161b");
        label.Transform.Position = new Vector3(0, 4.2f, 2f);
        yield return label;

        var stroke = new SceneObject("Stroke");
        LineRenderer line = stroke.Add<LineRenderer>();
        line.Width = 0.025f;
        line.Color = Color.White;
        stroke.Add<PointerStroke>();
        yield return stroke;

        var counter = new SceneObject("Launch Counter");
        counter.Add<LaunchCounter>();
        yield return counter;
    }
}
