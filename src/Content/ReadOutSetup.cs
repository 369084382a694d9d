using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Content.Drawing;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content;

/// <summary>
/// What the player is told about a stroke, on a canvas of its own over the game's: the read-out label that follows
/// the matrix recogniser, and the stamp of the shape read. Brief (the default): the label (shape and time, or
/// "Try Again!") in a small chip in the middle of the screen, below every balloon and above the player, and the
/// shape stamped large under it. Full: the label with every grid and its score in a translucent panel over the
/// lower part of the screen, in monospaced columns of whole grids with the largest font at which they all fit,
/// leaving the balloons free. Off: the label still follows the recogniser but nothing shows.
/// </summary>
public static class ReadOutSetup
{
    public static ClassificationText Build(SceneContext context, IReadOnlyList<DrawMatrixData> grids)
    {
        var canvasObject = context.AddRoot(new SceneObject("Classification Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.ReferenceWidth = ScreenLayout.ReferenceWidth;
        canvas.ReferenceHeight = ScreenLayout.ReferenceHeight;
        canvas.FitReferenceInside = true;
        canvas.SortOrder = 10;
        PlayStrokes strokes = canvasObject.Add<PlayStrokes>();
        context.Services.Add(strokes);

        bool full = context.Options.ReadOut == "full";
        bool shown = context.Options.ReadOut != "off";
        var labelObject = new SceneObject("Classification Text");
        UIElement element = labelObject.Add<UIElement>();
        element.RaycastTarget = false;
        UIText text = labelObject.Add<UIText>();
        text.Color = Color.White;

        var chip = new SceneObject("Classification Chip");
        UIElement chipElement = chip.Add<UIElement>();
        chipElement.RaycastTarget = false;
        UIImage backing = chip.Add<UIImage>();
        backing.Shape = UIImageShape.Rounded;
        backing.CornerRadius = 30;
        chip.Transform.SetParent(canvasObject.Transform, keepWorld: false);
        if (full)
        {
            const float margin = 16f, gap = 1.2f, lineSpacing = 1.1f;
            float top = ScreenLayout.ReferenceHeight * (ScreenLayout.BalloonZoneBottom + 0.06f);
            chipElement.Stretch(left: 8, bottom: 8, right: 8, top: top);
            element.Stretch(left: margin, bottom: margin, right: margin, top: margin);
            text.Alignment = TextAlignment.Left;
            text.VerticalAlignment = VerticalAlignment.Top;
            text.LineSpacing = lineSpacing;
            text.ColumnGap = gap;
            float height = ScreenLayout.ReferenceHeight - top - 16 - 2 * margin;
            (text.FontSize, text.MaxLinesPerColumn) = Layout(grids, ScreenLayout.ReferenceWidth - 16 - 2 * margin, height, gap, lineSpacing);
            // "DrawMatrix : V", the time, and the line that opens the monospaced dump.
            text.LeadingLines = 3;
        }
        else
        {
            chipElement.Place(new Vector2(0.5f, ScreenLayout.Anchor(ScreenLayout.ReadOutCentre)), new Vector2(460, 104));
            element.Stretch(left: 16, bottom: 8, right: 16, top: 8);
            text.FontSize = 42;
            text.LineSpacing = 1.15f;
            text.MaxLines = 2;
            text.Bold = true;
        }
        ReadOutChip readOutChip = chip.Add<ReadOutChip>();
        readOutChip.Label = text;
        readOutChip.Strokes = strokes;
        // Off: the label keeps following the recogniser (the run summary reads it) but draws nothing.
        readOutChip.Visible = shown;
        if (full) readOutChip.CalmColour = new Color(0.05f, 0.06f, 0.1f, 0.62f);

        ClassificationText readOut = labelObject.Add<ClassificationText>();
        readOut.Method = DrawClassifyMethod.DrawMatrix;
        readOut.ShowScores = full;
        labelObject.Transform.SetParent(chip.Transform, keepWorld: false);

        if (shown) Stamp(canvasObject, strokes, full);
        return readOut;
    }

    /// <summary>The stamp of the shape read: its letter, with a darker copy a little down and right under it.</summary>
    private static void Stamp(SceneObject canvas, PlayStrokes strokes, bool full)
    {
        var root = new SceneObject("Shape Stamp");
        // Full read-out: the panel fills the lower screen, so the stamp stands between the balloons and the panel.
        float centre = full ? ScreenLayout.BalloonZoneBottom + 0.02f : ScreenLayout.StampCentre;
        var size = new Vector2(700, 520);
        UIElement e = root.Add<UIElement>();
        e.Place(new Vector2(0.5f, ScreenLayout.Anchor(centre)), size);
        e.RaycastTarget = false;
        root.Transform.SetParent(canvas.Transform, keepWorld: false);
        UIText Letter(string name, Vector2 offset)
        {
            var o = new SceneObject(name);
            UIElement le = o.Add<UIElement>();
            le.Place(new Vector2(0.5f, 0.5f), size, offset);
            le.RaycastTarget = false;
            UIText t = o.Add<UIText>();
            t.Bold = true;
            t.ShrinkToFit = false;
            t.Enabled = false;
            o.Transform.SetParent(root.Transform, keepWorld: false);
            return t;
        }
        UIText shadow = Letter("Shadow", new Vector2(12, -14));
        UIText letter = Letter("Letter", default);
        ShapeStamp stamp = root.Add<ShapeStamp>();
        stamp.Strokes = strokes;
        stamp.Label = letter;
        stamp.Shadow = shadow;
        if (full) stamp.FontSize = 200f;
    }

    /// <summary>The font size (reference units) and lines per column at which the dump of all grids fits the label, in columns of whole grids.</summary>
    internal static (float FontSize, int LinesPerColumn) Layout(IReadOnlyList<DrawMatrixData> grids, float width, float height, float gap, float lineSpacing)
    {
        const float largest = 40f;
        if (grids.Count == 0) return (largest, 0);
        int block = grids.Max(g => g.Height) + 1;
        float columnEm = grids.Max(g => g.Width) * 0.75f;
        (float Size, int Lines) best = (0f, block);
        for (int columns = 1; columns <= grids.Count; columns++)
        {
            int perColumn = (grids.Count + columns - 1) / columns;
            int lines = 3 + perColumn * block;
            float size = MathF.Min(width / (columns * columnEm + (columns - 1) * gap), height / (1 + lineSpacing * (lines - 1)));
            if (size > best.Size) best = (size, perColumn * block);
        }
        return (MathF.Min(largest, best.Size), best.Lines);
    }
}
