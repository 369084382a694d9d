/*
 * Checks how recognition grids are learned from labelled cell samples, using 3 by 3 patterns small
 * enough to work out by hand. The tests build samples from strings of 0 and 1, pass them to the
 * learner and compare the resulting grids, or the share of samples those grids name correctly.
 * They also pin the tie rule and the row order, which learner and recogniser have to share for a
 * learned grid to mean the same in play.
 */
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Tools.Tests;

public class GridLearningTests
{
    /// <summary>
    /// Reads cells row by row from the top left; any character other than 1 counts as empty.
    /// </summary>
    private static bool[] Cells(string rows) => [.. rows.Select(c => c == '1')];

    [Fact]
    public void A_cell_is_ink_where_most_strokes_of_the_group_leave_ink()
    {
        GridSample[] samples =
        [
            new(DrawTypes.I, Cells("010010010")),
            new(DrawTypes.I, Cells("010010011")),
            new(DrawTypes.I, Cells("110010010")),
        ];
        List<DrawMatrixData> grids = GridLearner.Learn(samples, 3, 3, 1);
        DrawMatrixData grid = Assert.Single(grids);
        Assert.Equal(DrawTypes.I, grid.drawType);
        // The first and the last cell have ink in one sample of three and drop out; the middle
        // column has it in all three and stays.
        Assert.Equal(Cells("010010010"), grid.matrixSource);
        Assert.Equal(Cells("010010010"), GridLearner.Majority([.. samples.Select(s => s.Cells)]));
    }

    [Fact]
    public void Two_ways_of_drawing_a_shape_get_a_grid_each()
    {
        var samples = new List<GridSample>();
        for (int i = 0; i < 5; i++)
        {
            // The two V patterns differ only in the top corners. Each occurs five times, so a
            // single grid would face an even vote there, while two grids can match both exactly.
            samples.Add(new(DrawTypes.V, Cells("101101010")));
            samples.Add(new(DrawTypes.V, Cells("000101010")));
            samples.Add(new(DrawTypes.O, Cells("111101111")));
        }
        List<DrawMatrixData> grids = GridLearner.Learn(samples, 3, 3, 2);
        Assert.Equal(2, grids.Count(g => g.drawType == DrawTypes.V));
        Assert.Equal(1.0, GridLearner.Accuracy(samples, grids));
    }

    [Fact]
    public void A_budget_gives_its_extra_grids_to_the_shape_that_is_misnamed()
    {
        var samples = new List<GridSample>();
        for (int i = 0; i < 6; i++)
        {
            samples.Add(new(DrawTypes.O, Cells("111101111")));
            samples.Add(new(DrawTypes.S, Cells("111011111"))); // most S look like this...
        }
        // The broken form differs from the O in one cell but from the common S in three, so one S
        // grid would leave these four named O. With a budget of three and two shapes, the one grid
        // to spare has to go to S.
        for (int i = 0; i < 4; i++) samples.Add(new(DrawTypes.S, Cells("111100111"))); // ...a few like a broken O
        List<DrawMatrixData> grids = GridLearner.LearnWithBudget(samples, 3, 3, 3, 1);
        Assert.Equal(2, grids.Count(g => g.drawType == DrawTypes.S));
        Assert.Equal(1.0, GridLearner.Accuracy(samples, grids));
    }

    [Fact]
    public void The_learner_names_samples_as_the_recogniser_does_ties_to_the_first_grid()
    {
        DrawMatrixData a = GridLearner.ToGrid(DrawTypes.Z, Cells("100000000"), 3, 3);
        DrawMatrixData b = GridLearner.ToGrid(DrawTypes.S, Cells("001000000"), 3, 3);
        // A blank sample differs from either grid in exactly one cell, so list order alone
        // decides, and swapping the grids swaps the answer.
        Assert.Equal(DrawTypes.Z, GridLearner.Classify(Cells("000000000"), [a, b]));
        Assert.Equal(DrawTypes.S, GridLearner.Classify(Cells("000000000"), [b, a]));
    }

    [Fact]
    public void Cells_read_an_image_from_the_top_row_down()
    {
        var image = new Inkfall.Engine.Rendering.Texture(3, 2);
        image.Fill(Inkfall.Engine.Rendering.Color.Black);
        // Texture rows count from the bottom and cells from the top, so y 1 of 2 becomes row 0 and
        // the pixel lands at index 2. Unequal sides would also expose a mix-up of width and
        // height.
        image.SetPixel(2, 1, Inkfall.Engine.Rendering.Color.White); // top right
        Assert.Equal(Cells("001000"), ShapeDataMaker.Cells(image));
        DrawMatrixData grid = GridLearner.ToGrid(DrawTypes.O, Cells("001000"), 3, 2);
        Assert.True(grid.GetValue(2, 0));
    }

    [Fact]
    public void The_order_of_shapes_is_chosen_so_that_ties_go_the_way_most_strokes_need()
    {
        DrawMatrixData z = GridLearner.ToGrid(DrawTypes.Z, Cells("100000000"), 3, 3);
        DrawMatrixData s = GridLearner.ToGrid(DrawTypes.S, Cells("001000000"), 3, 3);
        // Blank samples tie between the two grids; most of them are S.
        GridSample[] samples = [new(DrawTypes.S, Cells("000000000")), new(DrawTypes.S, Cells("000000000")), new(DrawTypes.Z, Cells("000000000"))];
        List<DrawMatrixData> ordered = GridLearner.OrderForTies(samples, [z, s]);
        Assert.Equal([DrawTypes.S, DrawTypes.Z], ordered.Select(g => g.drawType));
        // With S first, both S samples are right and the Z is wrong; with Z first only one in
        // three would be right.
        Assert.Equal(2.0 / 3, GridLearner.Accuracy(samples, ordered), 6);
    }
}
