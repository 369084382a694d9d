namespace Inkfall.Engine.Platform;

/// <summary>The vibration patterns the game plays.</summary>
public enum HapticPattern
{
    Selection,
    Success,
    LightImpact,
}

/// <summary>The haptics service: plays a short vibration pattern (recorded here; this machine has no motor).</summary>
public sealed class Haptics : PlatformLayer
{
    internal Haptics(World world) : base(world, "haptics")
    {
        // A battle plays a haptic for every piece that hits: counted and kept, but not written to the console.
        LogCalls = false;
    }

    public int Count(HapticPattern pattern) => CountOf(Name(pattern));

    /// <summary>Raised after every <see cref="Play"/>, for a display that makes the pattern felt some other way (a camera shake).</summary>
    public event Action<HapticPattern>? Played;

    public void Play(HapticPattern pattern)
    {
        Record(Name(pattern));
        Played?.Invoke(pattern);
    }

    private static string Name(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => "selection",
        HapticPattern.Success => "success",
        _ => "light impact",
    };
}
