using System.Diagnostics;
using System.Diagnostics.CodeAnalysis;

namespace Inkfall.Engine;

/// <summary>
/// Frame and game time. Game time and frame time are scaled by <see cref="TimeScale"/>; at 0 they stand
/// still and no physics tick runs. During a physics tick <see cref="DeltaTime"/> is the fixed step.
/// </summary>
[SuppressMessage("ApiDesign", "RS0030", Justification = "The clock is the game's one reader of the wall clock; headless, its real-time readings are the frame time.")]
public sealed class GameClock
{
    public const float DefaultFixedStep = 0.02f;

    /// <summary>
    /// Seconds by which game time may fall short of a due time (a delayed call, a routine's wait) and still
    /// count as there. Game time is a sum of single-precision frame times, so a wait that a whole number of
    /// frames meets exactly (0.1 s in ten frames of 1/100 s) comes out a rounding error short (about 4e-9 s
    /// there) and would otherwise run a frame late. Game time grows over the whole run, and its rounding with
    /// it, hence more slack than the physics backlog's; a microsecond is still far below any frame, so
    /// nothing runs a frame early.
    /// </summary>
    internal const double DueTolerance = 1e-6;

    private readonly Stopwatch _realTime = Stopwatch.StartNew();
    private readonly bool _frameTimeAsRealTime;
    private float _timeScale = 1f;
    private double _time;
    private double _unscaledTime;
    private float _frameDelta;
    private bool _inPhysicsTick;

    /// <param name="frameTimeAsRealTime">When true, the real-time readings are the unscaled frame time (see <see cref="WorldOptions.FrameTimeAsRealTime"/>).</param>
    public GameClock(bool frameTimeAsRealTime = false) => _frameTimeAsRealTime = frameTimeAsRealTime;

    /// <summary>The physics step in game seconds.</summary>
    public float FixedStep { get; set; } = DefaultFixedStep;

    /// <summary>Longest frame time a window run accepts; a longer stall is clamped to this.</summary>
    public float MaximumFrameTime { get; set; } = 0.25f;

    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be 0 or more.");
            _timeScale = value;
        }
    }

    /// <summary>Scaled seconds of this frame; the fixed step while a physics tick runs.</summary>
    public float DeltaTime => _inPhysicsTick ? FixedStep : _frameDelta;

    /// <summary>Unscaled seconds of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start (scaled).</summary>
    public float Time => (float)_time;

    /// <summary>Unscaled frame seconds since start (deterministic in headless runs).</summary>
    public float UnscaledTime => (float)_unscaledTime;

    /// <summary>Wall-clock seconds since the clock was made (or the unscaled frame time, see the constructor); unaffected by the time scale. For measuring how long work takes.</summary>
    public float RealTimeSinceStartup => (float)RealTimeSeconds;

    /// <summary>High-resolution wall-clock seconds since the clock was made (or the unscaled frame time, see the constructor).</summary>
    public double RealTimeSeconds => _frameTimeAsRealTime ? _unscaledTime : _realTime.Elapsed.TotalSeconds;

    /// <summary>Frames begun so far; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    internal bool InPhysicsTick => _inPhysicsTick;

    internal double TimeExact => _time;

    /// <summary>The thread the world's frames run on: the one that began the last frame (see <see cref="ThreadRole"/>).</summary>
    public ThreadRole FrameThread { get; } = new("the frame thread");

    internal void BeginFrame(float unscaledDelta)
    {
        FrameThread.Claim();
        float dt = Math.Clamp(unscaledDelta, 0f, MaximumFrameTime);
        FrameCount++;
        UnscaledDeltaTime = dt;
        _frameDelta = dt * _timeScale;
        _unscaledTime += dt;
        _time += _frameDelta;
    }

    internal void EnterPhysicsTick() => _inPhysicsTick = true;

    internal void LeavePhysicsTick() => _inPhysicsTick = false;
}
