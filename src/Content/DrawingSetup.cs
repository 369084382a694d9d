using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Content.Drawing;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Content;

/// <summary>
/// The drawing part of the scene: stroke capture on the main camera (made here when no earlier part provides
/// one), the on-screen ink line, both recognisers with the shape data from the assets, and the read-out of the
/// matrix recogniser in the upper left corner.
/// </summary>
public static class DrawingSetup
{
    /// <summary>The on-screen stroke's width as a share of the screen width (the capture brush is thicker and unseen).</summary>
    public const float InkWidthFraction = 0.025f;

    public static void Build(SceneContext context)
    {
        World world = context.World;
        Camera? camera = context.TryShared<Camera>();
        if (camera is null)
        {
            camera = CaptureRig.MakeMainCamera(context.Roots);
            context.Share(camera);
        }
        CaptureRig rig = CaptureRig.Build(world, camera, CaptureSettings.Default);
        context.AddRoot(rig.ControllerObject);
        AddInk(rig);

        ShapeDataPaths paths = ShapeDataPaths.InAssets(context.AssetsDirectory);
        var matrixObject = context.AddRoot(new SceneObject("DrawRecognizerWithMatrix"));
        DrawRecognizerWithMatrix matrix = matrixObject.Add<DrawRecognizerWithMatrix>();
        matrix.drawMatrixData = GridFile.Load(paths.Grids);

        var histogramObject = context.AddRoot(new SceneObject("HistogramAnalysisController"));
        HistogramAnalysisController histogram = histogramObject.Add<HistogramAnalysisController>();
        histogram.trainData = ImageSetFolder.Load(paths.TrainingImages);

        ClassificationText readOut = AddReadOut(context, matrix.drawMatrixData);
        context.Share(rig);
        context.Report.Add("strokesRecognised", () => RecognisedCount);
        context.Report.Add("lastShape", () => RecognisedCount > 0 ? matrix.id.ToString() : null);
        context.Report.Add("readOut", () => Engine.UI.RichText.StripTags(readOut.Text).Split('\n')[0]);
        matrix.OnClassificationCompleted.AddListener(_ => RecognisedCount++);
        RecognisedCount = 0;
    }

    /// <summary>Shapes recognised in this run.</summary>
    public static int RecognisedCount { get; private set; }

    private static void AddInk(CaptureRig rig)
    {
        LineRenderer brushLine = rig.Brush.Get<LineRenderer>()!;
        var ink = new SceneObject("Ink");
        LineRenderer line = ink.Add<LineRenderer>();
        line.Width = brushLine.Width * (InkWidthFraction / CaptureSettings.Default.BrushWidthFraction);
        line.Color = Color.FromHex("#ffd166");
        ink.Transform.SetParent(rig.Brush.Transform, keepWorld: false);
        rig.Brush.Add<InkTrail>();
    }

    /// <summary>
    /// A canvas with the read-out label. Brief (the default): the heading (shape and time) in a small chip under
    /// the level title, out of the way of play. Full: over the whole screen, the heading at the top left, then the
    /// grid dump in monospaced columns of whole grids, with the largest font at which they all fit. Off: the label
    /// still follows the recogniser but shows nothing.
    /// </summary>
    private static ClassificationText AddReadOut(SceneContext context, IReadOnlyList<DrawMatrixData> grids)
    {
        var canvasObject = context.AddRoot(new SceneObject("Classification Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.ReferenceWidth = 1080;
        canvas.ReferenceHeight = 1920;
        canvas.SortOrder = 10;

        Transform parent = canvasObject.Transform;
        var labelObject = new SceneObject("Classification Text");
        UIElement element = labelObject.Add<UIElement>();
        element.RaycastTarget = false;
        UIText text = labelObject.Add<UIText>();
        text.Color = Color.White;
        if (context.Options.ReadOut == "full")
        {
            const float margin = 24f, gap = 1.2f, lineSpacing = 1.1f;
            element.Stretch(left: margin, bottom: margin, right: margin, top: margin);
            text.Alignment = TextAlignment.Left;
            text.VerticalAlignment = VerticalAlignment.Top;
            text.LineSpacing = lineSpacing;
            text.ColumnGap = gap;
            (text.FontSize, text.MaxLinesPerColumn) = Layout(grids, 1080 - 2 * margin, 1920 - 2 * margin, gap, lineSpacing);
            // "DrawMatrix : V", the time, and the line that opens the monospaced dump.
            text.LeadingLines = 3;
        }
        else
        {
            var chip = new SceneObject("Classification Chip");
            chip.Add<UIElement>().Place(new Vector2(0.5f, 1f), new Vector2(420, 104), new Vector2(0, -250));
            chip.Get<UIElement>()!.RaycastTarget = false;
            UIImage backing = chip.Add<UIImage>();
            backing.Shape = UIImageShape.Rounded;
            backing.CornerRadius = 30;
            backing.Color = new Color(0.08f, 0.1f, 0.16f, 0.55f);
            chip.Transform.SetParent(parent, keepWorld: false);
            parent = chip.Transform;
            element.Stretch(left: 16, bottom: 8, right: 16, top: 8);
            text.FontSize = 36;
            text.LineSpacing = 1.15f;
            text.MaxLines = 2;
            // Off: the label keeps following the recogniser (the run summary reads it) but draws nothing.
            ReadOutChip shown = chip.Add<ReadOutChip>();
            shown.Label = text;
            shown.Visible = context.Options.ReadOut != "off";
        }
        ClassificationText readOut = labelObject.Add<ClassificationText>();
        readOut.Method = DrawClassifyMethod.DrawMatrix;
        labelObject.Transform.SetParent(parent, keepWorld: false);
        return readOut;
    }

    /// <summary>The font size (reference units) and lines per column at which the dump of all grids fits the label, in columns of whole grids.</summary>
    internal static (float FontSize, int LinesPerColumn) Layout(IReadOnlyList<DrawMatrixData> grids, float width, float height, float gap, float lineSpacing)
    {
        const float largest = 40f;
        if (grids.Count == 0) return (largest, 0);
        int block = grids.Max(g => g.cols) + 1;
        float columnEm = grids.Max(g => g.rows) * 0.75f;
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
