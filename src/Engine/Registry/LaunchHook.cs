namespace Inkfall.Engine;

/// <summary>A static parameterless method marked <see cref="RunAtLaunchAttribute"/>, as the type generator wrote it down.</summary>
public sealed record LaunchHook(Type DeclaringType, string Name, LaunchStage Stage, Action Run);
