using System.Reflection;

namespace Inkfall.App.Hosting;

/// <summary>The game's version (the build's one version, as <c>--version</c> prints it).</summary>
public static class ProgramVersion
{
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
