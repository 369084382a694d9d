using Inkfall.Engine.Audio;

namespace Assets.TavroSDK.Scripts;

/// <summary>One configured sound: its clip, the name it is addressed by, its settings, and the source made for it at boot.</summary>
public class Sound
{
    public AudioMixerGroup? audioMixerGroup;
    private AudioSource? source;
    public string clipName = "";
    public AudioClip? clip;
    public float volume = 1f;
    public float pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake;

    /// <summary>The source made for this sound at boot, or null before.</summary>
    public AudioSource? Source => source;

    /// <summary>Keeps the source and gives it this sound's clip and settings.</summary>
    public void SetSource(AudioSource audioSource)
    {
        source = audioSource;
        source.Clip = clip;
        source.Pitch = pitch;
        source.Volume = volume;
        source.PlayOnAwake = PlayOnAwake;
        source.Loop = Loop;
        source.OutputGroup = audioMixerGroup;
    }

    public void Play() => source!.Play();

    public void Stop() => source!.Stop();

    public void Mute() => source!.Mute = true;

    public void UnMute() => source!.Mute = false;
}
