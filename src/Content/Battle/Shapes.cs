using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.Battle;

/// <summary>Builds template trees out of primitive shapes: empty nodes (joints, pivots) and shaded shapes.</summary>
internal static class Shapes
{
    /// <summary>An empty object under <paramref name="parent"/> at a local place and turn (Euler degrees).</summary>
    public static SceneObject Node(string name, SceneObject? parent, Vector3 position = default, Vector3 euler = default, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        if (parent is not null)
        {
            o.Transform.SetParent(parent.Transform, keepWorld: false);
            // Children of a template are placed by local values, whatever the parent's own placement.
            o.Layer = layer == 0 ? parent.Layer : layer;
        }
        o.Transform.LocalPosition = position;
        o.Transform.LocalEulerAngles = euler;
        return o;
    }

    /// <summary>A primitive of the given size (its scale), colour and turn under <paramref name="parent"/>.</summary>
    public static MeshRenderer Mesh(string name, SceneObject parent, MeshShape shape, Vector3 position, Vector3 size, Color colour, Vector3 euler = default)
    {
        SceneObject o = Node(name, parent, position, euler);
        o.Transform.LocalScale = size;
        MeshRenderer mesh = o.Add<MeshRenderer>();
        mesh.Shape = shape;
        mesh.Color = colour;
        return mesh;
    }

    public static MeshRenderer Box(string name, SceneObject parent, Vector3 position, Vector3 size, Color colour, Vector3 euler = default) =>
        Mesh(name, parent, MeshShape.Box, position, size, colour, euler);

    public static MeshRenderer Ball(string name, SceneObject parent, Vector3 position, Vector3 size, Color colour) =>
        Mesh(name, parent, MeshShape.Sphere, position, size, colour);

    public static MeshRenderer Tube(string name, SceneObject parent, Vector3 position, Vector3 size, Color colour, Vector3 euler = default) =>
        Mesh(name, parent, MeshShape.Cylinder, position, size, colour, euler);

    /// <summary>A soft round shadow on the ground under a figure or an object.</summary>
    public static MeshRenderer Shadow(SceneObject parent, float diameter, float height = 0.02f)
    {
        MeshRenderer shadow = Tube("Shadow", parent, new Vector3(0, height, 0), new Vector3(diameter, 0.01f, diameter), Palette.Shadow);
        shadow.Unlit = true;
        return shadow;
    }
}
