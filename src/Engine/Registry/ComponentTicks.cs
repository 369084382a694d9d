namespace Inkfall.Engine;

/// <summary>The tick handlers a component type overrides: only those are dispatched to it.</summary>
[Flags]
public enum ComponentTicks
{
    None = 0,
    FirstTick = 1,
    PhysicsTick = 2,
    Tick = 4,
    LateTick = 8,
}
