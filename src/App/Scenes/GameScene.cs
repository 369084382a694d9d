namespace Inkfall.App.Scenes;

/// <summary>
/// The game scene, assembled from its parts in a fixed order. Each part adds its roots to the context and
/// may use what earlier parts shared.
/// </summary>
public static class GameScene
{
    public static IReadOnlyList<Action<SceneContext>> Parts { get; } =
    [
        // Added as the subsystems arrive: the game flow, then drawing, then the battle.
        DrawingSetup.Build,
    ];

    public static List<Engine.SceneObject> Build(SceneContext context)
    {
        foreach (Action<SceneContext> part in Parts) part(context);
        return context.Roots;
    }
}
