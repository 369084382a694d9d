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

    public static JsonNode? Parse(byte[] utf8, JsonDocumentOptions options = default)
    {
        Check(utf8, options);
        return JsonNode.Parse(utf8, documentOptions: options);
    }

    public static JsonDocument ParseDocument(string json, JsonDocumentOptions options = default)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(json);
        Check(utf8, options);
        return JsonDocument.Parse(utf8, options);
    }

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
