namespace Inkfall.Engine.Raylib;

/// <summary>A rectangle on the desktop in screen pixels, x to the right and y down from the desktop's origin.</summary>
public readonly record struct ScreenRect(int X, int Y, int Width, int Height)
{
    /// <summary>The area this and <paramref name="other"/> share, in square pixels.</summary>
    public long OverlapArea(ScreenRect other)
    {
        long width = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long height = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return width > 0 && height > 0 ? width * height : 0;
    }

    /// <summary>As the settings keep it: "X,Y,WIDTH,HEIGHT".</summary>
    public override string ToString() => FormattableString.Invariant($"{X},{Y},{Width},{Height}");

    /// <summary>Reads <see cref="ToString"/>'s form; false for anything else (a size below 1 among it).</summary>
    public static bool TryParse(string text, out ScreenRect rect)
    {
        rect = default;
        string[] parts = text.Split(',');
        var numbers = new int[4];
        if (parts.Length != 4) return false;
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i], System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out numbers[i])) return false;
        }
        if (numbers[2] < 1 || numbers[3] < 1) return false;
        rect = new ScreenRect(numbers[0], numbers[1], numbers[2], numbers[3]);
        return true;
    }
}
