using Inkfall.Engine.Rendering;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>A misclassified test image and the training image the histogram recogniser found nearest to it.</summary>
public class TestFailPair
{
    public Texture test = null!;

    public Texture? similar;
}
