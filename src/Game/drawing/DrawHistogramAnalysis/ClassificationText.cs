using System.Globalization;
using System.Text;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine;
using Inkfall.Engine.Routines;
using Inkfall.Engine.UI;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>
/// Shows what the recogniser named by <c>method</c> decided: the shape, the recognition time in milliseconds
/// and, for the matrix recogniser, every grid in text form with its ink cells as red ones. A stroke that was
/// too short shows "Try Again!". The text is written one frame after the result, once the recogniser has
/// measured its run.
/// </summary>
public class ClassificationText : Component
{
    private const string InkCell = "<color=red>1</color=red>";

    private UIText _text = null!;

    [EditorValue] private DrawClassifyMethod method = DrawClassifyMethod.HistogramAnalysis;

    private int _failures;

    /// <summary>The recogniser followed (scene data).</summary>
    public DrawClassifyMethod Method
    {
        get => method;
        set => method = value;
    }

    public string Text => _text is null ? "" : _text.Text;

    /// <summary>
    /// When set, each grid's name line of the dump also shows the score that grid got in the last run (the share of
    /// agreeing cells), so a developer sees how close the other shapes came. Off by default: the dump is then the
    /// grids alone.
    /// </summary>
    public bool ShowScores { get; set; }

    protected override void OnCreate() => _text = Get<UIText>() ?? throw new InvalidOperationException($"ClassificationText on '{Name}' needs a UIText on the same object.");

    protected override void OnEnabled()
    {
        DrawController.Instance!.OnDrawFailed.AddListener(OnDrawFailed);
        if (HistogramAnalysisController.Instance is { } histogram) histogram.OnClassificationCompleted.AddListener(OnHistogramClassificationCompleted);
        DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.AddListener(OnMatrixClassificationCompleted);
    }

    protected override void OnDisabled()
    {
        DrawController.Instance?.OnDrawFailed.RemoveListener(OnDrawFailed);
        HistogramAnalysisController.Instance?.OnClassificationCompleted.RemoveListener(OnHistogramClassificationCompleted);
        DrawRecognizerWithMatrix.Instance?.OnClassificationCompleted.RemoveListener(OnMatrixClassificationCompleted);
    }

    private void OnDrawFailed()
    {
        _text.Text = "Try Again!";
        // A stroke refused after a recogniser named it (the histogram recogniser does not refuse): the failure,
        // which came last, stays on the label.
        _failures++;
    }

    private void OnHistogramClassificationCompleted(DrawTypes className)
    {
        if (method == DrawClassifyMethod.HistogramAnalysis) StartRoutine(UpdateText());
    }

    private void OnMatrixClassificationCompleted(DrawTypes className)
    {
        if (method == DrawClassifyMethod.DrawMatrix) StartRoutine(UpdateText());
    }

    private IEnumerator<Wait> UpdateText()
    {
        int failures = _failures;
        _text.Text = "";
        yield return Wait.NextFrame;
        if (failures != _failures) yield break;
        switch (method)
        {
            case DrawClassifyMethod.DrawMatrix:
                DrawRecognizerWithMatrix matrix = DrawRecognizerWithMatrix.Instance!;
                _text.Text = method + " : " + matrix.id + "\n" + Milliseconds(matrix.processTime);
                _text.Text += "\n<mspace=0.75em>" + DrawMatrixToString();
                break;
            case DrawClassifyMethod.HistogramAnalysis:
                HistogramAnalysisController histogram = HistogramAnalysisController.Instance!;
                _text.Text = method + " : " + histogram.id + "\n" + Milliseconds(histogram.processTime);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(method), method, "Unknown classification method.");
        }
    }

    /// <summary>The recognisers measure seconds; the read-out shows milliseconds.</summary>
    private static string Milliseconds(float seconds) => (seconds * 1000f).ToString("0.000", CultureInfo.InvariantCulture) + "ms";

    /// <summary>Every grid of the matrix recogniser, in list order: its shape's name (and score, with <see cref="ShowScores"/>), then one line per image row from the top.</summary>
    public string DrawMatrixToString()
    {
        var sb = new StringBuilder("\n");
        DrawRecognizerWithMatrix matrix = DrawRecognizerWithMatrix.Instance!;
        float best = matrix.similarityGroupList.Count > 0 ? matrix.similarityGroupList.Max() : float.NaN;
        for (int i = 0; i < matrix.drawMatrixData.Count; i++)
        {
            DrawMatrixData grid = matrix.drawMatrixData[i];
            sb.Append(grid.drawType);
            if (ShowScores && i < matrix.similarityGroupList.Count)
            {
                float score = matrix.similarityGroupList[i];
                string figure = score.ToString("0.000", CultureInfo.InvariantCulture);
                // The best score in the ink colour, so the eye finds the winning grid among the others.
                sb.Append(' ').Append(score >= best ? "<color=red>" + figure + "</color=red>" : figure);
            }
            sb.Append('\n');
            for (int c = 0; c < grid.Height; c++)
            {
                for (int r = 0; r < grid.Width; r++) sb.Append(grid.GetValue(r, c) ? InkCell : "0");
                sb.Append('\n');
            }
        }
        return sb.ToString();
    }
}
