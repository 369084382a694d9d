namespace Inkfall.Engine.Rendering;

/// <summary>Text shown at its object's position in the 3-D view, always facing the viewer; <see cref="Height"/> is in world units.</summary>
public sealed class WorldText : Component
{
    protected override void OnEnabled() => Scene.Texts.Join(this);

    protected override void OnDisabled() => Scene.Texts.Leave(this);

    public string Text = "";

    public float Height = 1f;

    public Color Color = Color.White;

    public bool Bold = true;

    /// <summary>Colour of an outline drawn around the glyphs, for legibility on any background; transparent for none.</summary>
    public Color OutlineColor = Color.Clear;
}
