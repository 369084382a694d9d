namespace Inkfall.Tools.ShapeData;

/// <summary>Where the shape data lives inside the assets folder.</summary>
public sealed record ShapeDataPaths(string Root)
{
    /// <summary>The folder of the shape data under an assets folder.</summary>
    public static ShapeDataPaths InAssets(string assetsDirectory) => new(Path.Combine(assetsDirectory, "drawing"));

    /// <summary>The matrix recogniser's grids, in the order in which they are scored.</summary>
    public string Grids => Path.Combine(Root, "grids.json");

    /// <summary>The limits of the refusal of strokes unlike every shape, learned for the grids beside them.</summary>
    public string Refusal => Path.Combine(Root, "refusal.json");

    /// <summary>The path matcher's templates of the shapes and of non-shapes, learned for the grids beside them.</summary>
    public string Templates => Path.Combine(Root, "templates.json");

    /// <summary>The histogram recogniser's training images, one folder per shape.</summary>
    public string TrainingImages => Path.Combine(Root, "train");

    /// <summary>Held-out strokes, never used in training, drawn with the training's mix of forms from a seed of their own.</summary>
    public string TestStrokes => Path.Combine(Root, "test", "strokes.json");

    /// <summary>Held-out strokes of a mix the learner never sees: more quick, small and untidy strokes, every range wider.</summary>
    public string UnseenStrokes => Path.Combine(Root, "test", "unseen-strokes.json");

    /// <summary>Held-out non-shapes (scribbles, lines, other letters and digits, some of kinds never learned from), from a seed of their own.</summary>
    public string TestNonShapes => Path.Combine(Root, "test", "non-shapes.json");

    /// <summary>Held-out images (captures doubled in size around the stroke, as the histogram recogniser sees them), one folder per shape.</summary>
    public string TestImages => Path.Combine(Root, "test", "images");
}
