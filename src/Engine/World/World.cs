using System.Reflection;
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
public sealed class World
{
    private readonly List<IWorldSystem> _systems = [];
    private readonly bool _continueAfterFailure;
    private double _physicsAccumulator;
    private bool _launched;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        RunStatics.ResetAll();
        Current = this;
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
        UI = new UISystem(this);
        Audio = new AudioSystem();
        Platform = new PlatformServices(this);
        _continueAfterFailure = options.ContinueAfterHandlerFailure;
    }

    /// <summary>The world that runs now: the most recently made one. Static code of the game (singleton lookups, image helpers) reaches the engine through it.</summary>
    public static World? Current { get; private set; }

    public Scene Scene { get; }

    public GameClock Clock { get; }

    public PointerInput Input { get; } = new();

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

    public IReadOnlyList<IWorldSystem> Systems => _systems;

    /// <summary>Frames stepped so far.</summary>
    public long FrameCount => Clock.FrameCount;

    public T AddSystem<T>(T system) where T : IWorldSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>() where T : class, IWorldSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>
    /// Starts the run: the load hooks marked for <see cref="LaunchStage.BeforeFirstScene"/> run once, in
    /// registry order, then the first scene's content is loaded.
    /// </summary>
    public void Launch(IEnumerable<SceneObject> firstScene)
    {
        if (_launched) throw new InvalidOperationException("A world is launched once.");
        _launched = true;
        foreach (MethodInfo hook in Types.LaunchHooks(LaunchStage.BeforeFirstScene))
        {
            try
            {
                hook.Invoke(null, null);
            }
            catch (TargetInvocationException e) when (e.InnerException is { } inner)
            {
                if (!ReportHandlerFailure(inner, null, $"{hook.DeclaringType?.Name}.{hook.Name}")) System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(inner);
            }
        }
        Scene.Load(firstScene);
    }

    /// <summary>
    /// One frame, in this order: read input and turn it into UI clicks; as many physics ticks as the scaled frame time fills (each:
    /// first-tick calls, component physics ticks, the simulation with its contact calls); first-tick
    /// calls; per-frame ticks; tweens; due timed routines and delayed calls; late ticks; software rendering
    /// of render targets, the UI into the overlay, then the systems' rendering; end-of-frame routines; the
    /// audio mix of the frame (unscaled time); destruction of what was destroyed during the frame.
    /// </summary>
    public void Step(float unscaledDeltaSeconds)
    {
        Current = this;
        Clock.BeginFrame(unscaledDeltaSeconds);
        Overlay.Clear();
        Input.BeginFrame();
        UI.ProcessPointer();
        foreach (IWorldSystem s in _systems) s.AfterInput(this);

        SceneLifecycle lifecycle = Scene.Lifecycle;
        _physicsAccumulator += Clock.DeltaTime;
        int steps = 0;
        while (_physicsAccumulator + 1e-7 >= Clock.FixedStep && Clock.TimeScale > 0 && steps < 10)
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
        if (steps == 10) _physicsAccumulator = 0; // after a long stall, drop the backlog

        lifecycle.RunPendingStarts();
        lifecycle.RunTicks();
        Tweens.Advance(Clock.DeltaTime);
        DelayedCalls.RunDue();
        Routines.ResumeDue();
        lifecycle.RunLateTicks();

        Graphics.RenderTargets(Scene);
        UI.Draw(Overlay);
        foreach (IWorldSystem s in _systems) s.Render(this);

        Routines.ResumeEndOfFrame();
        Audio.Mix(Clock.UnscaledDeltaTime);
        Scene.ProcessDestroyQueue();
        foreach (IWorldSystem s in _systems) s.EndFrame(this);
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
