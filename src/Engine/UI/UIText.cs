using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.UI;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

public enum VerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>
/// A text label inside its element's rectangle. With <see cref="RichText"/> on, the label reads the mark-up of
/// <see cref="UI.RichText"/> (colour, bold, monospaced spacing). <see cref="FontSize"/> is in reference units.
/// </summary>
public sealed class UIText : UIGraphic
{
    public string Text = "";

    public float FontSize = 48f;

    public bool Bold;

    public bool RichText = true;

    public TextAlignment Alignment = TextAlignment.Center;

    public VerticalAlignment VerticalAlignment = VerticalAlignment.Middle;

    /// <summary>Distance between baselines, as a multiple of the font size.</summary>
    public float LineSpacing = 1.2f;

    /// <summary>Shrinks the font (down to half) when the text is wider or taller than its rectangle.</summary>
    public bool ShrinkToFit = true;

    public override void Draw(Overlay overlay, RectF rect, float scale, Color tint)
    {
        List<List<TextRun>> lines = RichText ? UI.RichText.ParseLines(Text) : [.. Text.Split('\n').Select(l => new List<TextRun> { new(l, null, false, null) })];
        ITextMeasurer measurer = overlay.Measurer;
        float size = FontSize * scale;
        float widest = 0f;
        foreach (List<TextRun> line in lines) widest = MathF.Max(widest, LineWidth(line, size, measurer));
        float height = size * (1 + LineSpacing * (lines.Count - 1));
        if (ShrinkToFit && widest > 0 && (widest > rect.Width || height > rect.Height))
        {
            float k = MathF.Max(0.5f, MathF.Min(rect.Width / widest, rect.Height / height));
            if (k < 1f)
            {
                size *= k;
                widest *= k;
                height *= k;
            }
        }

        float top = VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Top,
            VerticalAlignment.Bottom => rect.Bottom + height,
            _ => rect.Center.Y + height * 0.5f,
        };
        Color baseColour = UIImage.Multiply(Color, tint);
        for (int li = 0; li < lines.Count; li++)
        {
            List<TextRun> line = lines[li];
            float w = LineWidth(line, size, measurer);
            float x = Alignment switch
            {
                TextAlignment.Left => rect.Left,
                TextAlignment.Right => rect.Right - w,
                _ => rect.Center.X - w * 0.5f,
            };
            float bottom = top - size - li * size * LineSpacing;
            foreach (TextRun run in line)
            {
                Color c = run.Color is { } rc ? UIImage.Multiply(rc, tint) : baseColour;
                bool bold = Bold || run.Bold;
                if (run.MonospaceEm is { } em)
                {
                    float advance = em * size;
                    foreach (char ch in run.Text)
                    {
                        string s = ch.ToString();
                        float cw = measurer.Width(s, size, bold);
                        overlay.Text(new Vector2(x + (advance - cw) * 0.5f, bottom), s, size, c, bold);
                        x += advance;
                    }
                }
                else
                {
                    overlay.Text(new Vector2(x, bottom), run.Text, size, c, bold);
                    x += measurer.Width(run.Text, size, bold);
                }
            }
        }
    }

    private float LineWidth(List<TextRun> line, float size, ITextMeasurer measurer)
    {
        float w = 0f;
        foreach (TextRun run in line)
        {
            w += run.MonospaceEm is { } em ? run.Text.Length * em * size : measurer.Width(run.Text, size, Bold || run.Bold);
        }
        return w;
    }
}
