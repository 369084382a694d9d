/*
 * Runs the matrix and histogram benches over small drawn textures and checks their totals, ratios
 * and records of misses. A bench needs a launched world holding a DrawController and, on its own
 * object, the recogniser it tests. Each test therefore builds the scene and launches it before
 * calling StartTestData, then reads the totals and resultGroups.
 */
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;
using static Inkfall.Game.Tests.Drawing.GridTestData;
using MatrixResult = _GAME.Scripts.Draw.DrawMatrixRecognizer.TestResultGroup;

namespace Inkfall.Game.Tests.Drawing;

public class TestBenchTests
{
    // A solid square is an I for these grids, a square ring an O.
    private static Texture Solid() => Image("11111", "11111", "11111", "11111", "11111", "11111");

    private static Texture Hollow() => Image(
        "111111111", "111111111", "110000011", "110000011", "110000011", "110000011", "111111111", "111111111", "000000000");

    private static TestMatrixRecognizer MatrixBench(TextureGroupData data)
    {
        var controllerObject = new SceneObject("DrawController");
        controllerObject.Add<DrawController>();
        var o = new SceneObject("Bench");
        DrawRecognizerWithMatrix r = o.Add<DrawRecognizerWithMatrix>();
        r.drawMatrixData = [Grid(DrawTypes.O, Ring), Grid(DrawTypes.I, Block)];
        TestMatrixRecognizer bench = o.Add<TestMatrixRecognizer>();
        bench.testData = data;
        new TestWorld().Launch(controllerObject, o);
        return bench;
    }

    [Fact]
    public void Counts_and_ratios_follow_the_hits_per_group()
    {
        var data = new TextureGroupData
        {
            groups =
            [
                new TextureGroup { id = DrawTypes.I, textureSet = [Solid(), Solid(), Solid(), Hollow()] },
                new TextureGroup { id = DrawTypes.O, textureSet = [.. Enumerable.Range(0, 6).Select(_ => Hollow())] },
            ],
        };
        TestMatrixRecognizer bench = MatrixBench(data);
        bench.StartTestData();
        Assert.Equal(10, bench.TotalTestCount);
        Assert.Equal(9, bench.SuccessTestCount);
        Assert.Equal(1, bench.FailTestCount);
        Assert.Equal(0.9f, bench.SuccessTestRatio);
        MatrixResult first = bench.resultGroups[0];
        Assert.Equal(0.75f, first.SuccessRatio);
        Assert.Equal(1, first.FailCount);
        Assert.Equal(DrawTypes.O, first.fails[0].wrongClassify);
        // The miss must refer to the very texture from the test data, here the fourth of the
        // group, so that it can be traced back to its image.
        Assert.Same(data.groups[0].textureSet[3], first.fails[0].test);

        bench.StartTestData();
        Assert.Equal(10, bench.TotalTestCount); // a second run replaces the first
    }

    /// <summary>
    /// The two ratios treat zero tests differently: the total gives 0, while a group divides 0 by 0
    /// and gives NaN. Code that shows or sums group ratios has to expect that.
    /// </summary>
    [Fact]
    public void An_empty_set_gives_zero_and_an_empty_group_a_ratio_that_is_not_a_number()
    {
        TestMatrixRecognizer empty = MatrixBench(new TextureGroupData());
        empty.StartTestData();
        Assert.Equal(0, empty.TotalTestCount);
        Assert.Equal(0f, empty.SuccessTestRatio);

        TestMatrixRecognizer oneEmpty = MatrixBench(new TextureGroupData { groups = [new TextureGroup { id = DrawTypes.S }] });
        oneEmpty.StartTestData();
        Assert.Equal(0, oneEmpty.resultGroups[0].groupTotalCount);
        Assert.True(float.IsNaN(oneEmpty.resultGroups[0].SuccessRatio));
    }

    [Fact]
    public void The_histogram_bench_keeps_the_nearest_training_image_of_each_miss()
    {
        Texture o = Image("0000", "0110", "0110", "0000");
        Texture i = Image("0100", "0100", "0100", "0100");
        var controllerObject = new SceneObject("DrawController");
        controllerObject.Add<DrawController>();
        var bench = new SceneObject("Bench");
        HistogramAnalysisController h = bench.Add<HistogramAnalysisController>();
        h.trainData = new TextureGroupData { groups = [new TextureGroup { id = DrawTypes.O, textureSet = [o] }, new TextureGroup { id = DrawTypes.I, textureSet = [i] }] };
        TestHistogramAnalysis test = bench.Add<TestHistogramAnalysis>();
        test.testData = new TextureGroupData { groups = [new TextureGroup { id = DrawTypes.I, textureSet = [i, o] }] };
        new TestWorld().Launch(controllerObject, bench);
        test.StartTestData();
        Assert.Equal(1, test.SuccessTestCount);
        Assert.Same(o, test.resultGroups[0].fails[0].similar);
        // The elapsed time depends on the machine, so it is merely required not to be negative.
        Assert.True(test.processTime >= 0);
    }
}
