using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;

namespace Inkfall.Tools.Bench;

/// <summary>
/// How one recogniser did on a set of inputs: per shape the inputs, the hits, the inputs refused as unlike every
/// shape and the strokes that gave no capture at all (both counted as inputs, never as hits), the confusion of drawn
/// against recognised shapes among the rest, and the recognition times.
/// </summary>
public sealed class RecognizerFigures
{
    private static readonly DrawTypes[] Shapes = Enum.GetValues<DrawTypes>();

    private readonly int[] _count = new int[Shapes.Length];
    private readonly int[] _failed = new int[Shapes.Length];
    private readonly int[] _refused = new int[Shapes.Length];
    private readonly int[,] _confusion = new int[Shapes.Length, Shapes.Length];
    private double _seconds;
    private int _timed;

    public RecognizerFigures(string name) => Name = name;

    public string Name { get; }

    public int Count => _count.Sum();

    public int Hits => Shapes.Sum(s => Confusion(s, s));

    public double Overall => Count == 0 ? 0 : (double)Hits / Count;

    public double MeanMilliseconds => _timed == 0 ? 0 : _seconds / _timed * 1000.0;

    public int CountOf(DrawTypes shape) => _count[(int)shape];

    public int HitsOf(DrawTypes shape) => Confusion(shape, shape);

    public int FailedOf(DrawTypes shape) => _failed[(int)shape];

    public int RefusedOf(DrawTypes shape) => _refused[(int)shape];

    public int Refused => _refused.Sum();

    public int Confusion(DrawTypes drawn, DrawTypes recognised) => _confusion[(int)drawn, (int)recognised];

    /// <summary>An input the recogniser named <paramref name="recognised"/>, or refused (it then counts in no column of the confusion).</summary>
    public void Add(DrawTypes drawn, DrawTypes recognised, float seconds, bool refused = false)
    {
        _count[(int)drawn]++;
        if (refused) _refused[(int)drawn]++;
        else _confusion[(int)drawn, (int)recognised]++;
        _seconds += seconds;
        _timed++;
    }

    /// <summary>A stroke that gave no capture (too few points, or no ink).</summary>
    public void AddFailure(DrawTypes drawn)
    {
        _count[(int)drawn]++;
        _failed[(int)drawn]++;
    }

    public void AddAll(RecognizerFigures other)
    {
        for (int i = 0; i < Shapes.Length; i++)
        {
            _count[i] += other._count[i];
            _failed[i] += other._failed[i];
            _refused[i] += other._refused[i];
            for (int j = 0; j < Shapes.Length; j++) _confusion[i, j] += other._confusion[i, j];
        }
        _seconds += other._seconds;
        _timed += other._timed;
    }

    public JsonObject ToJson()
    {
        var perShape = new JsonObject();
        var confusion = new JsonObject();
        foreach (DrawTypes s in Shapes)
        {
            perShape[s.ToString()] = new JsonObject { ["count"] = CountOf(s), ["hits"] = HitsOf(s), ["refused"] = RefusedOf(s), ["failed"] = FailedOf(s) };
            var row = new JsonObject();
            foreach (DrawTypes r in Shapes) row[r.ToString()] = Confusion(s, r);
            confusion[s.ToString()] = row;
        }
        return new JsonObject
        {
            ["overall"] = Math.Round(Overall, 6),
            ["refused"] = Math.Round(Count == 0 ? 0 : (double)Refused / Count, 6),
            ["meanMs"] = Math.Round(MeanMilliseconds, 6),
            ["perShape"] = perShape,
            ["confusion"] = confusion,
        };
    }

    /// <summary>The table per shape, the confusion matrix, the overall ratio and the mean time, as text.</summary>
    public string ToTable()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.AppendLine("  shape   count    hits   ratio  refused  no capture");
        foreach (DrawTypes s in Shapes)
        {
            int n = CountOf(s);
            sb.AppendLine(string.Format(inv, "  {0,-5} {1,7} {2,7} {3,7} {4,8} {5,11}", s, n, HitsOf(s), Ratio(HitsOf(s), n), Ratio(RefusedOf(s), n), FailedOf(s)));
        }
        sb.AppendLine(string.Format(inv, "  {0,-5} {1,7} {2,7} {3,7} {4,8} {5,11}", "all", Count, Hits, Ratio(Hits, Count), Ratio(Refused, Count), _failed.Sum()));
        sb.AppendLine("  confusion (rows: drawn, columns: recognised; refused inputs left out)");
        sb.Append("       ");
        foreach (DrawTypes r in Shapes) sb.Append(string.Format(inv, "{0,6}", r));
        sb.AppendLine();
        foreach (DrawTypes s in Shapes)
        {
            sb.Append(string.Format(inv, "  {0,-5}", s));
            foreach (DrawTypes r in Shapes) sb.Append(string.Format(inv, "{0,6}", Confusion(s, r)));
            sb.AppendLine();
        }
        sb.AppendLine(string.Format(inv, "  overall {0}, mean recognition time {1:0.000} ms", Ratio(Hits, Count), MeanMilliseconds));
        return sb.ToString();
    }

    private static string Ratio(int hits, int count) => count == 0 ? "-" : ((double)hits / count).ToString("0.0%", CultureInfo.InvariantCulture);
}
