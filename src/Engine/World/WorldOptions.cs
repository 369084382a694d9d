namespace Inkfall.Engine;

/// <summary>How a world is made.</summary>
public sealed record WorldOptions
{
    /// <summary>Seed of the shared random generator.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The folder of the preference store; with neither this nor <see cref="Preferences"/>, the store lives in memory.</summary>
    public string? PreferencesDirectory { get; init; }

    /// <summary>A ready preference store (tests); takes precedence over <see cref="PreferencesDirectory"/>.</summary>
    public PreferenceStore? Preferences { get; init; }

    /// <summary>The type registry (marked types and load hooks).</summary>
    public TypeRegistry Types { get; init; } = TypeRegistry.Empty;

    /// <summary>Where console lines are echoed, or null for none.</summary>
    public TextWriter? LogWriter { get; init; }

    /// <summary>
    /// When true, an exception thrown by a component handler, routine or delayed call ends that call, is
    /// logged as an error and the frame goes on (as a player's game should). When false it leaves the
    /// frame (as tests want).
    /// </summary>
    public bool ContinueAfterHandlerFailure { get; init; } = true;

    /// <summary>
    /// When true, the clock's real-time readings (<see cref="GameClock.RealTimeSeconds"/>) follow the unscaled frame
    /// time instead of the wall clock, so that nothing a run measures reaches its state and a seeded run replays
    /// exactly (headless runs). Work measured within one frame then takes 0 s.
    /// </summary>
    public bool FrameTimeAsRealTime { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;
}
