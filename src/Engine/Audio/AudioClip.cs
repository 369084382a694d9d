namespace Inkfall.Engine.Audio;

/// <summary>
/// Sound data held in memory: interleaved samples from -1 to 1 at <see cref="SampleRate"/>, one or two
/// channels. Shared by reference by every source that plays it.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    public AudioClip(string name, float[] interleavedSamples, int channels, int sampleRate)
    {
        if (channels is < 1 or > 2) throw new ArgumentOutOfRangeException(nameof(channels), channels, "A clip has one or two channels.");
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        ArgumentNullException.ThrowIfNull(interleavedSamples);
        if (interleavedSamples.Length % channels != 0) throw new ArgumentException("The sample count must be a whole number of frames.", nameof(interleavedSamples));
        Name = name;
        _samples = interleavedSamples;
        Channels = channels;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public int Channels { get; }

    public int SampleRate { get; }

    /// <summary>Length in sample frames (one sample per channel each).</summary>
    public int FrameCount => _samples.Length / Channels;

    public float LengthSeconds => (float)FrameCount / SampleRate;

    public ReadOnlySpan<float> Samples => _samples;

    /// <summary>The sample of <paramref name="channel"/> at <paramref name="frame"/>; a mono clip gives its one channel for both.</summary>
    public float Sample(int frame, int channel) => _samples[frame * Channels + (Channels == 1 ? 0 : channel)];

    /// <summary>A clip of one sine tone (tests and diagnostics).</summary>
    public static AudioClip Tone(string name, float frequency, float seconds, int sampleRate = 22050, float amplitude = 0.5f)
    {
        int n = (int)(seconds * sampleRate);
        var s = new float[n];
        for (int i = 0; i < n; i++) s[i] = amplitude * PortableMath.Sin(2 * MathF.PI * frequency * i / sampleRate);
        return new AudioClip(name, s, 1, sampleRate);
    }

    public override string ToString() => $"{Name} ({Channels} ch, {SampleRate} Hz, {LengthSeconds:0.###} s)";
}
