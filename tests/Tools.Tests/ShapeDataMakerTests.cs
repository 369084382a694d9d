using System.Numerics;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.Capture;
using Inkfall.Tools.ShapeData;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Tests;

public sealed class ShapeDataMakerTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-shapedata-" + Guid.NewGuid().ToString("N"));

    public ShapeDataMakerTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>Plain shapes recorded on a screen twice the game's size, top-left and y-down as the recorder writes them, a few px apart.</summary>
    private static StrokeSet Recorded()
    {
        var set = new StrokeSet(1080, 1920);
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            for (int k = 0; k < 6; k++)
            {
                var offset = new Vector2(30 * k - 60, 20 * k);
                set.Add(shape, [.. ShapeStrokes.Of(shape).Select(p => new Vector2(2 * p.X, 2 * (960 - p.Y)) + offset)]);
            }
        }
        return set;
    }

    private static ShapeDataOptions Tiny => new()
    {
        TrainingStrokesPerShape = 0,
        ValidationStrokesPerShape = 4,
        TestStrokesPerShape = 2,
        UnseenStrokesPerShape = 2,
        TestImagesPerShape = 2,
        HistogramImagesPerShape = 4,
        HistogramSeedImagesPerShape = 2,
        GridSizes = [(7, 9)],
        GrownGrids = 5,
        GridBudgets = [5],
        MinimumGridsPerShape = 1,
        Restarts = 1,
        RefusalStrokesPerShape = 4,
        NonShapesPerLabel = 2,
        TestNonShapesPerLabel = 1,
        Templates = new TemplateChoice { PerShape = 2, FewestStrokesForTemplates = 1, StrokesPerNonShapeTemplate = 1 },
    };

    [Fact]
    public void Recorded_strokes_are_learned_from_and_the_held_out_sets_come_from_their_own_seeds()
    {
        var paths = ShapeDataPaths.InAssets(_dir);
        var marks = new StrokeSet(540, 960);
        foreach (string label in new[] { "3", "u" })
        {
            foreach (System.Numerics.Vector2[] stroke in new StrokeSynthesizer(11).MakeNonShapeSet(3, [label == "u" ? "n" : label]).Others.Values.Single()) marks.AddOther(label, stroke);
        }
        var people = new StrokeCollection("people", null, marks);
        new ShapeDataMaker(Tiny, CaptureSettings.Default, TextWriter.Null).Make(paths, [Recorded()], [people]);

        // With no synthetic training strokes, every grid and training image comes from the recorded set, rescaled
        // to the game's screen the right way up: each shape's own strokes read as that shape.
        List<DrawMatrixData> grids = GridFile.Load(paths.Grids);
        Assert.Equal(Enum.GetValues<DrawTypes>().Order(), grids.Select(g => g.drawType).Distinct().Order());
        TextureGroupData images = ImageSetFolder.Load(paths.TrainingImages);
        Assert.All(images.groups, g => Assert.Equal(4, g.textureSet.Count));
        var session = new CaptureSession(540, 960, CaptureSettings.Default, grids);
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            CaptureResult r = session.Replay(ShapeStrokes.Of(shape));
            Assert.Equal(shape, r.Matrix);
        }

        ShapeDataOptions o = Tiny;
        Assert.Equal(new StrokeSynthesizer(o.TestStrokeSeed).MakeSet(o.TestStrokesPerShape).ToJson(), File.ReadAllText(paths.TestStrokes));
        Assert.Equal(new StrokeSynthesizer(o.UnseenStrokeSeed, 540, 960, StrokeVariety.Unseen).MakeSet(o.UnseenStrokesPerShape).ToJson(), File.ReadAllText(paths.UnseenStrokes));

        // The refusal and the path templates are learned for those grids and written beside them, with held-out
        // non-shapes of every kind, those never learned from too; the recorded shapes it was learned on are not refused.
        RefusalFile.Load(paths.Refusal);
        PathTemplates templates = TemplateFile.Load(paths.Templates);
        Assert.All(Enum.GetValues<DrawTypes>(), shape => Assert.NotEmpty(templates.Of(shape)));
        // People's marks join the non-shapes learned from, but not those drawn like a shape.
        Assert.DoesNotContain(templates.NonShapes, n => n.Label == "u");
        StrokeSet nonShapes = StrokeSet.Load(paths.TestNonShapes, otherLabels: true);
        Assert.Equal(StrokeSynthesizer.NonShapeLabels.Concat(StrokeSynthesizer.UnlearnedNonShapeLabels).Order(StringComparer.Ordinal), nonShapes.Others.Keys);
        var judged = new CaptureSession(540, 960, CaptureSettings.Default, grids, refusal: RefusalFile.Load(paths.Refusal), templates: templates);
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>()) Assert.False(judged.Replay(ShapeStrokes.Of(shape)).Refused, $"{shape}");
    }

    [Fact]
    public void The_histogram_used_to_choose_training_images_is_the_recogniser_s_own()
    {
        var world = new World(new WorldOptions { ScreenWidth = 540, ScreenHeight = 960 });
        var o = new SceneObject("Recogniser");
        o.Add<DrawController>();
        HistogramAnalysisController recogniser = o.Add<HistogramAnalysisController>();
        recogniser.trainData = new TextureGroupData();
        world.Launch([o]);
        var session = new CaptureSession(540, 960);
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            Texture image = ShapeDataMaker.HistogramImage(session.Replay(ShapeStrokes.Of(shape)).Cropped!);
            Assert.Equal(recogniser.GetTextureHistogram(image), NeighbourhoodHistogram.Of(image));
        }
    }
}
