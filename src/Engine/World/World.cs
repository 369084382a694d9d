using Inkfall.Engine.Audio;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Platform;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.Routines;
using Inkfall.Engine.UI;

namespace Inkfall.Engine;

/// <summary>
/// One run of the game: the scene and the services its components use (clock, input, random numbers,
/// console, preferences, layers, graphics, physics). <see cref="Step"/> runs one frame; a window run and a
/// headless run call it the same way and differ only in the time step and the systems plugged in.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>
    /// The most physics steps one frame runs. A frame that stalled (a loading hitch, a debugger break) would
    /// otherwise owe many steps at once, each making the next frame longer still; past the cap the backlog
    /// is dropped and the game runs slow for that frame instead of spiralling.
    /// </summary>
    internal const int MaxPhysicsStepsPerFrame = 10;

    /// <summary>
    /// Seconds by which the physics backlog may fall short of a whole step and still take it. Frame times
    /// are single-precision, so frames that add up to exactly one step (seventeen frames of 0.02/17 s, say)
    /// can sum a few 1e-10 s below it; without the slack that step would slip to the next frame. The backlog
    /// never holds more than a step or so, so its rounding stays that small; 1e-7 s is far below any frame
    /// time, so no step is taken early.
    /// </summary>
    internal const double PhysicsStepTolerance = 1e-7;

    private readonly bool _continueAfterFailure;
    private IWorldSystem[] _systems = [];
    private int _systemsVersion = -1;
    private double _physicsAccumulator;
    private bool _launched;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Clock = new GameClock(options.FrameTimeAsRealTime);
        Log = new ConsoleLog(() => Clock.FrameCount) { Writer = options.LogWriter };
        Random = new SharedRandom(options.Seed);
        Preferences = options.Preferences
            ?? (options.PreferencesDirectory is { } dir ? new PreferenceStore(dir, Log) : new PreferenceStore());
        Types = options.Types;
        Screen = new ScreenInfo { Width = options.ScreenWidth, Height = options.ScreenHeight };
        Physics = new PhysicsWorld(Layers);
        Routines = new RoutineRunner(this, Clock);
        DelayedCalls = new DelayedCalls(this, Clock);
        Scene = new Scene(this);
        Services = new ServiceRegistry(Scene);
        UI = new UISystem(this);
        Audio = new AudioSystem();
        Platform = new PlatformServices(this);
        _continueAfterFailure = options.ContinueAfterHandlerFailure;
    }

    private static readonly AsyncLocal<World?> s_current = new();

    /// <summary>
    /// The world that runs now on this thread (or asynchronous flow): the one stepped there last, or entered
    /// (<see cref="Enter"/>) and not left; null before any. Making a world does not make it the running one, so a
    /// world made beside another never takes over the other's singletons. Worlds on other threads run beside it unseen.
    /// </summary>
    public static World? Current
    {
        get => s_current.Value;
        private set => s_current.Value = value;
    }

    /// <summary>
    /// The world that runs now, for static code of the game that needs one (states, buttons, saved settings,
    /// image helpers, pools): the one place that fails, with "No world is running.", when there is none.
    /// </summary>
    public static World Running => Current ?? throw new InvalidOperationException("No world is running.");

    /// <summary>
    /// Makes this world the running one on this thread (or asynchronous flow) until the scope is disposed, when the
    /// one that ran before runs again: for work on the world outside its frames (building its scene, a test's checks).
    /// </summary>
    public Scope Enter()
    {
        var scope = new Scope(Current);
        Current = this;
        return scope;
    }

    /// <summary>Frees what the world holds outside managed memory (the physics simulation's buffers). The world is unusable afterwards.</summary>
    public void Dispose() => Physics.Dispose();

    public Scene Scene { get; }

    /// <summary>
    /// This run's collaborators, found by type: what the scene's build registers, the singletons found in the scene,
    /// the framework's services, the systems (<see cref="IWorldSystem"/>, whose hooks run in the registry's order) and
    /// the run's own plain state. The one place game code finds another part of its run.
    /// </summary>
    public ServiceRegistry Services { get; }

    public GameClock Clock { get; }

    public PointerInput Input { get; } = new();

    /// <summary>The keys that went down this frame.</summary>
    public KeyInput Keys { get; } = new();

    public SharedRandom Random { get; }

    public ConsoleLog Log { get; }

    public PreferenceStore Preferences { get; }

    public TypeRegistry Types { get; }

    public LayerTable Layers { get; } = new();

    public ScreenInfo Screen { get; }

    public Graphics Graphics { get; } = new();

    /// <summary>The flat drawing of the current frame (UI), filled by systems and drawn by the display.</summary>
    public Overlay Overlay { get; } = new();

    public PhysicsWorld Physics { get; }

    /// <summary>Canvases, buttons and the UI ray cast.</summary>
    public UISystem UI { get; }

    /// <summary>Sources, mixing and the sound output (silent unless a display plugs in a device).</summary>
    public AudioSystem Audio { get; }

    /// <summary>The services outside the game it reports to (analytics, social network, haptics), as recording layers.</summary>
    public PlatformServices Platform { get; }

    public RoutineRunner Routines { get; }

    public DelayedCalls DelayedCalls { get; }

    /// <summary>Colour tweens, moved on after the per-frame ticks.</summary>
    public Tweening.Tweens Tweens { get; } = new();

    /// <summary>Wall-clock milliseconds the last frame spent in its physics steps (component physics ticks and the simulation), for benchmarks.</summary>
    public double PhysicsMilliseconds { get; private set; }

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount => Clock.FrameCount;

    /// <summary>
    /// Starts the run: the load hooks marked for <see cref="LaunchStage.BeforeFirstScene"/> run once, in
    /// registry order, then the first scene's content is loaded; the world runs while it does (<see cref="Enter"/>).
    /// </summary>
    public void Launch(IEnumerable<SceneObject> firstScene)
    {
        if (_launched) throw new InvalidOperationException("A world is launched once.");
        _launched = true;
        using Scope running = Enter();
        foreach (LaunchHook hook in Types.LaunchHooks(LaunchStage.BeforeFirstScene))
        {
            try
            {
                hook.Run();
            }
            catch (Exception e) when (ReportHandlerFailure(e, null, $"{hook.DeclaringType.Name}.{hook.Name}"))
            {
            }
        }
        Scene.Load(firstScene);
    }

    /// <summary>
    /// One frame, in this order: read input and turn it into UI clicks; as many physics ticks as the scaled frame time fills (each:
    /// first-tick calls, component physics ticks, the simulation with its contact calls); first-tick
    /// calls; per-frame ticks; tweens; due delayed calls and timed routines; late ticks; software rendering
    /// of render targets, the UI into the overlay, then the systems' rendering; end-of-frame routines; the
    /// audio mix of the frame (unscaled time); destruction of what was destroyed during the frame.
    /// </summary>
    public void Step(float unscaledDeltaSeconds)
    {
        // The world stepped is the running one, and stays so after the frame: the code that looks at it between
        // frames (the host, a test) sees this world.
        Current = this;
        // Input first and once: every handler of the frame sees the same pointer, and button clicks (which
        // change the game's state) run before any component ticks on that state.
        Clock.BeginFrame(unscaledDeltaSeconds);
        Overlay.Clear();
        Input.BeginFrame();
        Keys.BeginFrame();
        UI.ProcessPointer();
        IWorldSystem[] systems = Systems();
        foreach (IWorldSystem s in systems) s.AfterInput(this);

        // Physics before the per-frame ticks, so that they see bodies where this frame's time puts them.
        SceneLifecycle lifecycle = Scene.Lifecycle;
        _physicsAccumulator += Clock.DeltaTime;
        int steps = 0;
#pragma warning disable RS0030 // the physics time is a figure for benchmarks, which nothing in the game's state reads
        long physicsStart = System.Diagnostics.Stopwatch.GetTimestamp();
#pragma warning restore RS0030
        while (_physicsAccumulator + PhysicsStepTolerance >= Clock.FixedStep && Clock.TimeScale > 0 && steps < MaxPhysicsStepsPerFrame)
        {
            _physicsAccumulator -= Clock.FixedStep;
            steps++;
            Clock.EnterPhysicsTick();
            try
            {
                lifecycle.RunPendingStarts();
                lifecycle.RunPhysicsTicks();
                Physics.Step(Clock.FixedStep);
            }
            finally
            {
                Clock.LeavePhysicsTick();
            }
        }
        if (steps == MaxPhysicsStepsPerFrame) _physicsAccumulator = 0; // after a long stall, drop the backlog
#pragma warning disable RS0030 // as above
        PhysicsMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(physicsStart).TotalMilliseconds;
#pragma warning restore RS0030

        // Tweens, delayed calls and routines run on game time (standing still at time scale 0); late ticks
        // come after every other update of the frame, so they see its outcome.
        lifecycle.RunPendingStarts();
        lifecycle.RunTicks();
        Tweens.Advance(Clock.DeltaTime);
        DelayedCalls.RunDue();
        Routines.ResumeDue();
        lifecycle.RunLateTicks();

        Graphics.RenderTargets(Scene);
        UI.Draw(Overlay);
        foreach (IWorldSystem s in systems) s.Render(this);

        // End-of-frame routines see this frame's render targets (stroke capture reads its image here). Sound is
        // mixed in real time, so a paused game's sounds are not stretched. Destruction waits until nothing walks
        // the scene any more.
        Routines.ResumeEndOfFrame();
        Audio.Mix(Clock.UnscaledDeltaTime);
        Scene.ProcessDestroyQueue();
        foreach (IWorldSystem s in systems) s.EndFrame(this);
    }

    /// <summary>The systems registered in <see cref="Services"/>, in its order; worked out again only after it changed.</summary>
    private IWorldSystem[] Systems()
    {
        if (_systemsVersion != Services.Version)
        {
            _systems = [.. Services.All<IWorldSystem>()];
            _systemsVersion = Services.Version;
        }
        return _systems;
    }

    /// <summary>A world made the running one by <see cref="Enter"/>; disposing it makes the one before running again.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly World? _before;

        internal Scope(World? before) => _before = before;

        public void Dispose() => Current = _before;
    }

    /// <summary>
    /// Reports an exception that left a handler. Returns true when the world goes on (the failure is
    /// logged), false when it must propagate.
    /// </summary>
    internal bool ReportHandlerFailure(Exception e, object? context, string handler)
    {
        if (!_continueAfterFailure) return false;
        string where = context is null ? handler : $"{context}.{handler}";
        Log.Error($"{e.GetType().Name} in {where}: {e.Message}\n{e.StackTrace}");
        return true;
    }
}
