using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// The Runner family's settings panel: on and off images for sound and music. Its toggle handlers run before the
/// audio manager flips its switch, so they read the old value and show the new one.
/// </summary>
public class SettingsPanel : RunnerPanel
{
    public SceneObject? AudioImageOn;
    public SceneObject? AudioImageOff;
    public SceneObject? MusicImageOn;
    public SceneObject? MusicImageOff;

    /// <summary>Subscribes to the sound and music toggles and shows the saved state; leaves the panel as it is.</summary>
    public override void VeltaPanelAwake()
    {
        UIInputManager.On_SoundToggle += SoundToggleChanged;
        UIInputManager.On_MusicToggle += MusicToggleChanged;
        GetPlayerPrefSettings();
    }

    public override void ShowPanel()
    {
        VeltaDebugManager.Instance?.PrintDebug("SettingsPanel panel is activated", DebugType.UI);
        SceneObject.Active = true;
    }

    public override void HidePanel()
    {
        VeltaDebugManager.Instance?.PrintDebug("Settings panel is deactivated", DebugType.UI);
        SceneObject.Active = false;
    }

    private void GetPlayerPrefSettings()
    {
        VeltaAudioManager audio = VeltaAudioManager.Instance!;
        bool soundOn = audio.isAudioPlaying || !World.Preferences.HasKey("isAudioPlaying");
        AudioImageOn!.Active = soundOn;
        AudioImageOff!.Active = !soundOn;
        bool musicOn = audio.isMusicPlaying || !World.Preferences.HasKey("isMusicPlaying");
        MusicImageOff!.Active = !musicOn;
        MusicImageOn!.Active = musicOn;
    }

    private void SoundToggleChanged()
    {
        bool wasOn = VeltaAudioManager.Instance!.isAudioPlaying;
        AudioImageOn!.Active = !wasOn;
        AudioImageOff!.Active = wasOn;
    }

    private void MusicToggleChanged()
    {
        if (MusicImageOff == null || MusicImageOn == null) return;
        bool wasOn = VeltaAudioManager.Instance!.isMusicPlaying;
        MusicImageOff.Active = wasOn;
        MusicImageOn.Active = !wasOn;
    }
}
