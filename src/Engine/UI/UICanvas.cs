namespace Inkfall.Engine.UI;

/// <summary>
/// The root of a UI tree: it covers the whole screen, and scales everything below it from a reference
/// resolution to the screen. Lengths of UI elements (offsets, font sizes) are in reference units.
/// </summary>
public sealed class UICanvas : Component
{
    protected override void OnEnabled() => World.UI.Canvases.Join(this);

    protected override void OnDisabled() => World.UI.Canvases.Leave(this);

    public float ReferenceWidth = 1080f;

    public float ReferenceHeight = 1920f;

    /// <summary>0 scales by width, 1 by height, between blends the two (geometric mean).</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>
    /// Scales by the smaller of the two ratios instead, so that the whole reference rectangle fits on the screen:
    /// a layout that keeps its elements apart and on the reference screen keeps them so on a screen of any shape
    /// (anchored distances grow with the screen at least as fast as the elements do).
    /// </summary>
    public bool FitReferenceInside;

    /// <summary>Canvases draw in increasing order.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per reference unit.</summary>
    public float ScaleFactor
    {
        get
        {
            float w = World.Screen.Width / ReferenceWidth, h = World.Screen.Height / ReferenceHeight;
            if (w == h) return w;
            if (FitReferenceInside) return MathF.Min(w, h);
            return PortableMath.Pow(w, 1f - MatchWidthOrHeight) * PortableMath.Pow(h, MatchWidthOrHeight);
        }
    }
}
