using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// One boolean grid that stands for a shape. A cell [first, second] pairs with the shrunk stroke image so that
/// the first index runs left to right and the second from the top row down: a grid is <see cref="Width"/> cells
/// wide and <see cref="Height"/> cells high (for a square grid of N, cell [a, b] is pixel (a, N - 1 - b)). This is
/// how the read-out prints a grid, and it is kept for grids that are not square too. True cells should hold ink.
/// </summary>
public class DrawMatrixData : DataAsset
{
    public DrawTypes drawType;

    private bool[,] matrix = new bool[7, 7];

    /// <summary>Flat copy of the grid, rebuilt after every load: cell [r, c] is at index c x rows + r.</summary>
    public bool[] matrixSource = [];

    /// <summary>
    /// The size of the grid's first index, which runs across: despite the name, the grid's width in cells
    /// (<see cref="Width"/>). The two sizes are named after the stored grid's indices, not the picture's rows.
    /// </summary>
    public int rows;

    /// <summary>The size of the grid's second index, which runs down: the grid's height in cells (<see cref="Height"/>).</summary>
    public int cols;

    /// <summary>The grid's width in cells: the size of its first index (<see cref="rows"/>).</summary>
    public int Width => rows;

    /// <summary>The grid's height in cells: the size of its second index (<see cref="cols"/>).</summary>
    public int Height => cols;

    /// <summary>The stored grid as the asset loader reads and writes it; <see cref="AfterLoad"/> must follow a change.</summary>
    public bool[,] StoredMatrix
    {
        get => matrix;
        set => matrix = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool GetValue(int x, int y) => matrixSource[x + y * Width];

    /// <summary>Rebuilds <see cref="rows"/>, <see cref="cols"/> and <see cref="matrixSource"/> from the stored grid.</summary>
    public override void AfterLoad()
    {
        rows = matrix.GetLength(0);
        cols = matrix.GetLength(1);
        matrixSource = new bool[rows * cols];
        for (int c = 0; c < cols; c++)
        {
            for (int r = 0; r < rows; r++)
            {
                matrixSource[c * rows + r] = matrix[r, c];
            }
        }
    }
}
