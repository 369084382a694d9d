using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// A small window that shows a message and waits until it is closed (the OK button, Enter, Escape or the window's
/// close button): how a program on a Linux desktop, whose standard error nobody sees, tells the player why it has
/// to end. It draws with Raylib's built-in font, so that it works when the game's own data is what failed. Only one
/// Raylib window can be open at a time: call it when the game's window is closed.
/// </summary>
public static class MessageWindow
{
    private const int Width = 560, Margin = 24, FontSize = 20, LineGap = 6, ButtonWidth = 110, ButtonHeight = 38;

    /// <summary>Shows <paramref name="text"/> under the title <paramref name="title"/> until closed; false, showing nothing, where no window can open.</summary>
    public static bool Show(string title, string text)
    {
        using (DisplayProbe.Connection probe = DisplayProbe.Open())
        {
            if (probe.WhyNoWindow is not null) return false;
            RL.SetTraceLogLevel(TraceLogLevel.Error);
            RL.SetConfigFlags(ConfigFlags.TopmostWindow);
            // The window's size depends on the wrapped text, which needs a font, which needs the window: a first
            // guess, then the real size.
            RL.InitWindow(Width, 200, title);
            if (!RL.IsWindowReady()) return false;
        }
        try
        {
            Font font = RL.GetFontDefault();
            List<string> lines = Wrap(font, text, Width - 2 * Margin);
            int height = Margin + lines.Count * (FontSize + LineGap) + Margin + ButtonHeight + Margin;
            RL.SetWindowSize(Width, height);
            int monitor = RL.GetCurrentMonitor();
            Vector2 corner = RL.GetMonitorPosition(monitor);
            RL.SetWindowPosition((int)corner.X + Math.Max(0, (RL.GetMonitorWidth(monitor) - Width) / 2), (int)corner.Y + Math.Max(0, (RL.GetMonitorHeight(monitor) - height) / 2));
            RL.SetTargetFPS(30);
            var button = new Rectangle(Width - Margin - ButtonWidth, height - Margin - ButtonHeight, ButtonWidth, ButtonHeight);
            while (!RL.WindowShouldClose())
            {
                if (RL.IsKeyPressed(KeyboardKey.Enter) || RL.IsKeyPressed(KeyboardKey.KpEnter) || RL.IsKeyPressed(KeyboardKey.Space)) break;
                bool over = RL.CheckCollisionPointRec(RL.GetMousePosition(), button);
                if (over && RL.IsMouseButtonReleased(MouseButton.Left)) break;
                RL.BeginDrawing();
                RL.ClearBackground(new Color(250, 250, 250, 255));
                RL.DrawRectangle(0, 0, 6, height, new Color(200, 40, 50, 255));
                for (int i = 0; i < lines.Count; i++)
                {
                    RL.DrawTextEx(font, lines[i], new Vector2(Margin, Margin + i * (FontSize + LineGap)), FontSize, 2, new Color(30, 30, 30, 255));
                }
                RL.DrawRectangleRec(button, over ? new Color(60, 110, 200, 255) : new Color(40, 90, 180, 255));
                Vector2 label = RL.MeasureTextEx(font, "OK", FontSize, 2);
                RL.DrawTextEx(font, "OK", new Vector2(button.X + (ButtonWidth - label.X) / 2, button.Y + (ButtonHeight - label.Y) / 2), FontSize, 2, Color.White);
                RL.EndDrawing();
            }
        }
        finally
        {
            RL.CloseWindow();
        }
        return true;
    }

    /// <summary>The text broken into lines no wider than <paramref name="width"/>: at spaces, and inside a word (a long path) where it must.</summary>
    internal static List<string> Wrap(Font font, string text, float width) => Wrap(text, s => RL.MeasureTextEx(font, s, FontSize, 2).X, width);

    internal static List<string> Wrap(string text, Func<string, float> measure, float width)
    {
        var lines = new List<string>();
        foreach (string paragraph in text.ReplaceLineEndings("\n").Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string joined = line.Length == 0 ? word : line + " " + word;
                if (measure(joined) <= width)
                {
                    line = joined;
                    continue;
                }
                if (line.Length > 0) lines.Add(line);
                line = word;
                while (line.Length > 1 && measure(line) > width)
                {
                    int fits = 1;
                    while (fits < line.Length && measure(line[..(fits + 1)]) <= width) fits++;
                    lines.Add(line[..fits]);
                    line = line[fits..];
                }
            }
            lines.Add(line);
        }
        return lines;
    }
}
