namespace Inkfall.Engine.Routines;

/// <summary>What a timed routine waits for before it is resumed. Yield one of these from the routine's body.</summary>
public readonly struct Wait
{
    internal enum WaitKind : byte { NextFrame, Seconds, EndOfFrame, Until }

    private Wait(WaitKind kind, float seconds, Func<bool>? condition)
    {
        Kind = kind;
        DurationSeconds = seconds;
        Condition = condition;
    }

    internal WaitKind Kind { get; }

    internal float DurationSeconds { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Resume on the next frame, after the per-frame ticks.</summary>
    public static Wait NextFrame => new(WaitKind.NextFrame, 0, null);

    /// <summary>Resume once this many seconds of game time have passed, on a later frame (a wait of 0 resumes on the next frame).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null);

    /// <summary>Resume at the end of this frame, after it has been rendered (of the next frame when yielded at a frame's end).</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame, 0, null);

    /// <summary>Resume on the first later frame on which <paramref name="condition"/> is true (tested after the per-frame ticks).</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0, condition ?? throw new ArgumentNullException(nameof(condition)));
}
