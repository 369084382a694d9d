/*
 * Builds UI objects as small trees of scene objects, each attached to its parent as soon as it is
 * made. Node creates and places the bare element; Image, Icon and Text each add one graphic to a
 * node, and Card, Checkered and Button are put together from those. Shared state is the style,
 * fixed at construction, and the layer, read again for each node. Creation order matters: a shadow
 * is made before the face it belongs to, under the same parent, so that it lies beneath.
 */
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>Makes the UI objects of panel templates in one family's style, on one layer.</summary>
public sealed class UiFactory
{
    public UiFactory(PanelStyle style, int layer)
    {
        Style = style;
        Layer = layer;
    }

    public PanelStyle Style { get; }

    /// <summary>The layer of the objects made from now on.</summary>
    public int Layer { get; set; }

    /// <summary>An element without graphic; with <paramref name="size"/> null it stretches over its parent.</summary>
    public SceneObject Node(string name, SceneObject? parent, Vector2 anchor = default, Vector2? size = null, Vector2 offset = default, bool raycast = false)
    {
        var o = new SceneObject(name) { Layer = Layer };
        UIElement e = o.Add<UIElement>();
        // A null size means stretching, and then the anchor and offset are ignored.
        if (size is { } s) e.Place(anchor, s, offset);
        else e.Stretch();
        // Presses are off unless asked for, so decoration does not take them from the card or
        // button face, which turn them on.
        e.RaycastTarget = raycast;
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    public UIImage Image(string name, SceneObject parent, Vector2 anchor, Vector2? size, Color colour, UIImageShape shape = UIImageShape.Rectangle, Vector2 offset = default, bool raycast = false)
    {
        SceneObject o = Node(name, parent, anchor, size, offset, raycast);
        UIImage image = o.Add<UIImage>();
        image.Color = colour;
        image.Shape = shape;
        image.CornerRadius = Style.CornerRadius;
        return image;
    }

    public IconImage Icon(string name, SceneObject parent, UIIcon icon, Vector2 size, Color colour, Vector2 anchor = default, Vector2 offset = default)
    {
        // The default anchor (0, 0) stands for the centre here, so an icon cannot be anchored at
        // (0, 0) through this method.
        SceneObject o = Node(name, parent, anchor == default ? new Vector2(0.5f, 0.5f) : anchor, size, offset, raycast: false);
        IconImage image = o.Add<IconImage>();
        image.Color = colour;
        image.Icon = icon;
        return image;
    }

    public UIText Text(string name, SceneObject parent, Vector2 anchor, Vector2 size, string text, float fontSize, Color? colour = null, bool bold = true, Vector2 offset = default)
    {
        SceneObject o = Node(name, parent, anchor, size, offset);
        UIText label = o.Add<UIText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = bold;
        label.Color = colour ?? Style.Text;
        return label;
    }

    /// <summary>A card: a filled shape in the style's card colour with its edge, and the Race flag band when the style has one.</summary>
    public SceneObject Card(SceneObject parent, Vector2 size, Vector2 offset = default)
    {
        var anchor = new Vector2(0.5f, 0.5f);
        UIImageShape shape = Style.CornerRadius > 0 ? UIImageShape.Rounded : UIImageShape.Rectangle;
        if (Style.ShadowDrop > 0) Image("CardShadow", parent, anchor, size, Style.CardEdge, shape, offset + new Vector2(0, -Style.ShadowDrop * 1.5f));
        UIImage card = Image("Card", parent, anchor, size, Style.Card, shape, offset, raycast: true);
        // The edge has the style's outline width, or 6 when the style has neither outline nor
        // shadow. A style with only a shadow gets no edge.
        if (Style.Outline > 0) Image("CardEdge", card.SceneObject, anchor, null, Style.CardEdge, shape).OutlineThickness = Style.Outline;
        else if (Style.ShadowDrop <= 0) Image("CardEdge", card.SceneObject, anchor, null, Style.CardEdge, shape).OutlineThickness = 6;
        if (Style.CheckeredBand) Checkered(card.SceneObject, new Vector2(0.5f, 1f), new Vector2(size.X - 2 * Style.Outline, 48), new Vector2(0, -24 - Style.Outline));
        return card.SceneObject;
    }

    /// <summary>Two rows of alternating squares.</summary>
    public void Checkered(SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        SceneObject band = Node("Checkered", parent, anchor, size, offset);
        float cell = size.Y / 2;
        // The cast drops a partial column: a band 900 wide and 48 high has cells of 24 and 37
        // columns, leaving 12 units free on the right.
        int columns = (int)(size.X / cell);
        for (int row = 0; row < 2; row++)
        {
            for (int c = 0; c < columns; c++)
            {
                // Only squares with an even sum are made, columns 0, 2, 4 in row 0 and 1, 3, 5 in
                // row 1; the gaps show whatever is behind.
                if ((row + c) % 2 == 1) continue;
                var at = new Vector2(-size.X / 2 + (c + 0.5f) * cell, (row - 0.5f) * cell);
                Image($"Square{row}-{c}", band, new Vector2(0.5f, 0.5f), new Vector2(cell, cell), Color.White, offset: at);
            }
        }
    }

    /// <summary>
    /// A button bound to <paramref name="method"/> of <paramref name="target"/>: a face in the style's shape with
    /// an icon and/or a label on it (and the style's shadow under it). <paramref name="primary"/> picks the colour.
    /// </summary>
    public UIButton Button(string name, SceneObject parent, Vector2 anchor, Vector2 size, Component target, string method,
        UIIcon icon = UIIcon.None, string? label = null, bool primary = false, Vector2 offset = default, Color? colour = null)
    {
        // Any label that is not null, even an empty one, selects the bar shape.
        bool bar = label is not null;
        UIImageShape shape = bar ? Style.BarButtonShape : Style.IconButtonShape;
        Color face = colour ?? (primary ? Style.Primary : Style.Secondary);
        if (Style.ShadowDrop > 0)
        {
            // The shadow is a sibling of the button, not its child, so hiding or moving the
            // returned button does not affect it.
            Image(name + "Shadow", parent, anchor, size, Darker(face), shape, offset + new Vector2(0, -Style.ShadowDrop));
        }
        UIImage image = Image(name, parent, anchor, size, face, shape, offset, raycast: true);
        // Caps the radius at half the height: a style radius of 60 on a bar 100 high becomes 50.
        if (bar && shape == UIImageShape.Rounded) image.CornerRadius = MathF.Min(Style.CornerRadius, size.Y / 2);
        SceneObject o = image.SceneObject;
        UIButton button = o.Add<UIButton>();
        button.ClickTarget = target;
        // The method is held by name, so nothing here checks that the target has it.
        button.ClickMethod = method;
        if (Style.Outline > 0)
        {
            UIImage edge = Image("Edge", o, default, null, Style.Accent, shape);
            edge.OutlineThickness = Style.Outline;
        }
        float iconSize = MathF.Min(size.X, size.Y) * 0.55f;
        if (icon != UIIcon.None && label is null) Icon("Icon", o, icon, new Vector2(iconSize, iconSize), Style.OnButton);
        else if (icon != UIIcon.None) Icon("Icon", o, icon, new Vector2(iconSize, iconSize), Style.OnButton, new Vector2(0, 0.5f), new Vector2(iconSize * 0.5f + size.Y * 0.3f, 0));
        if (label is not null)
        {
            // The label fills what the icon leaves free on the right, so the two never overlap.
            float left = icon != UIIcon.None ? size.Y * 0.3f + iconSize + 16 : 30;
            const float right = 30;
            // For a 400 by 100 button with an icon, the icon is 55 wide and spans 30 to 85. The
            // label then starts at 101, is 269 wide and ends 30 short of the right edge; the
            // offset of 35.5 centres it in that space.
            Text("Label", o, new Vector2(0.5f, 0.5f), new Vector2(size.X - left - right, size.Y * 0.8f), label, size.Y * 0.42f, Style.OnButton, offset: new Vector2((left - right) / 2, 0));
        }
        return button;
    }

    /// <summary>
    /// Scales the colour channels only, so a translucent face keeps its alpha in the shadow.
    /// </summary>
    private static Color Darker(Color c) => new(c.R * 0.6f, c.G * 0.6f, c.B * 0.6f, c.A);
}
