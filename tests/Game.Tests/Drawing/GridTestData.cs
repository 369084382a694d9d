/*
 * Turns small pictures written as strings into the two inputs of the matrix recogniser: Grid
 * builds a loaded DrawMatrixData and Image builds a Texture. Both read the top row first, but Grid
 * keeps that order in its second index while Image flips it, because texture y grows upwards. A
 * grid and an image made from the same pattern therefore agree cell for cell.
 */
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine.Rendering;

namespace Inkfall.Game.Tests.Drawing;

/// <summary>Grids and images written as rows of '0' and '1' from the top, as the read-out prints them.</summary>
internal static class GridTestData
{
    public static DrawMatrixData Grid(DrawTypes shape, params string[] rowsFromTop)
    {
        int height = rowsFromTop.Length, width = rowsFromTop[0].Length;
        var matrix = new bool[width, height];
        for (int c = 0; c < height; c++)
        {
            // The first index is the column: in Bar, character 3 of string 1 sets matrix[3, 1].
            for (int r = 0; r < width; r++) matrix[r, c] = rowsFromTop[c][r] == '1';
        }
        var data = new DrawMatrixData { drawType = shape };
        data.StoredMatrix = matrix;
        // AfterLoad flattens StoredMatrix into matrixSource, so the assignment must come first.
        data.AfterLoad();
        return data;
    }

    public static Texture Image(params string[] rowsFromTop)
    {
        int height = rowsFromTop.Length, width = rowsFromTop[0].Length;
        var t = new Texture(width, height);
        for (int row = 0; row < height; row++)
        {
            for (int x = 0; x < width; x++) t.SetPixel(x, height - 1 - row, rowsFromTop[row][x] == '1' ? Color.White : Color.Black);
        }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Row i starts at character i * 7, so row 2 covers 14 to 20; fewer than 49 characters throw.
    /// </summary>
    public static string[] Seven(string pattern) => [.. Enumerable.Range(0, 7).Select(i => pattern.Substring(i * 7, 7))];

    public static readonly string[] Bar =
    [
        "0000000",
        "0001000",
        "0001000",
        "0001000",
        "0001000",
        "0001000",
        "0000000",
    ];

    /// <summary>What an upright I becomes once cropped and shrunk: a solid block inside the border.</summary>
    public static readonly string[] Block =
    [
        "0000000",
        "0111110",
        "0111110",
        "0111110",
        "0111110",
        "0111110",
        "0000000",
    ];

    public static readonly string[] Ring =
    [
        "0000000",
        "0111110",
        "0100010",
        "0100010",
        "0100010",
        "0111110",
        "0000000",
    ];

    public static readonly string[] Vee =
    [
        "0000000",
        "0100010",
        "0100010",
        "0010100",
        "0010100",
        "0001000",
        "0000000",
    ];
}
