namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>The results of one shape group of a test run.</summary>
public class TestResultGroup
{
    public DrawTypes id = DrawTypes.V;

    public int groupTotalCount;

    public int successCount;

    public List<TestFailPair> fails = [];

    /// <summary>Hits over images; not a number for an empty group.</summary>
    public float SuccessRatio => (float)successCount / groupTotalCount;

    public int FailCount => fails.Count;
}
