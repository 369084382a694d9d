/*
 * Turns the UTF-8 JSON of a stroke set into a StrokeSet, or throws a StrokeSetFormatException that
 * gives the source and the first problem found. Read drives the passes in a fixed order, and the
 * later ones lean on the earlier: once Screen has accepted the top level, Read and ReadClasses no
 * longer test its token types. The reader is a struct handed on by ref, and each helper must leave
 * it on the last token of the value it was given, so that the caller's next Read lands on the
 * following name, element or closing bracket. Strokes also draw on a budget the caller passes in,
 * which can refuse a set that is within its own limits.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;

namespace Inkfall.Tools.Strokes;

/// <summary>
/// Reads a stroke set's JSON straight into its strokes' packed points, token by token, without a document tree: a
/// set takes in memory its points (8 bytes each) and its file's bytes while it is read, where a tree of the file took
/// some forty times the file. The file is passed over three times: once to check it is whole JSON, once for its
/// screen (the points are checked against it, wherever it stands in the file), once for its strokes.
/// </summary>
internal static class StrokeSetReader
{
    /// <summary>
    /// Comments and trailing commas stay refused, as by default, so the token loops below never
    /// meet a comment token.
    /// </summary>
    private static readonly JsonReaderOptions Options = new() { MaxDepth = 64 };

    /// <summary>
    /// With otherLabels the names under "classes" are free labels and their strokes go in through
    /// AddOther; without it each name must be a shape. A set is returned only when all its strokes
    /// have passed.
    /// </summary>
    public static StrokeSet Read(ReadOnlySpan<byte> utf8, string source, bool otherLabels, StrokeBudget budget)
    {
        try
        {
            JsonInput.Check(utf8);
        }
        catch (JsonException e)
        {
            throw new StrokeSetFormatException(source, "not valid JSON: " + e.Message);
        }
        (int width, int height) = Screen(utf8, source);
        var set = new StrokeSet(width, height);
        var reader = new Utf8JsonReader(utf8, Options);
        // Steps onto the opening brace that Screen has already checked; the loop then ends at the
        // matching closing brace.
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // Compares the unescaped text, so a name written with JSON escapes matches here just
            // as it does through GetString in Screen.
            bool classes = reader.ValueTextEquals("classes"u8);
            reader.Read();
            if (classes) ReadClasses(ref reader, set, source, otherLabels, budget);
            else reader.Skip();
        }
        return set;
    }

    /// <summary>The set's screen, after checking that the top level is an object with a screen and classes, each named once.</summary>
    private static (int Width, int Height) Screen(ReadOnlySpan<byte> utf8, string source)
    {
        var reader = new Utf8JsonReader(utf8, Options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new StrokeSetFormatException(source, "the top level must be an object with \"screen\" and \"classes\".");
        }
        // The JSON reader itself accepts repeated names, and Read would then add the strokes of
        // both "classes" objects to one set.
        var names = new HashSet<string>(StringComparer.Ordinal);
        (int, int)? screen = null;
        bool classes = false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            if (!names.Add(name)) throw new StrokeSetFormatException(source, $"not valid JSON: the top level names {MessageText.Quoted(name)} twice.");
            reader.Read();
            if (name == "screen") screen = ScreenSize(ref reader);
            else
            {
                if (name == "classes") classes = reader.TokenType == JsonTokenType.StartObject;
                // Skip goes to the matching end of an object or array and stays put on a plain
                // value, so either way the next Read gives a name or the closing brace.
                reader.Skip();
            }
        }
        // A null fails the pattern too, so a missing, malformed or out-of-range screen all end in
        // the same message.
        if (screen is not ({ } w, { } h) || w is < StrokeSet.MinScreenSide or > StrokeSet.MaxScreenSide || h is < StrokeSet.MinScreenSide or > StrokeSet.MaxScreenSide)
        {
            throw new StrokeSetFormatException(source, $"\"screen\" must be [width, height] in pixels, each from {StrokeSet.MinScreenSide} to {StrokeSet.MaxScreenSide}.");
        }
        if (!classes) throw new StrokeSetFormatException(source, "\"classes\" must be an object of shape names to stroke lists.");
        return (w, h);
    }

    /// <summary>[width, height] as whole numbers, or null; the reader ends on the value's last token.</summary>
    private static (int, int)? ScreenSize(ref Utf8JsonReader reader)
    {
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            reader.Skip();
            return null;
        }
        var sides = new List<int>(2);
        // Remembers an element that is no 32-bit whole number: [540, "960"] leaves one side and
        // false here, while [540, 960, 1] stays true and fails on the count.
        bool whole = true;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int side)) sides.Add(side);
            else whole = false;
            // Passes over a nested array whole; otherwise its closing bracket would end this loop
            // early.
            reader.Skip();
        }
        return whole && sides.Count == 2 ? (sides[0], sides[1]) : null;
    }

    private static void ReadClasses(ref Utf8JsonReader reader, StrokeSet set, string source, bool otherLabels, StrokeBudget budget)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        // One buffer serves all strokes; each is copied into an array of its own before the next
        // Clear.
        var points = new List<Vector2>();
        float w = set.ScreenWidth, h = set.ScreenHeight, side = Math.Max(w, h);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string name = reader.GetString()!;
            string shown = MessageText.Quoted(name);
            if (!names.Add(name)) throw new StrokeSetFormatException(source, $"not valid JSON: \"classes\" names {shown} twice.");
            // Enum.TryParse also reads numbers, so a name such as "1" could become a defined
            // shape; the int test refuses it. Case counts: "v" is not V.
            bool isShape = Enum.TryParse(name, false, out DrawTypes shape) && Enum.IsDefined(shape) && !int.TryParse(name, out _);
            if (!isShape && !otherLabels) throw new StrokeSetFormatException(source, $"unknown shape {shown} (use V, I, Z, O or S).");
            reader.Read();
            if (reader.TokenType != JsonTokenType.StartArray) throw new StrokeSetFormatException(source, $"{shown} must be a list of strokes.");
            if (otherLabels && !isShape && (name.Length is 0 or > 40 || name.Any(char.IsControl))) throw new StrokeSetFormatException(source, "a label must be 1 to 40 characters, none of them a control character.");
            for (int i = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; i++)
            {
                // Checked per stroke, so a shape's name with an empty list gets through in a set
                // of other labels.
                if (otherLabels && isShape) throw new StrokeSetFormatException(source, $"{shown} is one of the five shapes; a set of non-shapes holds other labels only.");
                // Counts the whole set, not this name alone, and is tested before the stroke's
                // points are read.
                if (set.Count + set.OtherCount >= StrokeSet.MaxStrokes) throw new StrokeSetFormatException(source, $"holds more than {StrokeSet.MaxStrokes} strokes, the most a set may hold.");
                if (reader.TokenType != JsonTokenType.StartArray) throw new StrokeSetFormatException(source, $"stroke {i} of {shown} must be a list of [x, y] points.");
                points.Clear();
                double path = 0;
                for (int k = 0; reader.Read() && reader.TokenType != JsonTokenType.EndArray; k++)
                {
                    if (!TryPoint(ref reader, out Vector2 p)) throw new StrokeSetFormatException(source, $"point {k} of stroke {i} of {shown} must be [x, y] numbers.");
                    // A person's stroke stays on the screen, or near it; one a screen or more away is no stroke.
                    if (p.X < -w || p.X > 2f * w || p.Y < -h || p.Y > 2f * h)
                    {
                        // On a 540 x 960 screen x may run from -540 to 1080 and y from -960 to
                        // 1920, ends included.
                        throw new StrokeSetFormatException(source, $"point {k} of stroke {i} of {shown} lies at ({p.X.ToString(CultureInfo.InvariantCulture)}, {p.Y.ToString(CultureInfo.InvariantCulture)}), more than a screen away from the set's {set.ScreenWidth} x {set.ScreenHeight} screen.");
                    }
                    // Indexes start at 0, so this k is the first point too many, and the buffer
                    // never grows past the limit.
                    if (k == StrokeSet.MaxPointsPerStroke)
                    {
                        // The rest are counted for the message, not kept.
                        int count = k + 1;
                        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                        {
                            reader.Skip();
                            count++;
                        }
                        throw new StrokeSetFormatException(source, $"stroke {i} of {shown} has {count} points, more than the {StrokeSet.MaxPointsPerStroke} a stroke may have.");
                    }
                    if (points.Count > 0) path += Vector2.Distance(points[^1], p);
                    points.Add(p);
                }
                // The length is in pixels: 4800 on a 540 x 960 screen is 5 times the larger side.
                // This catches a stroke that stays in range but jumps to and fro.
                if (path > StrokeSet.MaxPathScreens * side)
                {
                    throw new StrokeSetFormatException(source, $"stroke {i} of {shown} runs {(path / side).ToString("0", CultureInfo.InvariantCulture)} times the screen's larger side, more than the {StrokeSet.MaxPathScreens} a stroke may run.");
                }
                // Asked only after the stroke's own checks, so a malformed stroke takes nothing;
                // an empty one asks for 0 points.
                if (!budget.TryTake(points.Count))
                {
                    throw new StrokeSetFormatException(source, $"the stroke sets given together hold more than {budget.StrokeLimit} strokes or {budget.PointLimit} points, the most a run may read.");
                }
                Vector2[] stroke = [.. points];
                // Without otherLabels an unknown name has already thrown, so shape holds a parsed
                // value here.
                if (otherLabels) set.AddOther(name, stroke);
                else set.Add(shape, stroke);
            }
        }
    }

    /// <summary>An [x, y] pair of finite numbers; the reader ends on the value's last token either way.</summary>
    private static bool TryPoint(ref Utf8JsonReader reader, out Vector2 point)
    {
        point = default;
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            reader.Skip();
            return false;
        }
        Span<float> xy = stackalloc float[2];
        int n = 0;
        bool numbers = true;
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            // The n < 2 test keeps the index inside the span. A finite double too big for a float,
            // such as 1e300, becomes infinity here and is then refused by the caller's distance
            // check.
            if (reader.TokenType == JsonTokenType.Number && reader.TryGetDouble(out double d) && double.IsFinite(d) && n < 2) xy[n] = (float)d;
            else numbers = false;
            n++;
            reader.Skip();
        }
        point = new Vector2(xy[0], xy[1]);
        // The count is needed as well: [5] holds only numbers, yet n is 1.
        return numbers && n == 2;
    }
}
