namespace Assets.TavroSDK.Scripts;

/// <summary>
/// The preference-store keys the game saves under: the complete set. They are part of the saved data, so a
/// key must never change once a build has shipped with it.
/// </summary>
public static class PreferenceKeys
{
    /// <summary>The number of the level last built, or the one a win leads to once the level is won (int).</summary>
    public const string Level = "level";

    /// <summary>Whether sounds play (int: 1 on, anything else off).</summary>
    public const string IsAudioPlaying = "isAudioPlaying";

    /// <summary>The sound master volume (float).</summary>
    public const string AudioMasterVolume = "audioMasterVolume";

    /// <summary>Whether music plays (int: 1 on, anything else off).</summary>
    public const string IsMusicPlaying = "isMusicPlaying";

    /// <summary>The music master volume (float).</summary>
    public const string MusicMasterVolume = "musicMasterVolume";
}
