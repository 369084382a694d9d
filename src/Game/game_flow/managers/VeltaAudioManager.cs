using Inkfall.Engine;
using Inkfall.Engine.Audio;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// Owns the game's sounds and the sound and music switches. Each switch drives one exposed gain of a mixer
/// ("myMasterVol" of the sound mixer, "myMusicVol" of the music mixer) and is saved at once. The switches
/// change only the mixers: no source is stopped or restarted by them.
/// </summary>
public class VeltaAudioManager : VeltaSingletonManager<VeltaAudioManager>
{
    private const string MasterParameter = "myMasterVol";
    private const string MusicParameter = "myMusicVol";

    public AudioMixer? audioMixer;
    public bool isAudioPlaying;
    public float audioMasterVolume;
    public AudioMixer? musicMixer;
    public bool isMusicPlaying;
    public float musicMasterVolume;
    public List<Sound> sounds = [];

    public VeltaAudioManager()
    {
        isAudioPlaying = true;
        audioMasterVolume = 1f;
        isMusicPlaying = true;
        musicMasterVolume = 1f;
    }

    /// <summary>Subscribes to the switches and gives every sound its own source on a child object. Called by the game manager at its creation.</summary>
    public void AwakeVeltaAudioManager()
    {
        UIInputManager.On_SoundToggle += AudioToggle;
        UIInputManager.On_MusicToggle += MusicToggle;
        for (int i = 0; i < sounds.Count; i++)
        {
            Sound sound = sounds[i];
            var holder = new SceneObject("Sound" + i + "-" + sound.clipName);
            holder.Transform.SetParent(Transform, keepWorld: false);
            sound.SetSource(holder.Add<AudioSource>());
            // Further voices of a sound heard several times at once stand on the same object.
            for (int v = 1; v < sound.voices; v++) sound.AddVoice(holder.Add<AudioSource>());
        }
    }

    /// <summary>Starts the play-on-awake sounds and applies the loaded levels to the mixers. Called by the game manager before its first tick.</summary>
    public void StartVeltaAudioManager()
    {
        StartPlayOnAwakeAudios();
        audioMixer?.SetFloat(MasterParameter, audioMasterVolume);
        musicMixer?.SetFloat(MusicParameter, musicMasterVolume);
    }

    public void PlayAudio(string audioName) => Find(audioName)?.Play();

    public void StopAudio(string audioName) => Find(audioName)?.Stop();

    public void MuteAudio(string audioName) => Find(audioName)?.Mute();

    public void UnMuteAudio(string audioName) => Find(audioName)?.UnMute();

    public void StartPlayOnAwakeAudios()
    {
        foreach (Sound sound in sounds)
        {
            if (sound.PlayOnAwake) PlayAudio(sound.clipName);
        }
    }

    public void PlayAudios()
    {
        audioMixer?.SetFloat(MasterParameter, 1f);
        isAudioPlaying = true;
        PlayerPrefsManager.Instance!.SaveAudioPlayerPrefs(true, 1f);
    }

    public void StopAudios()
    {
        audioMixer?.SetFloat(MasterParameter, 0f);
        isAudioPlaying = false;
        PlayerPrefsManager.Instance!.SaveAudioPlayerPrefs(false, 0f);
    }

    public void PlayMusics()
    {
        musicMixer?.SetFloat(MusicParameter, 1f);
        isMusicPlaying = true;
        PlayerPrefsManager.Instance!.SaveMusicPlayerPrefs(true, 1f);
    }

    public void StopMusics()
    {
        musicMixer?.SetFloat(MusicParameter, 0f);
        isMusicPlaying = false;
        PlayerPrefsManager.Instance!.SaveMusicPlayerPrefs(false, 0f);
    }

    private void AudioToggle()
    {
        if (isAudioPlaying) StopAudios();
        else PlayAudios();
    }

    private void MusicToggle()
    {
        if (isMusicPlaying) StopMusics();
        else PlayMusics();
    }

    public override string? DumpState()
    {
        static string Level(AudioMixer? mixer, string parameter) =>
            mixer is not null && mixer.TryGetFloat(parameter, out float v) ? $"{parameter} {v.ToString(System.Globalization.CultureInfo.InvariantCulture)}" : $"no {parameter}";
        return $"sound {(isAudioPlaying ? "on" : "off")} ({Level(audioMixer, MasterParameter)}), music {(isMusicPlaying ? "on" : "off")} ({Level(musicMixer, MusicParameter)})";
    }

    /// <summary>The first sound whose name equals <paramref name="audioName"/> exactly.</summary>
    private Sound? Find(string audioName) => sounds.Find(s => string.Equals(s.clipName, audioName, StringComparison.Ordinal));
}
