using System.CommandLine.Parsing;
using System.Globalization;

namespace Inkfall.App.Commands;

/// <summary>The value of <c>--size</c>: a width and a height in pixels, written as "960x540".</summary>
public static class ScreenSize
{
    /// <summary>The smallest side the game lays out for, and the largest it accepts.</summary>
    public const int MinimumSide = 120, MaximumSide = 8192;

    public static (int Width, int Height) Parse(ArgumentResult result)
    {
        string token = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        string[] parts = token.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int height)
            && width is >= MinimumSide and <= MaximumSide && height is >= MinimumSide and <= MaximumSide)
        {
            return (width, height);
        }
        result.AddError($"--size expects WIDTHxHEIGHT in pixels, each from {MinimumSide} to {MaximumSide}, as 960x540, not '{token}'.");
        return (540, 960);
    }
}
