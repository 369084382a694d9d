namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>One histogram: a list of 256 counts.</summary>
public class IntList
{
    public List<int> list = [];
}
