using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using TavroStandardUtils.Scripts.Core;

namespace _GAME.Scripts.Draw.DrawMatrixRecognizer;

/// <summary>
/// Decides which shape a captured stroke is: the stroke is cropped, surrounded by a one-cell border, shrunk to
/// each grid's size, turned black and white and compared cell by cell; the grid with the largest share of
/// agreeing cells names the shape (the first such grid on a tie), which <see cref="OnClassificationCompleted"/>
/// broadcasts. Grids are scored in the order of <see cref="drawMatrixData"/>; a grid is <see cref="DrawMatrixData.Width"/> cells
/// wide and <see cref="DrawMatrixData.Height"/> high (see <see cref="DrawMatrixData"/>).
/// <para>
/// A stroke that is unlike every shape is refused: <see cref="refusal"/> judges the run's
/// <see cref="features"/> against the ranges strokes of the best grid's shape keep to. A refused stroke is not
/// broadcast; a captured one is handed back to stroke capture, which ends it as a failed stroke
/// (<see cref="DrawController.OnDrawFailed"/>, as for a stroke too short to read). Every other stroke is broadcast
/// with the best grid's shape.
/// </para>
/// <para>
/// With path <see cref="templates"/>, a captured stroke's path gives a second opinion: where the best grid and the best
/// grid of another shape score within the templates' tie margin of each other, the shape whose templates lie
/// nearer the path is read (<see cref="pathDecided"/>). The path's distance to the shape read, and how much nearer it
/// lies to a non-shape compared with that shape, join the features the refusal judges; the non-shapes are looked at
/// last, only for a stroke that passed every other test, and each sum is given up once it cannot refuse the stroke.
/// </para>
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

    /// <summary>The rule that refuses strokes unlike every shape (shape data); null refuses nothing.</summary>
    public StrokeRefusal? refusal;

    /// <summary>The path matcher's templates (shape data); null leaves the grids alone and compares no stroke with a non-shape.</summary>
    public PathTemplates? templates;

    /// <summary>True when the last run refused its stroke: nothing was broadcast, <see cref="id"/> is the shape read all the same.</summary>
    public bool refused;

    /// <summary>True when in the last run the path named another shape than the best grid, whose score was nearly tied.</summary>
    public bool pathDecided;

    /// <summary>What the last run noted about its stroke (see <see cref="StrokeFeatures"/>).</summary>
    public StrokeFeatures features;

    /// <summary>
    /// The stroke's path on the screen for the next <see cref="Recognize"/> (pixels, y up): set from stroke capture for a captured stroke
    /// (and cleared after it); null judges the image alone, as for a stored image.
    /// </summary>
    public IReadOnlyList<System.Numerics.Vector2>? StrokePath { get; set; }

    private readonly List<System.Numerics.Vector2> _pathSteps = [];
    private float[] _cloud = [];

    // Per grid size, the black-and-white image of the last run (reused by the next run of that size) and its cells
    // in grid order; the scores that each count of agreeing cells gives; the shrinking's buffers.
    private readonly Dictionary<(int Width, int Height), Shrunk> _shrunkBySize = [];
    private readonly Dictionary<int, float[]> _scoreByCount = [];
    private readonly StrokeShrinker _shrinker = new();
    private byte[] _rgb = [];
    private int _run;

    /// <summary>
    /// The black-and-white image made for each grid in the last run, in list order. Grids of one size share one
    /// image, and the next run of that size writes over it.
    /// </summary>
    public IReadOnlyList<Texture> ResizeList => resizeList;

    protected override void OnEnabled() => DrawController.Instance!.OnCropped.AddListener(OnCropped);

    protected override void OnDisabled()
    {
        if (DrawController.Instance is { } controller) controller.OnCropped.RemoveListener(OnCropped);
    }

    private void OnCropped(Texture cropped)
    {
        test = cropped;
        DrawController? controller = DrawController.Instance;
        StrokePath = controller?.ScreenPath;
        try
        {
            Recognize();
        }
        finally
        {
            StrokePath = null;
        }
        if (refused) controller?.RefuseStroke();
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
        Texture source = test ?? throw new InvalidOperationException("DrawRecognizerWithMatrix has no test image to recognise.");
        // Captured strokes are cropped already; cropping again costs one column and one row and lets
        // uncropped images (test sets) be used as they are. The crop is only a block of the input here.
        (int minX, int minY, int maxX, int maxY) = StrokeShrinker.InkBounds(source);
        int cropWidth = maxX - minX, cropHeight = maxY - minY;
        if (cropWidth <= 0 || cropHeight <= 0) Utils.CropActiveArea(source); // fails as the crop of an image without a block of ink does
        _run++;
        foreach (DrawMatrixData grid in drawMatrixData)
        {
            int width = grid.Width, height = grid.Height;
            // Grids of one size get the same black-and-white image, so it is made once per size and run.
            if (!_shrunkBySize.TryGetValue((width, height), out Shrunk? shrunk))
            {
                shrunk = new Shrunk(width, height);
                _shrunkBySize[(width, height)] = shrunk;
            }
            if (shrunk.Run != _run)
            {
                MakeBlackWhite(source, minX, minY, cropWidth, cropHeight, shrunk);
                shrunk.Run = _run;
            }
            resizeList.Add(shrunk.Image);
            similarityGroupList.Add(Score(shrunk, grid));
        }
        float best = similarityGroupList.Max();
        int index = similarityGroupList.IndexOf(best);
        id = drawMatrixData[index].drawType;
        pathDecided = false;
        bool hasCloud = templates is not null && StrokePath is { } path && MakeCloud(path, templates.PointCount);
        float distance = float.NaN;
        if (hasCloud)
        {
            distance = templates!.ShapeDistance(id, _cloud);
            int rival = BestOfAnotherShape(id);
            if (rival >= 0 && best - similarityGroupList[rival] < templates.TieMargin)
            {
                DrawTypes other = drawMatrixData[rival].drawType;
                float otherDistance = templates.ShapeDistance(other, _cloud, distance);
                if (otherDistance < distance)
                {
                    id = other;
                    index = rival;
                    distance = otherDistance;
                    pathDecided = true;
                }
            }
        }
        Measure(index, cropWidth, cropHeight);
        features.Path = distance;
        features.NonShape = float.NaN;
        refused = refusal is not null && refusal.Refuses(id, features);
        if (!refused && hasCloud && float.IsFinite(distance))
        {
            features.NonShape = NonShapeRatio(distance);
            refused = refusal is not null && refusal.Refuses(id, features);
        }
        if (!refused) OnClassificationCompleted.Invoke(id);
    }

    /// <summary>The stroke's cloud of <paramref name="points"/> points in the reused buffer; false for a path without extent.</summary>
    private bool MakeCloud(IReadOnlyList<System.Numerics.Vector2> path, int points)
    {
        if (_cloud.Length != PathCloud.ValuesPerPoint * points) _cloud = new float[PathCloud.ValuesPerPoint * points];
        return PathCloud.Make(path, _cloud);
    }

    /// <summary>
    /// The nearest non-shape's distance over the shape's (<paramref name="distance"/>). With a refusal, only a ratio below
    /// its limit for the shape can change anything, so the sums stop at that: a stroke nearer no non-shape gets positive infinity.
    /// </summary>
    private float NonShapeRatio(float distance)
    {
        float limit = refusal is null ? float.PositiveInfinity : refusal.Low(id, StrokeFeatures.NonShapeFeature);
        if (!(limit > 0f) || !templates!.HasNonShapesFor(id)) return float.PositiveInfinity;
        float nearest = templates.NonShapeDistance(id, _cloud, limit * distance);
        return distance > 0f ? nearest / distance : float.PositiveInfinity;
    }

    /// <summary>The place of the best-scoring grid of another shape than <paramref name="shape"/> (the first on a tie), or -1.</summary>
    private int BestOfAnotherShape(DrawTypes shape)
    {
        int found = -1;
        for (int i = 0; i < drawMatrixData.Count; i++)
        {
            if (drawMatrixData[i].drawType == shape) continue;
            if (found < 0 || similarityGroupList[i] > similarityGroupList[found]) found = i;
        }
        return found;
    }

    /// <summary>The run's grid <see cref="features"/> and the path's own, the shape read being that of the grid at <paramref name="index"/>.</summary>
    private void Measure(int index, int cropWidth, int cropHeight)
    {
        int rival = BestOfAnotherShape(id);
        float best = similarityGroupList[index], other = rival < 0 ? float.NaN : similarityGroupList[rival];
        DrawMatrixData grid = drawMatrixData[index];
        bool[] cells = _shrunkBySize[(grid.Width, grid.Height)].Cells;
        int ink = 0;
        for (int i = 0; i < cells.Length; i++) if (cells[i]) ink++;
        features.Share = best;
        features.Margin = float.IsNaN(other) ? 1f : best - other;
        features.Fill = (float)ink / cells.Length;
        features.Aspect = PortableMath.Log((float)cropWidth / cropHeight);
        features.MeasurePath(StrokePath, _pathSteps);
    }

    /// <summary>
    /// The crop surrounded by a clear border (the stroke spans C - 2 of C columns and R - 2 of R rows once shrunk),
    /// shrunk to the grid's size by area averaging and thresholded: white where the grey value is above
    /// <see cref="similarPixelThresh"/>. The expanded image is never made; only the crop's ink is read.
    /// </summary>
    private void MakeBlackWhite(Texture source, int cropX, int cropY, int cropWidth, int cropHeight, Shrunk shrunk)
    {
        int width = shrunk.Width, height = shrunk.Height;
        float multiplierX = 1f / (width - 2) * width;
        float multiplierY = 1f / (height - 2) * height;
        float fw = cropWidth * multiplierX, fh = cropHeight * multiplierY;
        int expandedWidth = (int)fw, expandedHeight = (int)fh;
        if (!(expandedWidth > 0 && expandedHeight > 0 && (long)expandedWidth * expandedHeight <= 64L * 1024 * 1024) || multiplierX < 1f || multiplierY < 1f)
        {
            // Fails as expanding the crop by those factors does (a grid of 2 cells or fewer on a side).
            Utils.ExpandTexture(Utils.CropTexture(source, cropX, cropY, cropWidth, cropHeight), multiplierX, multiplierY, Color.Clear);
        }
        int offX = (int)((fw - cropWidth) * 0.5f), offY = (int)((fh - cropHeight) * 0.5f);
        if (_rgb.Length < width * height * 3) _rgb = new byte[width * height * 3];
        _shrinker.Shrink(source, cropX, cropY, cropWidth, cropHeight, expandedWidth, expandedHeight, offX, offY, width, height, _rgb);
        Span<byte> bytes = shrunk.Image.Bytes;
        for (int i = 0, n = width * height; i < n; i++)
        {
            bool white = StrokeShrinker.Grey(_rgb[i * 3], _rgb[i * 3 + 1], _rgb[i * 3 + 2]) > similarPixelThresh;
            byte v = white ? (byte)255 : (byte)0;
            bytes[i * 4] = v;
            bytes[i * 4 + 1] = v;
            bytes[i * 4 + 2] = v;
            bytes[i * 4 + 3] = 255;
            // The cell test reads the black-and-white image from the threshold up; cells in grid order: [x, row from the top].
            int x = i % width, y = i / width;
            shrunk.Cells[x + (height - 1 - y) * width] = (white ? 1f : 0f) >= similarPixelThresh;
        }
        shrunk.Image.Apply();
    }

    /// <summary><see cref="CalculateSimilarity"/> of the size's black-and-white image and the grid, from the cells made with it.</summary>
    private float Score(Shrunk shrunk, DrawMatrixData grid)
    {
        bool[] cells = grid.matrixSource, on = shrunk.Cells;
        int agree = 0;
        for (int i = 0; i < on.Length; i++) if (cells[i] == on[i]) agree++;
        if (!_scoreByCount.TryGetValue(on.Length, out float[]? scores))
        {
            // The score adds 1 / (R x C) once per agreeing cell in single precision; equal counts give equal scores.
            scores = new float[on.Length + 1];
            float step = 1f / on.Length, score = 0f;
            for (int k = 1; k <= on.Length; k++) scores[k] = score += step;
            _scoreByCount[on.Length] = scores;
        }
        return scores[agree];
    }

    /// <summary>The black-and-white image of one grid size and its cells, as last made.</summary>
    internal sealed class Shrunk
    {
        public Shrunk(int width, int height)
        {
            Width = width;
            Height = height;
            Image = new Texture(width, height);
            Cells = new bool[width * height];
        }

        public int Width { get; }

        public int Height { get; }

        public Texture Image { get; }

        public bool[] Cells { get; }

        public int Run { get; set; }
    }

    /// <summary>The share of cells, 0 to 1, in which the black-and-white image and the grid agree (a pixel is on from the threshold up).</summary>
    public float CalculateSimilarity(Texture tex, DrawMatrixData matrixData)
    {
        int width = matrixData.Width, height = matrixData.Height;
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

    /// <summary>Recognises the first grid of the shape, drawn as an image: a check to run by hand; nothing in the game calls it.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "A check to run by hand, kept with the recogniser it checks.")]
    private void Test(DrawTypes drawType)
    {
        test = TestImage(drawType);
        Recognize();
    }

    /// <summary>The first grid of the shape as a black-and-white image, one pixel per cell.</summary>
    private Texture TestImage(DrawTypes drawType)
    {
        DrawMatrixData grid = drawMatrixData.FirstOrDefault(d => d.drawType == drawType)!;
        int width = grid.Width, height = grid.Height;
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
