namespace Inkfall.Content.GameFlow;

/// <summary>The icons the UI draws from primitives.</summary>
public enum UIIcon
{
    None,
    Play,
    Pause,
    Home,
    Retry,
    Next,
    Previous,
    Settings,
    SoundOn,
    SoundOff,
    MusicOn,
    MusicOff,
    Close,
    Check,
    Star,
    Hand,
}
