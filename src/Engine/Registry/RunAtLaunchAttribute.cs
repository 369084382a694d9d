namespace Inkfall.Engine;

public enum LaunchStage
{
    /// <summary>After the program's modules are loaded, before the first scene loads.</summary>
    BeforeFirstScene,
}

/// <summary>
/// The load hook: a static parameterless method with this mark runs once per run, at the given stage,
/// in type-registry order.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class RunAtLaunchAttribute(LaunchStage stage) : Attribute
{
    public LaunchStage Stage { get; } = stage;
}
