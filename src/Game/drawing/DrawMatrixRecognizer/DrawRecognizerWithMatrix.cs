using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using TavroStandardUtils.Scripts.Core;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// Decides which shape a captured stroke is: the stroke is cropped, surrounded by a one-cell border, shrunk to
/// each grid's size, turned black and white and compared cell by cell; the grid with the largest share of
/// agreeing cells names the shape (the first such grid on a tie), which <see cref="OnClassificationCompleted"/>
/// broadcasts. Grids are scored in the order of <see cref="drawMatrixData"/>; a grid is <c>rows</c> cells wide and
/// <c>cols</c> high (see <see cref="DrawMatrixData"/>).
/// </summary>
public class DrawRecognizerWithMatrix : Singleton<DrawRecognizerWithMatrix>
{
    public List<DrawMatrixData> drawMatrixData = [];

    /// <summary>The last input image.</summary>
    public Texture? test;

    private List<Texture> resizeList = [];

    /// <summary>The score of each grid in the last run, in list order.</summary>
    public List<float> similarityGroupList = [];

    /// <summary>The last result.</summary>
    public DrawTypes id = DrawTypes.V;

    /// <summary>How long the last <see cref="Recognize"/> took, in seconds (set after the result event).</summary>
    public float processTime;

    public DrawTypeEvent OnClassificationCompleted = new();

    [EditorValue] private float similarPixelThresh = 0.5f;

    private readonly Dictionary<(int Width, int Height), Texture> _shrunkBySize = [];

    /// <summary>The black-and-white image made for each grid in the last run, in list order.</summary>
    public IReadOnlyList<Texture> ResizeList => resizeList;

    protected override void OnEnabled() => DrawController.Instance!.OnCropped.AddListener(OnCropped);

    protected override void OnDisabled()
    {
        if (DrawController.Instance is { } controller) controller.OnCropped.RemoveListener(OnCropped);
    }

    private void OnCropped(Texture cropped)
    {
        test = cropped;
        Recognize();
    }

    /// <summary>Recognises <see cref="test"/>, measures the run in <see cref="processTime"/> and returns the result (also in <see cref="id"/>).</summary>
    public DrawTypes Recognize()
    {
        double start = Clock.RealTimeSeconds;
        RecognizeProcess();
        processTime = (float)(Clock.RealTimeSeconds - start);
        return id;
    }

    private void RecognizeProcess()
    {
        similarityGroupList.Clear();
        resizeList.Clear();
        // Captured strokes are cropped already; cropping again costs one column and one row and lets
        // uncropped images (test sets) be used as they are.
        Texture cropped = Utils.CropActiveArea(test ?? throw new InvalidOperationException("DrawRecognizerWithMatrix has no test image to recognise."));
        // Grids of one size get the same black-and-white image, so it is made once per size and run.
        _shrunkBySize.Clear();
        foreach (DrawMatrixData grid in drawMatrixData)
        {
            int width = grid.rows, height = grid.cols;
            if (!_shrunkBySize.TryGetValue((width, height), out Texture? blackWhite))
            {
                float multiplierX = 1f / (width - 2) * width;
                float multiplierY = 1f / (height - 2) * height;
                Texture expanded = Utils.ExpandTexture(cropped, multiplierX, multiplierY, Color.Clear);
                Texture shrunk = Utils.ResizeBlit(expanded, width, height);
                blackWhite = Utils.BlackWhite(shrunk, similarPixelThresh);
                _shrunkBySize[(width, height)] = blackWhite;
            }
            resizeList.Add(blackWhite);
            similarityGroupList.Add(CalculateSimilarity(blackWhite, grid));
        }
        float best = similarityGroupList.Max();
        int index = similarityGroupList.IndexOf(best);
        id = drawMatrixData[index].drawType;
        OnClassificationCompleted.Invoke(id);
    }

    /// <summary>The share of cells, 0 to 1, in which the black-and-white image and the grid agree (a pixel is on from the threshold up).</summary>
    public float CalculateSimilarity(Texture tex, DrawMatrixData matrixData)
    {
        int width = matrixData.rows, height = matrixData.cols;
        if (tex.Width != width || tex.Height != height)
        {
            throw new ArgumentOutOfRangeException(nameof(tex), "DrawRecognizer.CalculateSimilarity() Error: tex.width!= matrix.cols || tex.height!= matrix.rows");
        }
        float step = 1f / (width * height);
        float score = 0f;
        for (int x = 0; x < width; x++)
        {
            for (int j = 0; j < height; j++)
            {
                bool cell = matrixData.GetValue(x, j);
                bool on = tex.GetGrayscale(x, height - 1 - j) >= similarPixelThresh;
                if (cell == on) score += step;
            }
        }
        return score;
    }

    /// <summary>The score of the grid at the position of <paramref name="drawType"/>'s value (that shape's score when the list follows the values' order).</summary>
    public float GetSimilarity(DrawTypes drawType) => similarityGroupList[(int)drawType];

    private void Test(DrawTypes drawType)
    {
        test = TestImage(drawType);
        Recognize();
    }

    /// <summary>The first grid of the shape as a black-and-white image, one pixel per cell.</summary>
    private Texture TestImage(DrawTypes drawType)
    {
        DrawMatrixData grid = drawMatrixData.FirstOrDefault(d => d.drawType == drawType)!;
        int width = grid.rows, height = grid.cols;
        var image = new Texture(width, height);
        for (int x = 0; x < width; x++)
        {
            for (int j = 0; j < height; j++)
            {
                image.SetPixel(x, height - 1 - j, grid.GetValue(x, j) ? Color.White : Color.Black);
            }
        }
        image.Apply();
        return image;
    }

    public override string? DumpState() => $"id={id}, grids={drawMatrixData.Count}";
}
