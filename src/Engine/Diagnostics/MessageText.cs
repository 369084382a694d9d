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
}
