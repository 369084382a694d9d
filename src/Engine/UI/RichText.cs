/*
 * Turns label mark-up into lines of styled runs for UIText to measure and place. ParseLines makes
 * one pass over the text, gathering characters in a buffer, and hands each possible tag to TryTag,
 * which changes the style in force. The buffer is flushed into a run before a style changes, so a
 * run has one style throughout. StripTags joins the text of the same runs, so it drops exactly the
 * tags the parser accepts.
 */
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.UI;

/// <summary>A piece of text in one style: its colour (null: the label's), bold, and a monospace advance in em (null: proportional).</summary>
public readonly record struct TextRun(string Text, Color? Color, bool Bold, float? MonospaceEm);

/// <summary>
/// Parses the label mark-up: <c>&lt;color=NAME&gt;…&lt;/color&gt;</c> (NAME one of the named colours or #rrggbb[aa];
/// the closing tag may repeat the value, as in <c>&lt;/color=red&gt;</c>), <c>&lt;b&gt;…&lt;/b&gt;</c>, and
/// <c>&lt;mspace=0.75em&gt;</c> (every following character advances by that many em, until <c>&lt;/mspace&gt;</c>).
/// Unknown tags are kept as text. Lines are split at '\n'.
/// </summary>
public static class RichText
{
    /// <summary>
    /// The result holds at least one line, even for an empty text, and an empty line is a list
    /// without runs. Style carries over '\n': a colour opened on one line still holds on the next
    /// until it is closed.
    /// </summary>
    public static List<List<TextRun>> ParseLines(string text)
    {
        var lines = new List<List<TextRun>> { new() };
        var colours = new Stack<Color?>();
        Color? colour = null;
        bool bold = false;
        float? mono = null;
        var sb = new System.Text.StringBuilder();

        // Reads the style variables when called, so it must run before they change. An empty
        // buffer adds no run, so adjacent tags leave no empty ones.
        void Flush()
        {
            if (sb.Length == 0) return;
            lines[^1].Add(new TextRun(sb.ToString(), colour, bold, mono));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch == '\n')
            {
                Flush();
                lines.Add([]);
                i++;
                continue;
            }
            if (ch == '<')
            {
                int close = text.IndexOf('>', i + 1);
                // A rejected tag leaves its '<' as text and the scan moves on by one character, so
                // in "<x<b>" the "<x" is kept and the "<b>" still works.
                if (close > i && TryTag(text[(i + 1)..close], ref colour, ref bold, ref mono, colours, Flush))
                {
                    i = close + 1;
                    continue;
                }
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return lines;
    }

    /// <summary>The text without any tag.</summary>
    public static string StripTags(string text) =>
        string.Join("\n", ParseLines(text).Select(line => string.Concat(line.Select(r => r.Text))));

    private static bool TryTag(string tag, ref Color? colour, ref bool bold, ref float? mono, Stack<Color?> colours, Action flush)
    {
        string t = tag.Trim();
        if (t == "b") { flush(); bold = true; return true; }
        if (t == "/b") { flush(); bold = false; return true; }
        if (t == "/mspace") { flush(); mono = null; return true; }
        if (t == "/color" || t.StartsWith("/color=", StringComparison.Ordinal))
        {
            flush();
            // Returns to the enclosing colour: after blue inside red, the first close gives red
            // and the second the label's own. Bold and mspace do not nest; one closing tag ends
            // them.
            colour = colours.Count > 0 ? colours.Pop() : null;
            return true;
        }
        // The colour is parsed before the flush, so a bad value leaves the run unbroken.
        if (t.StartsWith("color=", StringComparison.Ordinal) && TryColour(t["color=".Length..].Trim('"'), out Color c))
        {
            flush();
            colours.Push(colour);
            colour = c;
            return true;
        }
        if (t.StartsWith("mspace=", StringComparison.Ordinal))
        {
            string v = t["mspace=".Length..];
            // The unit is optional: "0.75em" and "0.75" both give 0.75.
            if (v.EndsWith("em", StringComparison.Ordinal)) v = v[..^2];
            if (float.TryParse(v, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float em) && em > 0)
            {
                flush();
                mono = em;
                return true;
            }
        }
        return false;
    }

    private static bool TryColour(string value, out Color colour)
    {
        colour = value switch
        {
            "red" => Color.Red,
            "green" => Color.Green,
            "blue" => Color.Blue,
            "white" => Color.White,
            "black" => Color.Black,
            "yellow" => Color.Yellow,
            "grey" or "gray" => Color.Grey,
            "orange" => new Color(1f, 0.5f, 0f),
            "purple" => new Color(0.63f, 0.13f, 0.94f),
            _ => default,
        };
        // The default colour means that no name matched.
        if (colour != default) return true;
        if (value.StartsWith('#'))
        {
            try
            {
                colour = Color.FromHex(value);
                return true;
            }
            catch (FormatException)
            {
                return false;
            }
        }
        return false;
    }
}
