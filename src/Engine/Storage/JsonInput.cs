using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkfall.Engine;

/// <summary>
/// Parses the JSON the game reads. System.Text.Json accepts an escape of half a surrogate pair ("\uD800") while
/// parsing and fails only when the text is read, with an <see cref="InvalidOperationException"/> far from the
/// file; here every text and name is checked first, so such a file fails like any other bad JSON, with a
/// <see cref="JsonException"/> that says where.
/// </summary>
public static class JsonInput
{
    public static JsonNode? Parse(string json, JsonDocumentOptions options = default) => Parse(Encoding.UTF8.GetBytes(json), options);

    /// <summary>Parses UTF-8 JSON; a byte-order mark at the start (as some editors on Windows write) is skipped.</summary>
    public static JsonNode? Parse(byte[] utf8, JsonDocumentOptions options = default)
    {
        ReadOnlyMemory<byte> json = WithoutByteOrderMark(utf8);
        Check(json.Span, options);
        return JsonNode.Parse(json.Span, documentOptions: options);
    }

    public static JsonDocument ParseDocument(string json, JsonDocumentOptions options = default)
    {
        ReadOnlyMemory<byte> utf8 = WithoutByteOrderMark(Encoding.UTF8.GetBytes(json));
        Check(utf8.Span, options);
        return JsonDocument.Parse(utf8, options);
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, or all of them when there is none.</summary>
    public static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] utf8) =>
        utf8.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? utf8.AsMemory(Encoding.UTF8.Preamble.Length) : utf8;

    /// <summary>Fails with a <see cref="JsonException"/> on bad JSON or on a text or name that is not whole UTF-16.</summary>
    public static void Check(ReadOnlySpan<byte> utf8, JsonDocumentOptions options = default)
    {
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            AllowTrailingCommas = options.AllowTrailingCommas,
            CommentHandling = options.CommentHandling,
            MaxDepth = options.MaxDepth,
        });
        while (reader.Read())
        {
            if (reader.TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName) || !reader.ValueIsEscaped) continue;
            try
            {
                reader.GetString();
            }
            catch (InvalidOperationException)
            {
                long at = reader.TokenStartIndex;
                int line = 1;
                for (long i = 0; i < at; i++) if (utf8[(int)i] == (byte)'\n') line++;
                string what = reader.TokenType == JsonTokenType.PropertyName ? "name" : "text";
                throw new JsonException($"a {what} on line {line} holds an escape of half a surrogate pair (such as \\uD800), which is no character");
            }
        }
    }
}
