namespace Inkfall.Content;

/// <summary>What the game scene takes from the options of a run.</summary>
public sealed record SceneOptions
{
    /// <summary>Seed of the run's random generator; the built-in player's strokes are seeded by it too.</summary>
    public ulong Seed { get; init; } = 1;

    /// <summary>The panel family of the game-flow UI: runner, race or casual.</summary>
    public string Ui { get; init; } = "casual";

    /// <summary>How much of the classification read-out is shown: "brief" (shape and time), "full" (with every grid) or "off".</summary>
    public string ReadOut { get; init; } = "brief";

    /// <summary>Stop after this many levels won.</summary>
    public int? Levels { get; init; }
}
