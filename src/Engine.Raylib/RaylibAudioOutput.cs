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
        InitAudioDeviceQuietly();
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

    /// <summary>
    /// Opens the device with the sound libraries' own chatter kept off the console: on a machine without sound, the
    /// ALSA library writes dozens of lines to the standard error while the device is probed, and Raylib a warning of
    /// its own. The standard error is pointed at /dev/null for the call (on Unix), Raylib's log is raised to errors;
    /// the caller says in one line what came of it.
    /// </summary>
    private static void InitAudioDeviceQuietly()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        int saved = -1;
        if (!OperatingSystem.IsWindows())
        {
            try
            {
                Console.Error.Flush();
                int nul = Libc.open("/dev/null", 1);
                if (nul >= 0)
                {
                    saved = Libc.dup(2);
                    if (saved >= 0) Libc.dup2(nul, 2);
                    Libc.close(nul);
                }
            }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
            {
                saved = -1;
            }
        }
        try
        {
            Raylib_cs.Raylib.InitAudioDevice();
        }
        finally
        {
            if (saved >= 0)
            {
                Libc.dup2(saved, 2);
                Libc.close(saved);
            }
            Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static class Libc
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int open([System.Runtime.InteropServices.MarshalAs(System.Runtime.InteropServices.UnmanagedType.LPStr)] string path, int flags);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int dup(int fd);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int dup2(int from, int to);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        public static extern int close(int fd);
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
