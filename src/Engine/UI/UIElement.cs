using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.UI;

/// <summary>
/// The rectangle of a UI object, laid out inside its parent's rectangle (or the canvas's, which is the
/// screen): the anchors are fractions of the parent's size (0,0 bottom-left, 1,1 top-right) and the
/// offsets are added to the anchored corners, in the canvas's reference units. Equal anchors give a fixed
/// size; anchors 0 and 1 stretch with the parent.
/// </summary>
public sealed class UIElement : Component
{
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>Added to the lower-left anchored corner.</summary>
    public Vector2 OffsetMin = new(-50, -50);

    /// <summary>Added to the upper-right anchored corner.</summary>
    public Vector2 OffsetMax = new(50, 50);

    /// <summary>Whether the pointer finds this element in UI ray casts (and a button on it can be pressed).</summary>
    public bool RaycastTarget = true;

    /// <summary>Fixed size centred on one anchor point.</summary>
    public void Place(Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        AnchorMin = AnchorMax = anchor;
        OffsetMin = offset - size * 0.5f;
        OffsetMax = offset + size * 0.5f;
    }

    /// <summary>Stretches over the parent with the given margins (left, bottom, right, top).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
    }

    /// <summary>The element's rectangle on the screen, in pixels (origin bottom-left).</summary>
    public RectF ScreenRect
    {
        get
        {
            (RectF parent, float scale) = ParentRect();
            float x0 = parent.X + parent.Width * AnchorMin.X + OffsetMin.X * scale;
            float y0 = parent.Y + parent.Height * AnchorMin.Y + OffsetMin.Y * scale;
            float x1 = parent.X + parent.Width * AnchorMax.X + OffsetMax.X * scale;
            float y1 = parent.Y + parent.Height * AnchorMax.Y + OffsetMax.Y * scale;
            return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
        }
    }

    /// <summary>Pixels per reference unit of the canvas above this element (1 without a canvas).</summary>
    public float Scale => Canvas?.ScaleFactor ?? 1f;

    public UICanvas? Canvas => SceneObject.GetInParent<UICanvas>();

    private (RectF Rect, float Scale) ParentRect()
    {
        for (SceneObject? o = SceneObject.Parent; o is not null; o = o.Parent)
        {
            if (o.Get<UIElement>() is { } element) return (element.ScreenRect, element.Scale);
            if (o.Get<UICanvas>() is { } canvas) return (new RectF(0, 0, World.Screen.Width, World.Screen.Height), canvas.ScaleFactor);
        }
        return (new RectF(0, 0, World.Screen.Width, World.Screen.Height), 1f);
    }
}
