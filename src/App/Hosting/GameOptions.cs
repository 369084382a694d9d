using Inkfall.Content;
namespace Inkfall.App.Hosting;

/// <summary>The options of one game run, as given on the command line.</summary>
public sealed record GameOptions
{
    public bool Headless { get; init; }

    /// <summary>Every frame advances exactly <see cref="HeadlessFrontend.FrameSeconds"/> and no wall clock reaches the game, in a window too (<c>--fixed-step</c>).</summary>
    public bool FixedStep { get; init; }
    public long? Frames { get; init; }
    public ulong Seed { get; init; } = 1;
    public string? PrefsDir { get; init; }

    /// <summary>The folder of the saved settings: <see cref="PrefsDir"/>, else the platform's; null where there is none (no home).</summary>
    public string? PreferencesDirectory => PrefsDir ?? Engine.PreferenceStore.DefaultDirectory();
    public string? ScreenshotPath { get; init; }
    public string? SummaryPath { get; init; }
    public string? DumpScenePath { get; init; }
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    /// <summary>The size was asked for (<c>--size</c>): the window opens at it rather than where it was last.</summary>
    public bool SizeGiven { get; init; }

    /// <summary>The window opens in borderless fullscreen (<c>--fullscreen</c>).</summary>
    public bool Fullscreen { get; init; }
    public string AssetsDirectory { get; init; } = AssetPaths.DefaultDirectory;

    /// <summary>A built-in player plays the game (taps to start, draws the balloons' shapes, goes on to the next level).</summary>
    public bool Autoplay { get; init; }

    /// <summary>Labelled stroke sets (JSON files) the built-in player draws from, in order; empty: it makes up every stroke.</summary>
    public IReadOnlyList<string> AutoplayStrokes { get; init; } = [];

    /// <summary>How well the built-in player plays: expert, average, novice or idle.</summary>
    public string AutoplaySkill { get; init; } = "expert";

    /// <summary>Stop after this many levels won.</summary>
    public int? Levels { get; init; }

    /// <summary>The panel family of the game-flow UI: runner, race or casual.</summary>
    public string Ui { get; init; } = "casual";

    /// <summary>How much of the classification read-out is shown: "brief" (shape and time), "full" (with every grid) or "off".</summary>
    public string ReadOut { get; init; } = "brief";

    /// <summary>Window anti-aliasing: "auto" (on where a GPU draws, off on a software renderer), "on" or "off".</summary>
    public string Msaa { get; init; } = "auto";

    /// <summary>The options the game scene reads.</summary>
    public SceneOptions Scene => new() { Seed = Seed, Ui = Ui, ReadOut = ReadOut, Levels = Levels };
}
