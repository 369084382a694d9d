using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Content.Drawing;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Content;

/// <summary>
/// The drawing setup of the scene: stroke capture on the main camera (made here when no earlier setup provides
/// one), the on-screen ink line, both recognisers with the shape data from the assets (the matrix recogniser's grids, its path templates and its refusal of strokes unlike every shape), and the read-out of the
/// matrix recogniser (<see cref="ReadOutSetup"/>).
/// </summary>
public static class DrawingSetup
{
    /// <summary>The on-screen stroke's width as a share of the screen width (the capture brush is thicker and unseen).</summary>
    public const float InkWidthFraction = 0.025f;

    public static void Build(SceneContext context)
    {
        World world = context.World;
        Camera? camera = context.Services.FindRegistered<Camera>();
        if (camera is null)
        {
            camera = CaptureRig.MakeMainCamera([]);
            context.AddRoot(camera.SceneObject);
            context.Services.Add(camera);
        }
        CaptureRig rig = CaptureRig.Build(world, camera, CaptureSettings.Default);
        context.AddRoot(rig.ControllerObject);
        AddInk(rig);

        ShapeDataPaths paths = ShapeDataPaths.InAssets(context.AssetsDirectory);
        var matrixObject = context.AddRoot(new SceneObject("DrawRecognizerWithMatrix"));
        DrawRecognizerWithMatrix matrix = matrixObject.Add<DrawRecognizerWithMatrix>();
        matrix.drawMatrixData = GridFile.Load(paths.Grids);
        matrix.refusal = RefusalFile.Load(paths.Refusal);
        matrix.templates = TemplateFile.Load(paths.Templates);

        var histogramObject = context.AddRoot(new SceneObject("HistogramAnalysisController"));
        HistogramAnalysisController histogram = histogramObject.Add<HistogramAnalysisController>();
        // Read while the earlier setups ran when the whole scene is assembled; read here when the drawing is built alone.
        histogram.trainData = context.Services.FindRegistered<TrainingImageLoad>()?.Wait() ?? ImageSetFolder.Load(paths.TrainingImages);

        ClassificationText readOut = ReadOutSetup.Build(context, matrix.drawMatrixData);
        context.Services.Add(rig);
        context.Services.Add(rig.Controller);
        context.Services.Add(matrix);
        context.Services.Add(histogram);
        var counts = new StrokeCounts();
        context.Report.Add("strokesRecognised", () => counts.Recognised);
        context.Report.Add("lastShape", () => counts.Recognised > 0 ? matrix.id.ToString() : null);
        context.Report.Add("readOut", () => Engine.UI.RichText.StripTags(readOut.Text).Split('\n')[0]);
        matrix.OnClassificationCompleted.AddListener(_ => counts.Recognised++);
        // A stroke refused as no shape was captured (its image handed out) and then failed.
        bool captured = false;
        rig.Controller.OnDrawStart.AddListener(() => captured = false);
        rig.Controller.OnDrawed.AddListener(_ => captured = true);
        rig.Controller.OnDrawFailed.AddListener(() =>
        {
            if (captured && matrix.refused) counts.Refused++;
        });
        context.Report.Add("strokesRefused", () => counts.Refused);
    }

    /// <summary>The strokes of the scene built, counted for its run's summary: shapes recognised, and strokes refused as unlike every shape.</summary>
    private sealed class StrokeCounts
    {
        public int Recognised;
        public int Refused;
    }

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
}
