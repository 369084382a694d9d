using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// Runs every image of a labelled test set through the matrix recogniser (its own crop, expansion, shrinking
/// and thresholding) and counts the hits per shape; an image the recogniser refuses is a miss. A designers' tool: nothing in the game starts it.
/// </summary>
public class TestMatrixRecognizer : Component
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
                DrawRecognizerWithMatrix recognizer = DrawRecognizerWithMatrix.Instance!;
                recognizer.test = image;
                DrawTypes returned = recognizer.Recognize();
                // A refused image is a miss whatever the best grid was.
                if (returned == group.id && !recognizer.refused) result.successCount++;
                else result.fails.Add(new TestFailPair { test = image, wrongClassify = returned, refused = recognizer.refused });
            }
            resultGroups.Add(result);
        }
        processTime = (float)(Clock.RealTimeSeconds - start);
    }
}
