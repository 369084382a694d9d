using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.UI;

/// <summary>Something a UI object shows inside its <see cref="UIElement"/>'s rectangle.</summary>
public abstract class UIGraphic : Component
{
    public Color Color = Color.White;

    public UIElement? Element => Get<UIElement>();

    /// <summary>A colour tinted: multiplied channel by channel, alpha too.</summary>
    public static Color Multiply(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Adds this graphic's drawing to the overlay; <paramref name="rect"/> is the element's screen rectangle, <paramref name="scale"/> pixels per reference unit.</summary>
    public abstract void Draw(Overlay overlay, RectF rect, float scale, Color tint);
}
