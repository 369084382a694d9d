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

    /// <summary>
    /// When above 0, a text of more lines flows into further columns of at most this many lines, left to right,
    /// each column as wide as its widest line and <see cref="ColumnGap"/> em apart (long read-outs stay legible).
    /// </summary>
    public int MaxLinesPerColumn;

    /// <summary>Space between columns, in em.</summary>
    public float ColumnGap = 1f;

    /// <summary>Lines at the top of the first column that do not count toward <see cref="MaxLinesPerColumn"/> (a heading above blocks of equal length).</summary>
    public int LeadingLines;

    /// <summary>When above 0, only this many lines of the text are shown (the text itself is kept whole).</summary>
    public int MaxLines;

    /// <summary>
    /// Draws the label. Its layout (lines parsed, measured, fitted and placed) is kept and reused for as long as the
    /// text, the layout fields, the rectangle, the scale and the measurer stay the same, so a label that does not
    /// change costs no parsing, measuring or allocation per frame; the colours and the tint are applied anew each time.
    /// </summary>
    public override void Draw(Overlay overlay, RectF rect, float scale, Color tint)
    {
        var key = new LayoutKey(Text, FontSize, Bold, RichText, Alignment, VerticalAlignment, LineSpacing, ShrinkToFit,
            MaxLinesPerColumn, ColumnGap, LeadingLines, MaxLines, rect, scale, overlay.Measurer);
        if (_layout is null || key != _layoutKey)
        {
            _layout ??= [];
            _layout.Clear();
            Layout(_layout, overlay.Measurer, rect, scale);
            _layoutKey = key;
        }
        Color baseColour = Multiply(Color, tint);
        foreach (Piece piece in _layout)
        {
            Color c = piece.Colour is { } rc ? Multiply(rc, tint) : baseColour;
            overlay.Text(piece.BottomLeft, piece.Text, piece.Size, c, piece.Bold);
        }
    }

    /// <summary>
    /// The rectangle the text's lines cover on the screen as it is laid out now (each line from its bottom to one
    /// font size above it, as wide as <paramref name="measurer"/> measures it); empty for an empty text or no element.
    /// </summary>
    public RectF InkBounds(ITextMeasurer measurer)
    {
        if (Element is not { } element) return default;
        var pieces = new List<Piece>();
        Layout(pieces, measurer, element.ScreenRect, element.Scale);
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (Piece p in pieces)
        {
            if (p.Text.Length == 0) continue;
            left = MathF.Min(left, p.BottomLeft.X);
            bottom = MathF.Min(bottom, p.BottomLeft.Y);
            right = MathF.Max(right, p.BottomLeft.X + measurer.Width(p.Text, p.Size, p.Bold));
            top = MathF.Max(top, p.BottomLeft.Y + p.Size);
        }
        return right < left ? default : new RectF(left, bottom, right - left, top - bottom);
    }

    /// <summary>One run of text placed by the layout: its colour is the run's own (null: the label's), before the tint.</summary>
    internal readonly record struct Piece(Vector2 BottomLeft, string Text, float Size, Color? Colour, bool Bold);

    /// <summary>Everything the layout depends on.</summary>
    internal readonly record struct LayoutKey(string Text, float FontSize, bool Bold, bool RichText, TextAlignment Alignment,
        VerticalAlignment VerticalAlignment, float LineSpacing, bool ShrinkToFit, int MaxLinesPerColumn, float ColumnGap,
        int LeadingLines, int MaxLines, RectF Rect, float Scale, ITextMeasurer Measurer);

    private List<Piece>? _layout;
    private LayoutKey _layoutKey;

    private void Layout(List<Piece> pieces, ITextMeasurer measurer, RectF rect, float scale)
    {
        List<List<TextRun>> lines = RichText ? UI.RichText.ParseLines(Text) : [.. Text.Split('\n').Select(l => new List<TextRun> { new(l, null, false, null) })];
        if (MaxLines > 0 && lines.Count > MaxLines) lines.RemoveRange(MaxLines, lines.Count - MaxLines);
        float size = FontSize * scale;
        int perColumn = MaxLinesPerColumn > 0 ? MaxLinesPerColumn : Math.Max(1, lines.Count);
        int leading = MaxLinesPerColumn > 0 ? Math.Clamp(LeadingLines, 0, lines.Count) : 0;
        // Column and row of each line: the leading lines head the first column.
        (int Column, int Row) Place(int li) => li < leading ? (0, li) : ((li - leading) / perColumn, (li - leading) % perColumn + (li - leading < perColumn ? leading : 0));
        int columnCount = lines.Count == 0 ? 1 : Place(lines.Count - 1).Column + 1;
        var columnWidths = new float[columnCount];
        int tallest = 0;
        for (int li = 0; li < lines.Count; li++)
        {
            (int column, int row) = Place(li);
            columnWidths[column] = MathF.Max(columnWidths[column], LineWidth(lines[li], size, measurer));
            tallest = Math.Max(tallest, row + 1);
        }
        float gap = ColumnGap * size;
        float widest = columnWidths.Sum() + gap * (columnWidths.Length - 1);
        float height = size * (1 + LineSpacing * (tallest - 1));
        if (ShrinkToFit && widest > 0 && (widest > rect.Width || height > rect.Height))
        {
            float k = MathF.Max(0.5f, MathF.Min(rect.Width / widest, rect.Height / height));
            if (k < 1f)
            {
                size *= k;
                widest *= k;
                height *= k;
                gap *= k;
                for (int c = 0; c < columnWidths.Length; c++) columnWidths[c] *= k;
            }
        }

        float top = VerticalAlignment switch
        {
            VerticalAlignment.Top => rect.Top,
            VerticalAlignment.Bottom => rect.Bottom + height,
            _ => rect.Center.Y + height * 0.5f,
        };
        float blockLeft = Alignment switch
        {
            TextAlignment.Left => rect.Left,
            TextAlignment.Right => rect.Right - widest,
            _ => rect.Center.X - widest * 0.5f,
        };
        float columnLeft = blockLeft;
        for (int li = 0; li < lines.Count; li++)
        {
            (int column, int row) = Place(li);
            if (row == 0 && column > 0) columnLeft += columnWidths[column - 1] + gap;
            List<TextRun> line = lines[li];
            float w = LineWidth(line, size, measurer);
            float x = columnCount > 1 ? columnLeft : Alignment switch
            {
                TextAlignment.Left => rect.Left,
                TextAlignment.Right => rect.Right - w,
                _ => rect.Center.X - w * 0.5f,
            };
            float bottom = top - size - row * size * LineSpacing;
            foreach (TextRun run in line)
            {
                bool bold = Bold || run.Bold;
                if (run.MonospaceEm is { } em)
                {
                    float advance = em * size;
                    foreach (char ch in run.Text)
                    {
                        string s = ch.ToString();
                        float cw = measurer.Width(s, size, bold);
                        pieces.Add(new Piece(new Vector2(x + (advance - cw) * 0.5f, bottom), s, size, run.Color, bold));
                        x += advance;
                    }
                }
                else
                {
                    pieces.Add(new Piece(new Vector2(x, bottom), run.Text, size, run.Color, bold));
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
