/*
 * Carries the sound and music settings between the preference store and the audio manager. At boot
 * they are copied into the audio manager's fields; later the audio manager calls the matching save
 * method when a switch flips. Loading must come before StartVeltaAudioManager, which applies the
 * loaded volumes to the mixers.
 */
namespace Assets.TavroSDK.Scripts;

/// <summary>Hands the saved audio settings to the audio manager at boot and saves each change of a switch.</summary>
public class PlayerPrefsManager : VeltaSingletonManager<PlayerPrefsManager>
{
    private readonly PlayerData playerData;

    public PlayerPrefsManager()
    {
        playerData = new PlayerData();
    }

    /// <summary>Called by the game manager first of all at its creation.</summary>
    public void AwakePlayerPrefsManager() => IntiliazePlayerPrefs();

    public void IntiliazePlayerPrefs()
    {
        // The audio manager must already exist here, though it has not been woken yet. Only its
        // fields are set, so no mixer changes; with no saved keys the switches load as true and
        // the volumes as 1.
        VeltaAudioManager audio = VeltaAudioManager.Instance!;
        audio.isAudioPlaying = playerData.isAudioPlaying;
        audio.audioMasterVolume = playerData.audioMasterVolume;
        audio.isMusicPlaying = playerData.isMusicPlaying;
        audio.musicMasterVolume = playerData.musicMasterVolume;
        FlowLog.Print("isAudioPlaying awake: " + playerData.isAudioPlaying, DebugType.AudioManager);
        FlowLog.Print("audioMasterVolume awake: " + playerData.audioMasterVolume, DebugType.AudioManager);
        FlowLog.Print("isMusicPlaying awake: " + playerData.isMusicPlaying, DebugType.AudioManager);
        FlowLog.Print("musicMasterVolume awake: " + playerData.musicMasterVolume, DebugType.AudioManager);
    }

    public void SaveAudioPlayerPrefs(bool isAudioPlaying, float volume)
    {
        // The setters store at once. Switching sound off passes false and 0, so the next run loads
        // the switch as off and the volume as 0.
        playerData.isAudioPlaying = isAudioPlaying;
        playerData.audioMasterVolume = volume;
        FlowLog.Print("audioMasterVolume save: " + playerData.audioMasterVolume, DebugType.AudioManager);
        FlowLog.Print("isAudioPlaying save: " + playerData.isAudioPlaying, DebugType.AudioManager);
    }

    public void SaveMusicPlayerPrefs(bool isMusicPlaying, float volume)
    {
        playerData.isMusicPlaying = isMusicPlaying;
        playerData.musicMasterVolume = volume;
        FlowLog.Print("musicMasterVolume save: " + playerData.musicMasterVolume, DebugType.AudioManager);
        FlowLog.Print("isMusicPlaying save: " + playerData.isMusicPlaying, DebugType.AudioManager);
    }

    /// <summary>Whether the preference store holds <paramref name="key"/>.</summary>
    public bool HasKey(string key) => World.Preferences.HasKey(key);
}
