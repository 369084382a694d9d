namespace Inkfall.Tools.ShapeData;

/// <summary>How much data is made, and from which seeds; training, validation and test never share a seed.</summary>
public sealed record ShapeDataOptions
{
    public int ScreenWidth { get; init; } = 540;
    public int ScreenHeight { get; init; } = 960;

    public int TrainingSeed { get; init; } = 1001;
    public int ValidationSeed { get; init; } = 2002;
    public int TestStrokeSeed { get; init; } = 3003;
    public int TestImageSeed { get; init; } = 4004;
    public int UnseenStrokeSeed { get; init; } = 5005;
    public int RefusalShapeSeed { get; init; } = 6006;
    public int NonShapeSeed { get; init; } = 7007;
    public int TestNonShapeSeed { get; init; } = 8008;

    public int TrainingStrokesPerShape { get; init; } = 5000;
    public int ValidationStrokesPerShape { get; init; } = 400;
    public int TestStrokesPerShape { get; init; } = 200;
    public int TestImagesPerShape { get; init; } = 100;
    public int UnseenStrokesPerShape { get; init; } = 200;

    /// <summary>Shape strokes the refusal's limits are learned on: drawn afresh, so the grids have not been fitted to them.</summary>
    public int RefusalStrokesPerShape { get; init; } = 2000;

    /// <summary>Non-shape strokes per label the refusal's limits are learned on, and held out per label.</summary>
    public int NonShapesPerLabel { get; init; } = 200;

    public int TestNonShapesPerLabel { get; init; } = 100;

    /// <summary>
    /// The share of the shape strokes read rightly that the refusal may give up for the non-shapes it refuses. A larger
    /// share buys limits cut close to the learning strokes (a narrower O), which turn away a collection drawn otherwise.
    /// </summary>
    public double RefusalBudget { get; init; } = 0.002;

    /// <summary>Each limit starts this share of the middle 90 % of the shape strokes' values beyond their range.</summary>
    public float RefusalSlack { get; init; } = 0.3f;

    /// <summary>A limit moves inward only where it refuses at least this many non-shapes per shape stroke it gives up.</summary>
    public double RefusalMinimumGain { get; init; } = 2;

    /// <summary>
    /// The features the refusal's limits are learned on, after the non-shape templates: the structural tests that still
    /// refuse what the templates let through (a line's aspect, a zigzag's corners, a 3's net turning, the ends of a 7,
    /// the bowl a 9 closes where an S closes none, a scribble far from every template of its shape). The grids' share,
    /// margin and ink turned away people's untidy shapes, and the turning jagged mouse strokes, for little they alone refused.
    /// </summary>
    public IReadOnlyList<string> RefusalFeatures { get; init; } = ["aspect", "net", "corners", "gap", "ends", "loop", "path"];

    /// <summary>
    /// The groups the synthesised strokes are dealt out to when the refusal is learned: each shape stroke is noted as
    /// templates learned without its group see it, as a collection of people's strokes is noted by templates learned
    /// without that collection.
    /// </summary>
    public int SyntheticGroups { get; init; } = 5;

    /// <summary>How the path matcher's templates are learned, and the ratio below which a non-shape's template refuses a stroke.</summary>
    public TemplateChoice Templates { get; init; } = new();

    /// <summary>
    /// The most strokes of one label of one collection of people's strokes learned from as non-shapes, spread evenly
    /// over them: a collection that holds thousands of one mark does not outweigh the rest.
    /// </summary>
    public int PeopleNonShapesPerLabel { get; init; } = 200;

    /// <summary>The most strokes of one shape of one collection of people's strokes learned from, spread evenly over them (all of them by default).</summary>
    public int PeopleShapesPerShape { get; init; } = int.MaxValue;
    /// <summary>
    /// The histogram recogniser's training images per shape on average, at most: the recogniser's time grows with
    /// their total. Chosen where the images so far misname training captures, they stop short of it once none is.
    /// </summary>
    public int HistogramImagesPerShape { get; init; } = 600;

    /// <summary>
    /// How many of a shape's histogram images are taken at random from the training captures before the rest are
    /// chosen among the captures that the images so far misname.
    /// </summary>
    public int HistogramSeedImagesPerShape { get; init; } = 150;

    /// <summary>Grid sizes tried, width x height in cells.</summary>
    public IReadOnlyList<(int Width, int Height)> GridSizes { get; init; } = [(8, 10), (9, 11), (10, 12)];

    /// <summary>How many grids are grown per size before the weakest are dropped.</summary>
    public int GrownGrids { get; init; } = 55;

    /// <summary>Total numbers of grids tried; every shape gets at least <see cref="MinimumGridsPerShape"/>.</summary>
    public IReadOnlyList<int> GridBudgets { get; init; } = [25, 30, 35, 40];

    public int MinimumGridsPerShape { get; init; } = 2;

    /// <summary>How many times the grids of a size are learned from different starting points; the best on the training strokes is kept.</summary>
    public int Restarts { get; init; } = 4;
}
