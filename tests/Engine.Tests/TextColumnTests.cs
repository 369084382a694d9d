/*
 * Checks how UIText breaks its lines into columns and when it reuses a layout. The tests draw a
 * label into a fresh Overlay and read back the items, one for each line in these texts, comparing
 * positions with one another or with widths worked out from the font size of 10. Shrinking is off
 * throughout, since a changed font size would alter those widths.
 */
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Engine.Tests;

public class TextColumnTests
{
    /// <summary>
    /// The label's rectangle starts at the origin and its text is aligned to the top left, so an
    /// item's X is its column's offset. A maxLines of 0 means no limit.
    /// </summary>
    private static List<OverlayItem> Draw(string text, int maxLines, int leading = 0)
    {
        var label = new SceneObject("label");
        UIText t = label.Add<UIText>();
        t.Text = text;
        t.FontSize = 10;
        t.Alignment = TextAlignment.Left;
        t.VerticalAlignment = VerticalAlignment.Top;
        t.MaxLinesPerColumn = maxLines;
        t.ColumnGap = 1f;
        t.LeadingLines = leading;
        t.ShrinkToFit = false;
        var overlay = new Overlay();
        t.Draw(overlay, new RectF(0, 0, 500, 500), 1f, Color.White);
        return [.. overlay.Items];
    }

    [Fact]
    public void Lines_beyond_the_limit_flow_into_the_next_column_from_the_top()
    {
        List<OverlayItem> items = Draw("aa\nb\ncccc\nd\ne", 2);
        Assert.Equal(["aa", "b", "cccc", "d", "e"], items.Select(i => i.Text));
        // Column 2 starts after the widest line of column 1 (2 characters of 5.5) and a gap of one em (10).
        Assert.Equal(0f, items[1].Position.X);
        Assert.Equal(2 * 5.5f + 10f, items[2].Position.X, 3);
        Assert.Equal(items[0].Position.Y, items[2].Position.Y);
        Assert.Equal(items[1].Position.Y, items[3].Position.Y);
        // Column 2 starts at 11 + 10 = 21, and its widest line, cccc, is 22 wide, so column 3
        // starts at 21 + 22 + 10 = 53.
        Assert.Equal(2 * 5.5f + 10f + 4 * 5.5f + 10f, items[4].Position.X, 3);
    }

    [Fact]
    public void Without_a_limit_all_lines_stay_in_one_column()
    {
        List<OverlayItem> items = Draw("aa\nb\ncccc", 0);
        Assert.All(items, i => Assert.Equal(0f, i.Position.X));
    }

    [Fact]
    public void Leading_lines_head_the_first_column_without_counting_toward_its_limit()
    {
        List<OverlayItem> items = Draw("T\na\nb\nc\nd", 2, leading: 1);
        // The first column holds the leading T plus its full two lines, a and b, so three items
        // share X = 0.
        Assert.Equal([0f, 0f, 0f], items.Take(3).Select(i => i.Position.X));
        Assert.Equal(items[0].Position.Y, items[3].Position.Y); // "c" tops the second column
        Assert.True(items[3].Position.X > 0f);
        Assert.Equal(items[1].Position.Y, items[4].Position.Y);
    }

    /// <summary>A label keeps its layout while nothing it depends on changes, and lays out anew when its text or rectangle does.</summary>
    [Fact]
    public void A_label_is_laid_out_again_only_when_its_text_or_place_changes()
    {
        var label = new SceneObject("label");
        UIText t = label.Add<UIText>();
        t.Text = "<color=red>ab</color>\ncd";
        t.FontSize = 10;
        t.ShrinkToFit = false;
        List<OverlayItem> DrawOnce(RectF rect, Color tint)
        {
            var overlay = new Overlay();
            t.Draw(overlay, rect, 1f, tint);
            return [.. overlay.Items];
        }
        var rect = new RectF(0, 0, 200, 100);
        List<OverlayItem> first = DrawOnce(rect, Color.White);
        Assert.Equal(first, DrawOnce(rect, Color.White));
        // Colours and the tint are applied each time, over the kept layout.
        t.Color = Color.Blue;
        List<OverlayItem> tinted = DrawOnce(rect, new Color(0.5f, 0.5f, 0.5f));
        Assert.Equal(new Color(Color.Red.R * 0.5f, Color.Red.G * 0.5f, Color.Red.B * 0.5f), tinted[0].Color);
        // The untagged second line takes the label's colour, while the red tag overrides it on the
        // first; the tint multiplies both.
        Assert.Equal(new Color(Color.Blue.R * 0.5f, Color.Blue.G * 0.5f, Color.Blue.B * 0.5f), tinted[1].Color);
        t.Text = "xyz";
        Assert.Equal(["xyz"], DrawOnce(rect, Color.White).Select(i => i.Text));
        List<OverlayItem> moved = DrawOnce(new RectF(50, 0, 200, 100), Color.White);
        // Only the difference between two draws is compared, so the label's default alignment does
        // not matter.
        Assert.Equal(50f, moved[0].Position.X - DrawOnce(rect, Color.White)[0].Position.X, 3);
    }
}
