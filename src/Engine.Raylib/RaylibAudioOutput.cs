using Inkfall.Engine.Audio;
using Raylib_cs;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// Plays the world's mix on the sound device through one Raylib audio stream of 32-bit float stereo. Raylib
/// double-buffers the stream: whenever a half has been played, the next <see cref="ChunkFrames"/> frames are
/// mixed and queued, so the device paces the mix. Open it only in window runs.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IAudioOutput
{
    /// <summary>Frames per half of the stream buffer (about 46 ms at 44.1 kHz): small enough for prompt clicks, large enough for slow frames.</summary>
    public const int ChunkFrames = 2048;

    private readonly AudioStream _stream;
    private bool _disposed;

    private RaylibAudioOutput(AudioStream stream, int sampleRate)
    {
        _stream = stream;
        SampleRate = sampleRate;
    }

    public int SampleRate { get; }

    public bool IsDevice => true;

    /// <summary>
    /// Opens the sound device and a stream on it. Without a usable device (no sound card, no sound server) it
    /// reports that once to <paramref name="log"/> and returns a <see cref="SilentAudioOutput"/>, so the game
    /// runs on silently.
    /// </summary>
    public static IAudioOutput Open(ConsoleLog log, int sampleRate = 44100)
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            log.Warning("No sound device could be opened; the game runs without sound.");
            return new SilentAudioOutput(sampleRate);
        }
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(ChunkFrames * 2);
        AudioStream stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, 2);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(stream))
        {
            Raylib_cs.Raylib.CloseAudioDevice();
            log.Warning("The sound device refused an audio stream; the game runs without sound.");
            return new SilentAudioOutput(sampleRate);
        }
        // Prime both halves with silence so the device starts at once and asks for more as it plays.
        var silence = new float[ChunkFrames * 2];
        fixed (float* p = silence)
        {
            Raylib_cs.Raylib.UpdateAudioStream(stream, p, ChunkFrames);
            Raylib_cs.Raylib.UpdateAudioStream(stream, p, ChunkFrames);
        }
        Raylib_cs.Raylib.PlayAudioStream(stream);
        return new RaylibAudioOutput(stream, sampleRate);
    }

    public int FramesWanted(float unscaledDeltaSeconds) =>
        !_disposed && Raylib_cs.Raylib.IsAudioStreamProcessed(_stream) ? ChunkFrames : 0;

    public void Write(ReadOnlySpan<float> stereoFrames)
    {
        if (_disposed) return;
        fixed (float* p = stereoFrames)
        {
            Raylib_cs.Raylib.UpdateAudioStream(_stream, p, stereoFrames.Length / 2);
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Raylib_cs.Raylib.StopAudioStream(_stream);
        Raylib_cs.Raylib.UnloadAudioStream(_stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }
}
