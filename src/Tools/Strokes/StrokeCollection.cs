namespace Inkfall.Tools.Strokes;

/// <summary>
/// One collection of strokes drawn by people, as a folder of collections holds it: <c>NAME.shapes.json</c> with the
/// strokes that are one of the five shapes, <c>NAME.nonshapes.json</c> with everything else, each under its own label
/// (either may be missing, either may be packed with gzip, <c>.json.gz</c>). A collection whose name ends in
/// <c>-lookalike</c> holds marks drawn inside a shape's range that a player drawing them may well mean as the shape
/// (an open oval, a wavy line): they are neither shapes nor marks to refuse, so they are never read. Collections are
/// listed in the ordinal order of their names, and strokes stay in their files' order, so whatever is learned from a
/// folder is learned the same way every time.
/// </summary>
public sealed record StrokeCollection(string Name, StrokeSet? Shapes, StrokeSet? NonShapes)
{
    /// <summary>
    /// Labels of marks that are none of the shapes but are drawn so close to one that a player drawing them may mean
    /// the shape: a u is a rounded V, a 1 a bar, a 2 a Z with a round top, a 5 a boxy S, a c an open O, the common-time
    /// sign an open O, whirls, lightning and electricity zigzags, chevrons turned V's, snails, spirals and hurricanes
    /// coiled O's, and a line may be upright. Strokes of these labels are neither learned from as marks to refuse nor
    /// counted as such in the figures.
    /// </summary>
    public static IReadOnlyList<string> CloseToAShape { get; } =
        ["u", "1", "2", "5", "c", "Common-Time", "whirl", "electricity", "lightning", "chevron_up", "chevron_left", "chevron_right", "snail", "spiral", "hurricane", "line"];

    private const string ShapesSuffix = ".shapes.json", NonShapesSuffix = ".nonshapes.json", PackedSuffix = ".gz", LookalikeSuffix = "-lookalike";

    /// <summary>True for a label whose strokes are marks to refuse, false for one close to a shape (<see cref="CloseToAShape"/>).</summary>
    public static bool IsNegative(string label) => !CloseToAShape.Contains(label, StringComparer.Ordinal);

    /// <summary>The names of the collections in a folder, in ordinal order, lookalike collections left out.</summary>
    public static IReadOnlyList<string> Names(string folder)
    {
        if (!Directory.Exists(folder)) throw new StrokeSetFormatException(folder, "no such folder of stroke collections.");
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (string file in Directory.EnumerateFiles(folder))
        {
            string name = Path.GetFileName(file);
            if (name.EndsWith(PackedSuffix, StringComparison.Ordinal)) name = name[..^PackedSuffix.Length];
            string? collection = name.EndsWith(ShapesSuffix, StringComparison.Ordinal) ? name[..^ShapesSuffix.Length]
                : name.EndsWith(NonShapesSuffix, StringComparison.Ordinal) ? name[..^NonShapesSuffix.Length] : null;
            if (collection is { Length: > 0 } && !collection.EndsWith(LookalikeSuffix, StringComparison.Ordinal)) names.Add(collection);
        }
        return [.. names];
    }

    /// <summary>
    /// Reads the collections of a folder, those named in <paramref name="only"/> when it is given (each must be there),
    /// else all of them. A file that cannot be read fails with <see cref="StrokeSetFormatException"/> naming it. The
    /// files are read against <paramref name="budget"/>, the one the other sets of the run are held to, when given.
    /// </summary>
    public static List<StrokeCollection> Load(string folder, IEnumerable<string>? only = null, StrokeBudget? budget = null)
    {
        budget ??= new StrokeBudget();
        IReadOnlyList<string> all = Names(folder);
        List<string> names = only is null ? [.. all] : [.. only.Distinct(StringComparer.Ordinal)];
        foreach (string name in names)
        {
            if (!all.Contains(name, StringComparer.Ordinal)) throw new StrokeSetFormatException(folder, $"holds no collection \"{name}\" (it holds {(all.Count == 0 ? "none" : string.Join(", ", all))}).");
        }
        return [.. names.Select(name => new StrokeCollection(name, Read(folder, name + ShapesSuffix, false, budget), Read(folder, name + NonShapesSuffix, true, budget)))];
    }

    private static StrokeSet? Read(string folder, string file, bool otherLabels, StrokeBudget budget)
    {
        string plain = Path.Combine(folder, file), packed = plain + PackedSuffix;
        if (File.Exists(plain) && File.Exists(packed)) throw new StrokeSetFormatException(plain, $"is there packed too ({Path.GetFileName(packed)}); keep one of the two.");
        string? path = File.Exists(plain) ? plain : File.Exists(packed) ? packed : null;
        return path is null ? null : StrokeSet.Load(path, otherLabels, budget);
    }
}
