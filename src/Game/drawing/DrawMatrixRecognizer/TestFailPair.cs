using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine.Rendering;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>A misclassified test image and the shape the matrix recogniser returned for it (its best grid's, when it refused the image).</summary>
public class TestFailPair
{
    public Texture test = null!;

    public DrawTypes wrongClassify;

    /// <summary>The recogniser refused the image as unlike every shape.</summary>
    public bool refused;
}
