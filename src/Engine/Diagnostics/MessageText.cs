using System.Text;

namespace Inkfall.Engine;

/// <summary>Messages for a person at a terminal: one line each, whatever text from a damaged file they quote.</summary>
public static class MessageText
{
    /// <summary>
    /// <paramref name="text"/> as one clean line: line breaks and tabs are shown as \n, \r and \t, other control
    /// characters (a decoder's padding of NULs, say) are dropped, and trailing blanks go.
    /// </summary>
    public static string OneLine(string text)
    {
        var line = new StringBuilder(text.Length);
        foreach (char c in text)
        {
            switch (c)
            {
                case '\n': line.Append("\\n"); break;
                case '\r': line.Append("\\r"); break;
                case '\t': line.Append("\\t"); break;
                default:
                    if (!char.IsControl(c)) line.Append(c);
                    break;
            }
        }
        return line.ToString().TrimEnd();
    }

    /// <summary>The most characters of a quoted value a message shows.</summary>
    public const int MaxQuoted = 40;

    /// <summary>
    /// <paramref name="value"/>, taken from a file or the command line, in double quotes for a message: at most
    /// <see cref="MaxQuoted"/> characters of it (then "…"), every control character shown as an escape (\n, \t, \0,
    /// \u001b), so a value of a megabyte or one holding a NUL or a terminal's escape codes stays one short line.
    /// </summary>
    public static string Quoted(string value)
    {
        var quoted = new StringBuilder("\"", MaxQuoted + 16);
        int shown = 0;
        foreach (char c in value)
        {
            if (shown++ == MaxQuoted)
            {
                // Never half of a surrogate pair.
                if (char.IsHighSurrogate(quoted[^1])) quoted.Length--;
                quoted.Append('…');
                break;
            }
            switch (c)
            {
                case '\n': quoted.Append("\\n"); break;
                case '\r': quoted.Append("\\r"); break;
                case '\t': quoted.Append("\\t"); break;
                case '\0': quoted.Append("\\0"); break;
                case '"': quoted.Append("\\\""); break;
                default:
                    if (char.IsControl(c)) quoted.Append(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}");
                    else quoted.Append(c);
                    break;
            }
        }
        return quoted.Append('"').ToString();
    }
}
