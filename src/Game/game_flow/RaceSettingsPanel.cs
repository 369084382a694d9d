using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// The Race family's settings panel: on and off images for sound and music. Its toggle handlers run before the
/// audio manager flips its switch, so they read the old value and show the new one.
/// </summary>
public class RaceSettingsPanel : RacePanel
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
        VeltaDebugManager.Instance?.PrintDebug("Settings panel is activated", DebugType.UI);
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
        if (audio.isAudioPlaying || !World.Preferences.HasKey("isAudioPlaying"))
        {
            AudioImageOn!.Active = true;
            AudioImageOff!.Active = false;
        }
        else
        {
            AudioImageOn!.Active = false;
            AudioImageOff!.Active = true;
        }
        if (audio.isMusicPlaying || !World.Preferences.HasKey("isMusicPlaying"))
        {
            MusicImageOff!.Active = false;
            MusicImageOn!.Active = true;
        }
        else
        {
            MusicImageOff!.Active = true;
            MusicImageOn!.Active = false;
        }
    }

    private void SoundToggleChanged()
    {
        if (VeltaAudioManager.Instance!.isAudioPlaying)
        {
            AudioImageOn!.Active = false;
            AudioImageOff!.Active = true;
        }
        else
        {
            AudioImageOn!.Active = true;
            AudioImageOff!.Active = false;
        }
    }

    private void MusicToggleChanged()
    {
        if (MusicImageOff == null || MusicImageOn == null) return;
        if (VeltaAudioManager.Instance!.isMusicPlaying)
        {
            MusicImageOff.Active = true;
            MusicImageOn.Active = false;
        }
        else
        {
            MusicImageOff.Active = false;
            MusicImageOn.Active = true;
        }
    }
}
