using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// A value of a data file with its place in it (file and field path), for reading with errors that say where:
/// "battle/levels.json: levels[2].groups[1].types[0] must be one of Bald, Soldier, Chemical, not "Soldjer"."
/// </summary>
/// <remarks>
/// A game run reads with no <see cref="Problems"/>: the first problem fails the load. A check of the data
/// (check-assets) reads with them: each problem is noted there and the read goes on with a stand-in value
/// (<see cref="Or{T}"/>, <see cref="Fail"/>), so that every problem of a file is found in one pass.
/// </remarks>
public readonly record struct DataField(string File, string Where, JsonNode? Node)
{
    /// <summary>Where a check notes the problems it finds; null when the first problem fails the read. Children share it.</summary>
    public List<string>? Problems { get; init; }

    /// <summary>Far more than any of the game's data files holds (the level list is some 10 KB).</summary>
    public const long MaxFileBytes = 16L << 20;

    /// <summary>
    /// The top of a JSON file, or an error naming the file when it cannot be read or parsed (also when
    /// <paramref name="problems"/> are gathered: past that nothing of the file can be read).
    /// </summary>
    public static DataField Open(string path, string shownAs, List<string>? problems = null)
    {
        JsonNode? root;
        try
        {
            root = JsonInput.Parse(InputFile.ReadAllBytes(path, MaxFileBytes), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true, AllowDuplicateProperties = false });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"{shownAs}: cannot be read ({e.Message}).", e);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{shownAs}: is not valid JSON ({e.Message}).", e);
        }
        return new DataField(shownAs, "", root) { Problems = problems };
    }

    public InvalidDataException Error(string problem) => new($"{File}: {(Where.Length == 0 ? "the top level" : Where)} {problem}.");

    /// <summary>Fails with <paramref name="problem"/>, or, while a check gathers problems, notes it and goes on.</summary>
    public void Fail(string problem) => Report(Error(problem));

    /// <summary>
    /// What <paramref name="read"/> makes of this value; while a check gathers problems, a problem that stops the read
    /// is noted and <paramref name="standIn"/> is taken instead, so the rest of the file is still read.
    /// </summary>
    public T Or<T>(Func<DataField, T> read, T standIn)
    {
        if (Problems is null) return read(this);
        try
        {
            return read(this);
        }
        catch (InvalidDataException e)
        {
            Problems.Add(e.Message);
            return standIn;
        }
    }

    /// <summary>Reads with <paramref name="read"/>, as <see cref="Or{T}"/> does, for a read that makes nothing.</summary>
    public void Try(Action<DataField> read) => Or(field =>
    {
        read(field);
        return true;
    }, false);

    private void Report(InvalidDataException problem)
    {
        if (Problems is null) throw problem;
        Problems.Add(problem.Message);
    }

    public DataField this[string name]
    {
        get
        {
            JsonObject o = Object();
            return o[name] is { } n ? this with { Where = Path(name), Node = n } : throw new InvalidDataException($"{File}: {Path(name)} is missing.");
        }
    }

    public DataField this[int index] => this with { Where = $"{Where}[{index}]", Node = List()[index] };

    public DataField? Optional(string name) => Object()[name] is { } n ? this with { Where = Path(name), Node = n } : null;

    public JsonObject Object() => Node as JsonObject ?? throw Error("must be an object");

    public JsonArray List() => Node as JsonArray ?? throw Error("must be a list");

    public int Count => List().Count;

    /// <summary>Fails on any field of the object that is not among <paramref name="known"/> (a misspelt field is not silently ignored).</summary>
    public void OnlyFields(params string[] known)
    {
        foreach (KeyValuePair<string, JsonNode?> pair in Object())
        {
            if (Array.IndexOf(known, pair.Key) < 0) Report(new InvalidDataException($"{File}: {Path(pair.Key)} is not a known field (known: {string.Join(", ", known)})."));
        }
    }

    public string Text() =>
        Node is JsonValue v && v.TryGetValue(out string? s) && s.Length > 0 ? s : throw Error("must be a non-empty text");

    public bool Flag() => Node is JsonValue v && v.TryGetValue(out bool b) ? b : throw Error("must be true or false");

    public float Number(float min = float.MinValue, float max = float.MaxValue)
    {
        if (Node is not JsonValue v || !v.TryGetValue(out double d)) throw Error("must be a number");
        // Compared as the float it is kept as: a limit written as 0.1 is the float nearest to it, which lies above
        // the double 0.1, so a double comparison would refuse the limit itself.
        float value = (float)d;
        if (!(value >= min && value <= max)) throw Error($"must lie between {min.ToString(CultureInfo.InvariantCulture)} and {max.ToString(CultureInfo.InvariantCulture)}, not {Show(d)}");
        return value;
    }

    public int Integer(int min = int.MinValue, int max = int.MaxValue)
    {
        float value = Number(min, max);
        if (value != MathF.Floor(value)) throw Error($"must be a whole number, not {Show(value)}");
        return (int)value;
    }

    public Vector3 Vector()
    {
        JsonArray list = List();
        if (list.Count != 3) throw Error($"must be a list of 3 numbers (x, y, z), not {list.Count}");
        return new Vector3(this[0].Number(), this[1].Number(), this[2].Number());
    }

    /// <summary>A vector whose every component lies within those of <paramref name="min"/> and <paramref name="max"/>; the error names the component.</summary>
    public Vector3 Vector(Vector3 min, Vector3 max)
    {
        JsonArray list = List();
        if (list.Count != 3) throw Error($"must be a list of 3 numbers (x, y, z), not {list.Count}");
        return new Vector3(this[0].Number(min.X, max.X), this[1].Number(min.Y, max.Y), this[2].Number(min.Z, max.Z));
    }

    /// <summary>A member of <typeparamref name="TEnum"/> by its exact name.</summary>
    public TEnum Name<TEnum>() where TEnum : struct, Enum => ParseName<TEnum>(Text());

    /// <summary>A member of <typeparamref name="TEnum"/> named by <paramref name="text"/>; the error names this field.</summary>
    public TEnum ParseName<TEnum>(string text) where TEnum : struct, Enum
    {
        if (Enum.TryParse(text, ignoreCase: false, out TEnum value) && Enum.IsDefined(value) && !char.IsDigit(text[0])) return value;
        throw Error($"must be one of {string.Join(", ", Enum.GetNames<TEnum>())}, not {MessageText.Quoted(text)}");
    }

    private string Path(string name) => Where.Length == 0 ? name : $"{Where}.{name}";

    private static string Show(double d) => d.ToString(CultureInfo.InvariantCulture);
}
