using _GAME.Scripts.Data;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>
/// Runs every image of a labelled test set through the histogram recogniser and counts the hits per shape.
/// The stored image itself is shrunk, without the doubling that live strokes get. A designers' tool: nothing
/// in the game starts it.
/// </summary>
public class TestHistogramAnalysis : Component
{
    public TextureGroupData testData = null!;

    public List<TestResultGroup> resultGroups = [];

    /// <summary>The duration of the last whole run, in seconds.</summary>
    public float processTime;

    public int TotalTestCount => resultGroups.Sum(g => g.groupTotalCount);

    public int SuccessTestCount => resultGroups.Sum(g => g.successCount);

    public int FailTestCount => TotalTestCount - SuccessTestCount;

    public float SuccessTestRatio => TotalTestCount <= 0 ? 0f : (float)SuccessTestCount / TotalTestCount;

    public void StartTestData()
    {
        double start = Clock.RealTimeSeconds;
        resultGroups.Clear();
        foreach (TextureGroup group in testData.groups)
        {
            var result = new TestResultGroup { id = group.id, groupTotalCount = group.textureSet.Count };
            foreach (Texture image in group.textureSet)
            {
                HistogramAnalysisController recognizer = HistogramAnalysisController.Instance!;
                recognizer.test = image;
                if (recognizer.Recognize() == group.id) result.successCount++;
                else result.fails.Add(new TestFailPair { test = image, similar = recognizer.similarTrain });
            }
            resultGroups.Add(result);
        }
        processTime = (float)(Clock.RealTimeSeconds - start);
    }
}
