using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// What the three families' settings panels share: the on and off images of sound and music. The toggle
/// handlers run before the audio manager flips its switch (the panels subscribe first), so they read the old
/// value and show the new one.
/// </summary>
internal static class SettingsImages
{
    /// <summary>Joins the sound toggle's list and then the music toggle's: the first part of a settings panel's wake-up.</summary>
    public static void Subscribe(VeltaEventManager.GameInputHandler soundToggled, VeltaEventManager.GameInputHandler musicToggled)
    {
        UIInputManager.On_SoundToggle += soundToggled;
        UIInputManager.On_MusicToggle += musicToggled;
    }

    /// <summary>
    /// Shows the saved switches: each counts as on when the audio manager has it on or nothing is stored under
    /// its key yet. The sound images must be set; so must the music images here.
    /// </summary>
    public static void ShowSaved(bool soundKeyStored, bool musicKeyStored, SceneObject? audioOn, SceneObject? audioOff, SceneObject? musicOn, SceneObject? musicOff)
    {
        VeltaAudioManager audio = VeltaAudioManager.Instance!;
        bool soundOn = audio.isAudioPlaying || !soundKeyStored;
        audioOn!.Active = soundOn;
        audioOff!.Active = !soundOn;
        bool musicIsOn = audio.isMusicPlaying || !musicKeyStored;
        musicOff!.Active = !musicIsOn;
        musicOn!.Active = musicIsOn;
    }

    /// <summary>Shows the sound switch as it is about to be: off when it is on now.</summary>
    public static void SoundToggled(SceneObject? audioOn, SceneObject? audioOff)
    {
        bool wasOn = VeltaAudioManager.Instance!.isAudioPlaying;
        audioOn!.Active = !wasOn;
        audioOff!.Active = wasOn;
    }

    /// <summary>Shows the music switch as it is about to be; does nothing when either music image is not set.</summary>
    public static void MusicToggled(SceneObject? musicOn, SceneObject? musicOff)
    {
        if (musicOff is null || musicOff.IsDestroyed || musicOn is null || musicOn.IsDestroyed) return;
        bool wasOn = VeltaAudioManager.Instance!.isMusicPlaying;
        musicOff.Active = wasOn;
        musicOn.Active = !wasOn;
    }

    /// <summary>Prints (type UI) and shows the panel.</summary>
    public static void Show(SceneObject panel, string message)
    {
        FlowLog.Print(message, DebugType.UI);
        panel.Active = true;
    }

    /// <summary>Prints "Settings panel is deactivated" (type UI) and hides the panel.</summary>
    public static void Hide(SceneObject panel)
    {
        FlowLog.Print("Settings panel is deactivated", DebugType.UI);
        panel.Active = false;
    }
}
