using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Bench;

/// <summary>
/// How the game treated strokes that are none of the five shapes: per label the strokes, how many were refused
/// (unlike every shape, or too short to read: either way the player is told to try again) and what the matrix
/// recogniser read the rest as. Labels drawn so close to a shape that a player drawing them may mean it
/// (<see cref="StrokeCollection.CloseToAShape"/>) are counted per label but left out of the totals without lookalikes.
/// </summary>
public sealed class NonShapeFigures
{
    /// <summary>
    /// A shape's numeric value is its index into each ReadAs array, so the enum values must run
    /// from 0 without gaps.
    /// </summary>
    private static readonly DrawTypes[] Shapes = Enum.GetValues<DrawTypes>();

    /// <summary>
    /// For each label, Refused plus the sum of ReadAs equals Count.
    /// </summary>
    private readonly SortedDictionary<string, (int Count, int Refused, int[] ReadAs)> _labels = new(StringComparer.Ordinal);

    public int Count => _labels.Values.Sum(l => l.Count);

    public int Refused => _labels.Values.Sum(l => l.Refused);

    public double RefusedShare => Count == 0 ? 0 : (double)Refused / Count;

    /// <summary>The strokes of the labels that are plainly no shape: those close to one left out.</summary>
    public int CountWithoutLookalikes => _labels.Where(l => StrokeCollection.IsNegative(l.Key)).Sum(l => l.Value.Count);

    public int RefusedWithoutLookalikes => _labels.Where(l => StrokeCollection.IsNegative(l.Key)).Sum(l => l.Value.Refused);

    public double RefusedShareWithoutLookalikes => CountWithoutLookalikes == 0 ? 0 : (double)RefusedWithoutLookalikes / CountWithoutLookalikes;

    public IEnumerable<string> Labels => _labels.Keys;

    public int CountOf(string label) => _labels.TryGetValue(label, out var l) ? l.Count : 0;

    public int RefusedOf(string label) => _labels.TryGetValue(label, out var l) ? l.Refused : 0;

    public int ReadAs(string label, DrawTypes shape) => _labels.TryGetValue(label, out var l) ? l.ReadAs[(int)shape] : 0;

    /// <summary>A stroke of <paramref name="label"/> that was refused (null) or read as a shape.</summary>
    public void Add(string label, DrawTypes? readAs)
    {
        (int count, int refused, int[] shapes) = _labels.TryGetValue(label, out var l) ? l : (0, 0, new int[Shapes.Length]);
        if (readAs is { } shape) shapes[(int)shape]++;
        else refused++;
        // The tuple is a copy, so the new counts must be stored back; the array is shared and was
        // already changed in place.
        _labels[label] = (count + 1, refused, shapes);
    }

    public void AddAll(NonShapeFigures other)
    {
        foreach ((string label, (int count, int refused, int[] readAs)) in other._labels)
        {
            (int c, int r, int[] shapes) = _labels.TryGetValue(label, out var l) ? l : (0, 0, new int[Shapes.Length]);
            // Adds into this tally's own array, so the other tally's counters stay unchanged and
            // are not shared afterwards.
            for (int i = 0; i < shapes.Length; i++) shapes[i] += readAs[i];
            _labels[label] = (c + count, r + refused, shapes);
        }
    }

    public JsonObject ToJson()
    {
        var perLabel = new JsonObject();
        foreach ((string label, (int count, int refused, int[] readAs)) in _labels)
        {
            var read = new JsonObject();
            foreach (DrawTypes s in Shapes) read[s.ToString()] = readAs[(int)s];
            perLabel[label] = new JsonObject { ["count"] = count, ["refused"] = refused, ["readAs"] = read };
        }
        return new JsonObject
        {
            ["count"] = Count,
            ["refused"] = Refused,
            ["refusedShare"] = Math.Round(RefusedShare, 6),
            ["withoutLookalikes"] = new JsonObject { ["count"] = CountWithoutLookalikes, ["refused"] = RefusedWithoutLookalikes, ["refusedShare"] = Math.Round(RefusedShareWithoutLookalikes, 6) },
            ["perLabel"] = perLabel,
        };
    }

    public string ToTable()
    {
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append("  label      count  refused   ratio");
        foreach (DrawTypes s in Shapes) sb.Append(string.Format(inv, "{0,6}", "as " + s));
        sb.AppendLine();
        foreach ((string label, (int count, int refused, int[] readAs)) in _labels)
        {
            // A label close to a shape is marked: it is not counted in the totals without lookalikes.
            string name = StrokeCollection.IsNegative(label) ? label : label + " *";
            sb.Append(string.Format(inv, "  {0,-9} {1,6} {2,8} {3,7}", name, count, refused, Ratio(refused, count)));
            foreach (DrawTypes s in Shapes) sb.Append(string.Format(inv, "{0,6}", readAs[(int)s]));
            sb.AppendLine();
        }
        sb.AppendLine(string.Format(inv, "  {0,-9} {1,6} {2,8} {3,7}", "all", Count, Refused, Ratio(Refused, Count)));
        if (CountWithoutLookalikes != Count)
        {
            sb.AppendLine(string.Format(inv, "  {0,-9} {1,6} {2,8} {3,7}   (* close to a shape: left out)", "all but *", CountWithoutLookalikes, RefusedWithoutLookalikes, Ratio(RefusedWithoutLookalikes, CountWithoutLookalikes)));
        }
        return sb.ToString();
    }

    /// <summary>
    /// The % in the format multiplies by 100: 1 of 8 gives 12.5%. A zero count gives a dash instead
    /// of dividing.
    /// </summary>
    private static string Ratio(int part, int count) => count == 0 ? "-" : ((double)part / count).ToString("0.0%", CultureInfo.InvariantCulture);
}
