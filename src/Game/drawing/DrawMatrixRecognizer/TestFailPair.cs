using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine.Rendering;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>A misclassified test image and the shape the matrix recogniser returned for it.</summary>
public class TestFailPair
{
    public Texture test = null!;

    public DrawTypes wrongClassify;
}
