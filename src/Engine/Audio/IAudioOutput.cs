namespace Inkfall.Engine.Audio;

/// <summary>
/// Where the mixed sound goes: a sound device, or nowhere. The audio system asks how many frames the output
/// takes now, mixes exactly that many, and hands them over as interleaved stereo floats from -1 to 1.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Output frames per second.</summary>
    int SampleRate { get; }

    /// <summary>True when a real device plays what is written.</summary>
    bool IsDevice { get; }

    /// <summary>
    /// How many frames to mix now, in a frame that advanced <paramref name="unscaledDeltaSeconds"/>. Called
    /// repeatedly after each write until it answers 0.
    /// </summary>
    int FramesWanted(float unscaledDeltaSeconds);

    /// <summary>Takes <paramref name="stereoFrames"/> (left, right, left, right, ...), as many frames as the last answer asked for.</summary>
    void Write(ReadOnlySpan<float> stereoFrames);
}
