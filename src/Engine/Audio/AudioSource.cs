using System.Globalization;

namespace Inkfall.Engine.Audio;

/// <summary>
/// Plays one clip into a mixer group (or straight to the output when no group is set). The play position
/// advances while the source plays, also while it is muted: a muted source is silent but goes on, so
/// unmuting it is heard from where it has got to. Sources play only while their component is active and
/// enabled; deactivating one stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private double _position;

    public AudioClip? Clip;

    /// <summary>Gain of this source, 0 to 1.</summary>
    public float Volume = 1f;

    /// <summary>Playback rate: 2 plays twice as fast and an octave higher.</summary>
    public float Pitch = 1f;

    public bool Loop;

    /// <summary>Silences the source without stopping it.</summary>
    public bool Mute;

    /// <summary>Starts playing from the start whenever the source becomes enabled in the scene.</summary>
    public bool PlayOnAwake;

    /// <summary>The mixer group this source plays into; null plays straight to the output.</summary>
    public AudioMixerGroup? OutputGroup;

    public bool IsPlaying { get; private set; }

    /// <summary>Times <see cref="Play"/> was called on this source (diagnostics).</summary>
    public int PlayCount { get; private set; }

    /// <summary>The play position in seconds of the clip.</summary>
    public float Time
    {
        get => Clip is { } c ? (float)(_position / c.SampleRate) : 0f;
        set => _position = Clip is { } c ? Math.Clamp(value, 0f, c.LengthSeconds) * (double)c.SampleRate : 0;
    }

    /// <summary>The play position in sample frames of the clip.</summary>
    public double FramePosition => _position;

    /// <summary>The gain the mixer applies now: volume, mute and the group's gain together.</summary>
    public float EffectiveGain => Mute ? 0f : MathF.Max(0f, Volume) * (OutputGroup?.EffectiveGain ?? 1f);

    /// <summary>Plays the clip from its start (a playing source restarts).</summary>
    public void Play()
    {
        PlayCount++;
        if (Clip is null) return;
        _position = 0;
        IsPlaying = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        _position = 0;
    }

    public void Pause() => IsPlaying = false;

    protected override void OnEnabled()
    {
        if (PlayOnAwake) Play();
        World.Audio.Register(this);
    }

    protected override void OnDisabled()
    {
        IsPlaying = false;
        World.Audio.Unregister(this);
    }

    /// <summary>Adds <paramref name="frames"/> output frames of this source, scaled by its gain, into the stereo buffer.</summary>
    internal void MixInto(Span<float> stereo, int frames, int outputRate)
    {
        if (!IsPlaying || Clip is not { } clip || clip.FrameCount == 0) return;
        float gain = EffectiveGain;
        double step = Math.Max(0f, Pitch) * clip.SampleRate / outputRate;
        int length = clip.FrameCount;
        for (int i = 0; i < frames; i++)
        {
            if (_position >= length)
            {
                if (!Loop)
                {
                    IsPlaying = false;
                    _position = 0;
                    return;
                }
                _position %= length;
            }
            if (gain > 0f)
            {
                int a = (int)_position;
                int b = a + 1 < length ? a + 1 : (Loop ? 0 : a);
                float t = (float)(_position - a);
                stereo[2 * i] += gain * (clip.Sample(a, 0) + (clip.Sample(b, 0) - clip.Sample(a, 0)) * t);
                stereo[2 * i + 1] += gain * (clip.Sample(a, 1) + (clip.Sample(b, 1) - clip.Sample(a, 1)) * t);
            }
            _position += step;
        }
    }

    public override string? DumpState()
    {
        string clip = Clip?.Name ?? "no clip";
        string state = IsPlaying ? "playing " + Time.ToString("0.00", CultureInfo.InvariantCulture) + " s" : "stopped";
        string group = OutputGroup?.ToString() ?? "output";
        return $"{clip}, {state}{(Loop ? ", loop" : "")}{(Mute ? ", muted" : "")}, into {group}, gain {EffectiveGain.ToString("0.##", CultureInfo.InvariantCulture)}";
    }
}
