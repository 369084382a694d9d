using Inkfall.Engine.Audio;

namespace Assets.TavroSDK.Scripts;

/// <summary>
/// One configured sound: its clip, the name it is addressed by, its settings, and the source made for it at boot.
/// A sound that may ring several times at once (a burst for every balloon of a shape) has more than one voice: each
/// play takes a voice that is free, or else the one that has played longest, so no more than <see cref="voices"/>
/// copies are ever heard together, and each copy's pitch and volume vary a little around the set values. A sound of
/// one voice plays through its one source: every play restarts it at the set pitch and volume.
/// </summary>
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

    /// <summary>The most copies of this sound heard at once (1: a play restarts the one source).</summary>
    public int voices = 1;

    /// <summary>How far each play's pitch and volume may lie from <see cref="pitch"/> (either way) and below <see cref="volume"/>, as shares of them; only for a sound of more than one voice.</summary>
    public float pitchSpread;
    public float volumeSpread;

    private readonly List<AudioSource> _voices = [];
    private int _plays;

    /// <summary>The source made for this sound at boot, or null before.</summary>
    public AudioSource? Source => source;

    /// <summary>Every source of the sound: the first, then the further voices.</summary>
    public IEnumerable<AudioSource> Voices => source is null ? _voices : _voices.Prepend(source);

    /// <summary>Times the sound was asked to play.</summary>
    public int Plays => _plays;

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

    /// <summary>Adds a further voice: a source with this sound's clip and settings.</summary>
    public void AddVoice(AudioSource audioSource)
    {
        audioSource.Clip = clip;
        audioSource.Pitch = pitch;
        audioSource.Volume = volume;
        audioSource.PlayOnAwake = false;
        audioSource.Loop = Loop;
        audioSource.OutputGroup = audioMixerGroup;
        _voices.Add(audioSource);
    }

    public void Play()
    {
        _plays++;
        if (_voices.Count == 0)
        {
            source!.Play();
            return;
        }
        AudioSource voice = source!;
        foreach (AudioSource other in _voices)
        {
            if (!voice.IsPlaying) break;
            if (!other.IsPlaying || other.FramePosition > voice.FramePosition) voice = other;
        }
        // An even spread without a random draw: the game's one generator is left to the game, and successive copies
        // never sound alike (the fractional parts of multiples of the golden ratio and of its plastic cousin).
        float p = Fraction(_plays * 0.6180339887) * 2f - 1f;
        float v = Fraction(_plays * 0.7548776662);
        voice.Pitch = pitch * (1f + pitchSpread * p);
        voice.Volume = volume * (1f - volumeSpread * v);
        voice.Play();
    }

    public void Stop()
    {
        source!.Stop();
        foreach (AudioSource voice in _voices) voice.Stop();
    }

    public void Mute()
    {
        source!.Mute = true;
        foreach (AudioSource voice in _voices) voice.Mute = true;
    }

    public void UnMute()
    {
        source!.Mute = false;
        foreach (AudioSource voice in _voices) voice.Mute = false;
    }

    private static float Fraction(double x) => (float)(x - Math.Floor(x));
}
