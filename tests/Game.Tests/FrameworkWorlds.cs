using Inkfall.Engine;
using Inkfall.Testing;
using TavroStandardUtils.TolmFramework.Scripts.Core.ServiceLocator;

namespace Inkfall.Game.Tests;

/// <summary>Worlds in which the service framework starts by its load hook, with or without extra test-only types.</summary>
internal static class FrameworkWorlds
{
    /// <summary>The framework's own types in registry order (services first, in their registration order).</summary>
    public static readonly Type[] FrameworkTypes = TypeRegistry.FromAssemblies(typeof(ServiceLocator).Assembly).Types
        .Where(static t => t.Namespace?.StartsWith("TavroStandardUtils.TolmFramework", StringComparison.Ordinal) == true)
        .ToArray();

    /// <summary>The framework's types, leaving out <paramref name="without"/>, followed by <paramref name="extra"/> in the order given.</summary>
    public static TypeRegistry Registry(Type[] without, params Type[] extra) =>
        TypeRegistry.FromTypes([.. FrameworkTypes.Except(without), .. extra]);

    public static TypeRegistry Registry(params Type[] extra) => Registry([], extra);

    /// <summary>A launched world with the framework running and its boot step done (one frame stepped).</summary>
    public static TestWorld Started(bool continueAfterFailure = false, params SceneObject[] scene)
    {
        var t = new TestWorld(Registry(), continueAfterFailure: continueAfterFailure);
        t.Launch(scene);
        t.Step();
        return t;
    }

    public static ServiceLocator Locator => ServiceLocator.Instance ?? throw new InvalidOperationException("The framework has not started.");

    public static T Service<T>() => Locator.GetService<T>();
}
