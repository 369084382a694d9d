namespace Inkfall.Engine.Audio;

/// <summary>
/// The output of runs without a sound device (headless runs, tests, machines without a sound card): it takes
/// frames at the pace of game frames and drops them, so sources advance exactly as they would when heard.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private double _owed;
    private bool _asked;

    public SilentAudioOutput(int sampleRate = 44100) => SampleRate = sampleRate;

    public int SampleRate { get; }

    public bool IsDevice => false;

    public int FramesWanted(float unscaledDeltaSeconds)
    {
        // One answer per frame: the frame's time in samples, carrying the fraction to the next frame.
        if (_asked) { _asked = false; return 0; }
        _owed += unscaledDeltaSeconds * (double)SampleRate;
        int whole = (int)_owed;
        _owed -= whole;
        _asked = whole > 0;
        return whole;
    }

    public void Write(ReadOnlySpan<float> stereoFrames)
    {
    }

    public void Dispose()
    {
    }
}
