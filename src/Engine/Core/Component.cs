using Inkfall.Engine.Physics;
using Inkfall.Engine.Routines;

namespace Inkfall.Engine;

/// <summary>
/// A piece of behaviour or data attached to a scene object. The engine calls the lifecycle handlers in
/// this order, each only while the component is part of a scene:
/// <list type="number">
/// <item>construction (by the engine when added or cloned; no scene object yet);</item>
/// <item><see cref="OnCreate"/>: once, when its object is first active in the scene (at once for a
/// component added to an active object);</item>
/// <item><see cref="OnEnabled"/> / <see cref="OnDisabled"/>: whenever the component starts or stops being
/// both enabled and on an object that is active in the scene;</item>
/// <item><see cref="OnFirstTick"/>: once, before its first physics or per-frame tick;</item>
/// <item><see cref="OnPhysicsTick"/>, <see cref="OnTick"/>, <see cref="OnLateTick"/>: every fixed step,
/// every frame, and after every frame's updates, while enabled and active;</item>
/// <item><see cref="OnDestroyed"/>: when its object is destroyed (at the end of the frame), if it was
/// created.</item>
/// </list>
/// All handlers run on the main thread. How far a component has come is one ordered <see cref="ComponentStage"/>;
/// whether it is enabled now is a switch beside it.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    private ComponentStage _stage;

    /// <summary>How far the component has come in its life; set only by the scene's lifecycle.</summary>
    internal ComponentStage Stage
    {
        get => _stage;
        set
        {
            _stage = value;
            if (value == ComponentStage.Destroyed) IsDestroyed = true;
        }
    }

    /// <summary>True while the component is enabled on an object active in the scene: it is then in its tick lists.</summary>
    internal bool IsInEnabledState;

    /// <summary>Its place in the scene's roster of its kind (<see cref="SceneRoster{T}"/>) while it is in one, else -1.</summary>
    internal int RosterSlot = -1;

    /// <summary>Counts the times it was enabled, so that a tick list tells a stale entry from a fresh one.</summary>
    internal int EnableGeneration;

    private ComponentTypeInfo? _typeInfo;

    /// <summary>What the engine knows of its type, kept at hand: every activation, deactivation and clone reads it.</summary>
    internal ComponentTypeInfo TypeInfo
    {
        get => _typeInfo ??= ComponentTypeInfo.Of(GetType());
        set => _typeInfo = value;
    }

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;

    /// <summary>The world this component runs in (the current world while it sits in a template).</summary>
    public World World => SceneObject.Scene?.World ?? World.Running;

    public Scene Scene => World.Scene;

    protected GameClock Clock => World.Clock;

    protected PointerInput Input => World.Input;

    protected SharedRandom Random => World.Random;

    protected ConsoleLog Log => World.Log;

    /// <summary>The component's own switch. Its handlers run only while it is enabled and its object is active in the scene.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject?.Scene is { } scene)
            {
                if (value) scene.Lifecycle.Activate(this);
                else scene.Lifecycle.Deactivate(this);
            }
        }
    }

    public bool IsActiveAndEnabled => _enabled && _sceneObject is { ActiveInScene: true };

    public T? Get<T>() where T : class => SceneObject.Get<T>();

    protected virtual void OnCreate() { }

    protected virtual void OnEnabled() { }

    protected virtual void OnDisabled() { }

    protected virtual void OnFirstTick() { }

    protected virtual void OnPhysicsTick() { }

    protected virtual void OnTick() { }

    protected virtual void OnLateTick() { }

    protected virtual void OnDestroyed() { }

    /// <summary>Called when a trigger contact with <paramref name="other"/> begins (see the physics world for the rule).</summary>
    protected virtual void OnTriggerContact(Collider other) { }

    // The engine calls the handlers through these, so that subclasses in any assembly override them as protected.
    internal void CallCreate() => OnCreate();
    internal void CallEnabled() => OnEnabled();
    internal void CallDisabled() => OnDisabled();
    internal void CallFirstTick() => OnFirstTick();
    internal void CallPhysicsTick() => OnPhysicsTick();
    internal void CallTick() => OnTick();
    internal void CallLateTick() => OnLateTick();
    internal void CallDestroyed() => OnDestroyed();
    internal void CallTriggerContact(Collider other) => OnTriggerContact(other);

    /// <summary>Extra state shown in scene dumps, or null.</summary>
    public virtual string? DumpState() => null;

    /// <summary>
    /// Starts a timed routine owned by this component. The routine runs at once up to its first wait, and
    /// is resumed by the engine on later frames; it ends with its body, when stopped, or when this
    /// component's object is deactivated or destroyed.
    /// </summary>
    public TimedRoutine StartRoutine(IEnumerator<Wait> body) => World.Routines.Start(this, body);

    public void StopRoutine(TimedRoutine? routine) => routine?.Stop();

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>
    /// Runs this component's parameterless operation <paramref name="methodName"/> (any visibility) once,
    /// after <paramref name="delaySeconds"/> of game time. Calls overlap: each one scheduled runs.
    /// </summary>
    public void CallLater(string methodName, float delaySeconds) => World.DelayedCalls.Schedule(this, methodName, delaySeconds);

    public void CancelCalls(string methodName) => World.DelayedCalls.Cancel(this, methodName);

    public bool HasPendingCall(string methodName) => World.DelayedCalls.IsPending(this, methodName);

    public override string ToString() => _sceneObject is null ? GetType().Name : $"{_sceneObject.Name} ({GetType().Name})";
}
