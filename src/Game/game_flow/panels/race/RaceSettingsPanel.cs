using Inkfall.Engine;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// The Race family's settings panel: on and off images for sound and music. Its toggle handlers run before the
/// audio manager flips its switch, so they read the old value and show the new one (see <see cref="SettingsImages"/>).
/// </summary>
public class RaceSettingsPanel : RacePanel, ISettingsPanel
{
    public SceneObject? AudioImageOn;
    public SceneObject? AudioImageOff;
    public SceneObject? MusicImageOn;
    public SceneObject? MusicImageOff;

    void ISettingsPanel.SetImages(SceneObject? audioImageOn, SceneObject? audioImageOff, SceneObject? musicImageOn, SceneObject? musicImageOff)
    {
        AudioImageOn = audioImageOn;
        AudioImageOff = audioImageOff;
        MusicImageOn = musicImageOn;
        MusicImageOff = musicImageOff;
    }

    /// <summary>Subscribes to the sound and music toggles and shows the saved state; leaves the panel as it is.</summary>
    public override void VeltaPanelAwake()
    {
        SettingsImages.Subscribe(SoundToggleChanged, MusicToggleChanged);
        GetPlayerPrefSettings();
    }

    public override void ShowPanel() => SettingsImages.Show(SceneObject, "Settings panel is activated");

    public override void HidePanel() => SettingsImages.Hide(SceneObject);

    private void GetPlayerPrefSettings() =>
        SettingsImages.ShowSaved(World.Preferences.HasKey(PreferenceKeys.IsAudioPlaying), World.Preferences.HasKey(PreferenceKeys.IsMusicPlaying), AudioImageOn, AudioImageOff, MusicImageOn, MusicImageOff);

    private void SoundToggleChanged() => SettingsImages.SoundToggled(AudioImageOn, AudioImageOff);

    private void MusicToggleChanged() => SettingsImages.MusicToggled(MusicImageOn, MusicImageOff);
}
