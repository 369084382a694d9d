using System.Numerics;

namespace Inkfall.Engine.Rendering;

public enum OverlayItemKind : byte
{
    Rect,
    Circle,
    Line,
    Text,
}

/// <summary>
/// One drawing command of the screen overlay (UI and other flat drawing on top of the 3-D view), in screen
/// pixels with the origin at the bottom-left. For text, <see cref="Position"/> is the bottom-left corner of
/// the first line's box and <see cref="Size"/>.Y the font size in pixels.
/// </summary>
public readonly record struct OverlayItem(
    OverlayItemKind Kind,
    Vector2 Position,
    Vector2 Size,
    Color Color,
    float Radius = 0f,
    string? Text = null,
    bool Bold = false,
    float Thickness = 0f);

/// <summary>
/// The flat drawing of one frame, in painter's order. The world's systems fill it during their render hook;
/// the display backend draws it over the camera's view and it is cleared at the start of the next frame.
/// </summary>
public sealed class Overlay
{
    private readonly List<OverlayItem> _items = [];

    public IReadOnlyList<OverlayItem> Items => _items;

    /// <summary>Measures text for layout; a display backend replaces the default estimate with its font's metrics.</summary>
    public ITextMeasurer Measurer { get; set; } = new EstimatedTextMeasurer();

    public void Clear() => _items.Clear();

    /// <summary>A filled rectangle; a positive <paramref name="cornerRadius"/> rounds its corners.</summary>
    public void Rect(RectF rect, Color color, float cornerRadius = 0f) =>
        _items.Add(new OverlayItem(OverlayItemKind.Rect, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height), color, cornerRadius));

    /// <summary>A rectangle outline of the given thickness.</summary>
    public void RectOutline(RectF rect, Color color, float thickness, float cornerRadius = 0f) =>
        _items.Add(new OverlayItem(OverlayItemKind.Rect, new Vector2(rect.X, rect.Y), new Vector2(rect.Width, rect.Height), color, cornerRadius, Thickness: thickness));

    public void Circle(Vector2 center, float radius, Color color, float thickness = 0f) =>
        _items.Add(new OverlayItem(OverlayItemKind.Circle, center, Vector2.Zero, color, radius, Thickness: thickness));

    public void Line(Vector2 from, Vector2 to, float thickness, Color color) =>
        _items.Add(new OverlayItem(OverlayItemKind.Line, from, to, color, Thickness: thickness));

    /// <summary>One run of text on one line, in one style. <paramref name="bottomLeft"/> is the bottom-left of its line box.</summary>
    public void Text(Vector2 bottomLeft, string text, float fontSize, Color color, bool bold = false) =>
        _items.Add(new OverlayItem(OverlayItemKind.Text, bottomLeft, new Vector2(0, fontSize), color, Text: text, Bold: bold));
}

/// <summary>Font metrics for laying out text.</summary>
public interface ITextMeasurer
{
    /// <summary>The width in pixels of <paramref name="text"/> on one line at <paramref name="fontSize"/>.</summary>
    float Width(string text, float fontSize, bool bold);
}

/// <summary>An estimate for proportional sans-serif fonts, used until a display backend gives real metrics (and in headless runs).</summary>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    public float Width(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.6f : 0.55f);
}
