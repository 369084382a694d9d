namespace Inkfall.Engine.UI;

/// <summary>
/// The root of a UI tree: it covers the whole screen, and scales everything below it from a reference
/// resolution to the screen. Lengths of UI elements (offsets, font sizes) are in reference units.
/// </summary>
public sealed class UICanvas : Component
{
    protected override void OnEnabled() => Scene.Canvases.Join(this);

    protected override void OnDisabled() => Scene.Canvases.Leave(this);

    public float ReferenceWidth = 1080f;

    public float ReferenceHeight = 1920f;

    /// <summary>0 scales by width, 1 by height, between blends the two (geometric mean).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Canvases draw in increasing order.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = World.Screen.Width / ReferenceWidth, h = World.Screen.Height / ReferenceHeight;
            if (w == h) return w;
            return MathF.Pow(w, 1f - MatchWidthOrHeight) * MathF.Pow(h, MatchWidthOrHeight);
        }
    }
}
