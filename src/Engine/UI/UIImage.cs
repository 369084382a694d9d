using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.UI;

public enum UIImageShape
{
    Rectangle,
    Rounded,
    Circle,
}

/// <summary>A filled shape: a rectangle, a rounded rectangle or a circle.</summary>
public sealed class UIImage : UIGraphic
{
    public UIImageShape Shape = UIImageShape.Rectangle;

    /// <summary>Corner radius of a rounded rectangle, in reference units.</summary>
    public float CornerRadius = 24f;

    /// <summary>An outline of this thickness (reference units) instead of a fill, when above 0.</summary>
    public float OutlineThickness;

    public override void Draw(Overlay overlay, RectF rect, float scale, Color tint)
    {
        Color c = Multiply(Color, tint);
        switch (Shape)
        {
            case UIImageShape.Rectangle when OutlineThickness > 0:
                overlay.RectOutline(rect, c, OutlineThickness * scale);
                break;
            case UIImageShape.Rectangle:
                overlay.Rect(rect, c);
                break;
            case UIImageShape.Rounded when OutlineThickness > 0:
                overlay.RectOutline(rect, c, OutlineThickness * scale, MathF.Min(CornerRadius * scale, MathF.Min(rect.Width, rect.Height) * 0.5f));
                break;
            case UIImageShape.Rounded:
                overlay.Rect(rect, c, MathF.Min(CornerRadius * scale, MathF.Min(rect.Width, rect.Height) * 0.5f));
                break;
            case UIImageShape.Circle:
                overlay.Circle(rect.Center, MathF.Min(rect.Width, rect.Height) * 0.5f, c, OutlineThickness * scale);
                break;
        }
    }
}
