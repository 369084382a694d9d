/*
 * Checks that grids and image sets come back from disk as they were saved, and that malformed
 * input raises ShapeDataFormatException with a message that leads to the culprit. Grids go through
 * GridFile as JSON text, images through ImageSetFolder as one folder per shape. Tests that need
 * the disk work under _dir, which Dispose removes afterwards.
 */
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine.Rendering;
using Inkfall.Tools.ShapeData;

namespace Inkfall.Tools.Tests;

public sealed class ShapeDataFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the Guid gives every case its own folder
    /// and parallel runs cannot collide. The folder is only named here, not created.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-tools-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The broken-grid cases parse strings and never create the folder, and Directory.Delete
        // throws when its target is missing.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, true);
    }

    [Fact]
    public void Grids_are_stored_as_rows_from_the_top_and_rebuilt_through_the_after_load_hook()
    {
        DrawMatrixData v = GridFile.FromRows(DrawTypes.V, "1001", "1001", "0110");
        DrawMatrixData i = GridFile.FromRows(DrawTypes.I, "010", "010", "010");
        string path = Path.Combine(_dir, "grids.json");
        GridFile.Save([v, i], path);
        string text = File.ReadAllText(path);
        // Pins the layout as well as the content: one row per line, top row first, so a grid can
        // be read as a picture in the file.
        Assert.Contains("\"1001\",\n      \"1001\",\n      \"0110\"", text);
        List<DrawMatrixData> back = GridFile.Load(path);
        Assert.Equal([DrawTypes.V, DrawTypes.I], back.Select(g => g.drawType));
        // The V is 4 cells wide and 3 high, so rows holds the width and cols the height.
        Assert.Equal((4, 3), (back[0].rows, back[0].cols));
        // GetValue takes the column, then the row counted from the top: (1, 2) is the second cell
        // of "0110". Swapped arguments would land on a 0 in "1001".
        Assert.True(back[0].GetValue(0, 0));
        Assert.True(back[0].GetValue(1, 2));
        Assert.False(back[0].GetValue(0, 2));
        Assert.Equal(v.matrixSource, back[0].matrixSource);
    }

    /// <summary>
    /// Rows and grids are counted from 0 in the messages, and the first row sets the width the
    /// others must match. The quoted "3" has its own case because enum parsing in .NET accepts
    /// numeric text.
    /// </summary>
    [Theory]
    [InlineData("{}", "\"grids\"")]
    [InlineData("""{"grids": [{"drawType": "W", "cells": ["000", "000", "000"]}]}""", "drawType")]
    [InlineData("""{"grids": [{"drawType": "V", "cells": ["000", "000"]}]}""", "at least 3 rows")]
    [InlineData("""{"grids": [{"drawType": "V", "cells": ["000", "0100", "000"]}]}""", "row 1 of grid 0")]
    [InlineData("""{"grids": [{"drawType": 3, "cells": ["000", "000", "000"]}]}""", "\"drawType\" (V, I, Z, O or S), not 3")]
    [InlineData("""{"grids": [{"drawType": "3", "cells": ["000", "000", "000"]}]}""", "drawType")]
    [InlineData("""{"grids": [{"drawType": ["V"], "cells": ["000", "000", "000"]}]}""", "drawType")]
    [InlineData("""{"grids": [7]}""", "grid 0 must be an object")]
    [InlineData("""{"grids": [{"drawType": "V", "cells": [111, 111, 111]}]}""", "grid 0 must be at least 3 cells wide")]
    [InlineData("""{"grids": [{"drawType": "V", "cells": ["111", 111, "111"]}]}""", "row 1 of grid 0")]
    public void A_broken_grid_file_is_refused_with_its_name(string json, string problem)
    {
        var e = Assert.Throws<ShapeDataFormatException>(() => GridFile.Parse(json, "g.json"));
        Assert.StartsWith("g.json: ", e.Message);
        Assert.Contains(problem, e.Message);
    }

    [Fact]
    public void Image_sets_are_one_folder_per_shape_read_in_shape_order()
    {
        var red = new Texture(2, 3);
        red.SetPixel(0, 0, Color.Red);
        var white = new Texture(4, 4);
        white.Fill(Color.White);
        // S is put in before I, so the order checked below comes from loading and not from
        // insertion. The same white texture listed twice must give two images.
        ImageSetFolder.Save(new Dictionary<DrawTypes, List<Texture>> { [DrawTypes.S] = [red], [DrawTypes.I] = [white, white] }, _dir);
        TextureGroupData data = ImageSetFolder.Load(_dir);
        Assert.Equal([DrawTypes.I, DrawTypes.S], data.groups.Select(g => g.id));
        Assert.Equal(2, data.groups[0].textureSet.Count);
        Texture back = data.groups[1].textureSet[0];
        // Unequal sides reveal swapped dimensions, and the single red pixel in one corner reveals
        // a vertical flip.
        Assert.Equal((2, 3), (back.Width, back.Height));
        Assert.Equal(Color.Red, back.GetPixel(0, 0)); // rows keep their bottom-up order
        Assert.Equal(Color.Clear, back.GetPixel(0, 2));
    }

    [Fact]
    public void A_folder_without_shape_folders_or_with_a_broken_image_is_refused()
    {
        // X names no shape, so a folder holding only X counts as empty. It stays in place when O
        // is added, and the error is then about the image in O.
        Directory.CreateDirectory(Path.Combine(_dir, "X"));
        Assert.Throws<ShapeDataFormatException>(() => ImageSetFolder.Load(_dir));
        Directory.CreateDirectory(Path.Combine(_dir, "O"));
        File.WriteAllText(Path.Combine(_dir, "O", "bad.png"), "not an image");
        var e = Assert.Throws<ShapeDataFormatException>(() => ImageSetFolder.Load(_dir));
        Assert.Contains("bad.png", e.Message);
        Assert.Throws<ShapeDataFormatException>(() => ImageSetFolder.Load(Path.Combine(_dir, "missing")));
    }
}
