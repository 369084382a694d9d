/*
 * Makes SaveStrokes fail on its target and checks that it returns false, keeps the strokes in
 * another file and names that file in the error text.
 */
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.App.Commands;
using Inkfall.Tools.Strokes;

namespace Inkfall.App.Tests;

public class RecordStrokesOutputTests
{
    [Fact]
    public void Strokes_that_cannot_be_written_where_asked_are_kept_in_a_named_file()
    {
        var strokes = new StrokeSet(540, 960);
        strokes.Add(DrawTypes.O, [new Vector2(1, 2), new Vector2(3, 4)]);
        var output = new StringWriter();
        var error = new StringWriter();

        // On Linux /dev/full opens normally but refuses every write as if the disk were full.
        Assert.False(RecordStrokesCommand.SaveStrokes(strokes, "/dev/full", output, error));

        // The path is cut from between the two phrases; a message without " kept in " fails on the
        // index.
        string kept = error.ToString().Split(" kept in ")[1].Split(" instead")[0];
        try
        {
            StrokeSet read = StrokeSet.Load(kept);
            Assert.Equal(1, read.Count);
        }
        finally
        {
            File.Delete(kept);
        }
    }
}
