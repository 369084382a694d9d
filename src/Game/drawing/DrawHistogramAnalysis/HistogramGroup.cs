namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>The histograms of one training group's images, in the order of its images.</summary>
public class HistogramGroup
{
    public DrawTypes id;

    public List<IntList> histogramSet = [];
}
