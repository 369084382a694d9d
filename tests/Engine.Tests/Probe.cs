/*
 * Each lifecycle override hands a short word to Note, which appends it to Journal with Tag in
 * front.
 */
namespace Inkfall.Engine.Tests;

/// <summary>A component that records its lifecycle calls into a shared journal.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Each probe starts with its own list; assign one list to several probes to see their calls in
    /// a single order.
    /// </summary>
    public List<string> Journal = [];
    public string Tag = "";

    private void Note(string what) => Journal.Add(Tag + what);

    protected override void OnCreate() => Note("create");
    protected override void OnEnabled() => Note("enable");
    protected override void OnDisabled() => Note("disable");
    protected override void OnFirstTick() => Note("first");
    protected override void OnPhysicsTick() => Note("physics");
    protected override void OnTick() => Note("tick");
    protected override void OnLateTick() => Note("late");
    protected override void OnDestroyed() => Note("destroy");
}
