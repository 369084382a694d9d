namespace Inkfall.Engine.Rendering;

/// <summary>The primitive shapes a mesh renderer draws, each of unit size before its object's scale.</summary>
public enum MeshShape
{
    /// <summary>A cube of side 1.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1 along y.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and height 2 along y.</summary>
    Capsule,
    /// <summary>A flat square of side 1 in the x-z plane, facing +y.</summary>
    Plane,
    /// <summary>A cone of base diameter 1 and height 1 along y.</summary>
    Cone,
}

/// <summary>Draws a primitive shape in one colour at its object's placement. The colour is the object's own copy.</summary>
public sealed class MeshRenderer : Component
{
    protected override void OnEnabled() => Scene.Meshes.Join(this);

    protected override void OnDisabled() => Scene.Meshes.Leave(this);

    public MeshShape Shape = MeshShape.Box;

    public Color Color = Color.White;

    /// <summary>Drawn without lighting (flat colour), for glyphs and effects.</summary>
    public bool Unlit;

    /// <summary>
    /// When set, the shape is drawn in that renderer's colour instead of its own: the parts of a body built of
    /// several shapes follow the colour of one of them (a tint or tween of that one shows on all).
    /// </summary>
    public MeshRenderer? ColorSource;

    /// <summary>
    /// Multiplies the red, green and blue of <see cref="ColorSource"/>'s colour (not its alpha): a part that follows
    /// another's colour a shade darker (a sleeve beside its shirt) stays told apart from it.
    /// </summary>
    public float ColorSourceShade = 1f;

    /// <summary>The colour the shape is drawn in: <see cref="ColorSource"/>'s (times <see cref="ColorSourceShade"/>) while it exists, otherwise its own.</summary>
    public Color DrawnColor => ColorSource is { IsDestroyed: false } source
        ? (ColorSourceShade == 1f ? source.Color : new Color(source.Color.R * ColorSourceShade, source.Color.G * ColorSourceShade, source.Color.B * ColorSourceShade, source.Color.A))
        : Color;
}
