using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.App.Scenes.Drawing;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.App.Scenes;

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

        ClassificationText readOut = AddReadOut(context);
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
    /// A canvas with the read-out label in the upper left: small monospaced lines, flowing into columns so that
    /// a dump of many grids stays legible.
    /// </summary>
    private static ClassificationText AddReadOut(SceneContext context)
    {
        var canvasObject = context.AddRoot(new SceneObject("Classification Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.ReferenceWidth = 1080;
        canvas.ReferenceHeight = 1920;
        canvas.SortOrder = 10;

        var labelObject = new SceneObject("Classification Text");
        UIElement element = labelObject.Add<UIElement>();
        element.Stretch(left: 24, bottom: 24, right: 24, top: 24);
        element.RaycastTarget = false;
        UIText text = labelObject.Add<UIText>();
        text.FontSize = 26;
        text.Alignment = TextAlignment.Left;
        text.VerticalAlignment = VerticalAlignment.Top;
        text.LineSpacing = 1.1f;
        text.Color = Color.White;
        text.MaxLinesPerColumn = 48;
        text.ColumnGap = 1.2f;
        ClassificationText readOut = labelObject.Add<ClassificationText>();
        readOut.Method = DrawClassifyMethod.DrawMatrix;
        labelObject.Transform.SetParent(canvasObject.Transform, keepWorld: false);
        return readOut;
    }
}
