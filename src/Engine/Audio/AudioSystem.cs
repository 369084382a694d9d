namespace Inkfall.Engine.Audio;

/// <summary>
/// The sound of a world: once a frame, after the late ticks, it mixes every playing source into stereo
/// frames and writes them to the <see cref="Output"/>: a device when the display plugged one in, else the
/// <see cref="SilentAudioOutput"/>, so the mixing model (positions, gains, loops) runs the same with or
/// without a sound card. Mixing uses unscaled time: pausing the game does not stretch sounds. Many sounds at
/// once do not clip: a limiter turns the whole mix down at once where it would pass <see cref="Ceiling"/>, and
/// lets it back up over <see cref="LimiterReleaseSeconds"/>.
/// </summary>
public sealed class AudioSystem
{
    private readonly List<AudioSource> _sources = [];
    private IAudioOutput _output = new SilentAudioOutput();
    private float[] _buffer = new float[2 * 4096];
    private float _limiterGain = 1f;

    /// <summary>The largest sample the mix gives out; louder moments are turned down to it.</summary>
    public const float Ceiling = 0.9f;

    /// <summary>Time constant with which the limiter gives back the level it took.</summary>
    public const float LimiterReleaseSeconds = 0.25f;

    internal AudioSystem()
    {
    }

    /// <summary>Where the mix goes. Setting it disposes the previous output.</summary>
    public IAudioOutput Output
    {
        get => _output;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(value, _output)) return;
            _output.Dispose();
            _output = value;
        }
    }

    /// <summary>Sources active in the scene, in the order they were enabled.</summary>
    public IReadOnlyList<AudioSource> Sources => _sources;

    /// <summary>The largest absolute sample value of the last frame's mix (0 when silent).</summary>
    public float LastPeak { get; private set; }

    /// <summary>Frames mixed since the world started.</summary>
    public long FramesMixed { get; private set; }

    internal void Register(AudioSource source)
    {
        if (!_sources.Contains(source)) _sources.Add(source);
    }

    internal void Unregister(AudioSource source) => _sources.Remove(source);

    /// <summary>Mixes as much as the output takes for a frame of <paramref name="unscaledDeltaSeconds"/>.</summary>
    internal void Mix(float unscaledDeltaSeconds)
    {
        float peak = 0f;
        for (int guard = 0; guard < 16; guard++)
        {
            int frames = _output.FramesWanted(unscaledDeltaSeconds);
            if (frames <= 0) break;
            if (_buffer.Length < frames * 2) _buffer = new float[frames * 2];
            Span<float> mix = _buffer.AsSpan(0, frames * 2);
            mix.Clear();
            int rate = _output.SampleRate;
            foreach (AudioSource source in _sources) source.MixInto(mix, frames, rate);
            float release = 1f - PortableMath.Exp(-1f / (LimiterReleaseSeconds * rate));
            for (int i = 0; i < frames; i++)
            {
                float left = mix[2 * i], right = mix[2 * i + 1];
                float loudest = MathF.Max(MathF.Abs(left), MathF.Abs(right));
                if (loudest * _limiterGain > Ceiling) _limiterGain = Ceiling / loudest;
                left = Math.Clamp(left * _limiterGain, -1f, 1f);
                right = Math.Clamp(right * _limiterGain, -1f, 1f);
                mix[2 * i] = left;
                mix[2 * i + 1] = right;
                peak = MathF.Max(peak, MathF.Max(MathF.Abs(left), MathF.Abs(right)));
                _limiterGain += (1f - _limiterGain) * release;
            }
            _output.Write(mix);
            FramesMixed += frames;
        }
        LastPeak = peak;
    }
}
