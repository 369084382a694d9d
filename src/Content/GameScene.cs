namespace Inkfall.Content;

/// <summary>
/// The game scene, assembled from its setups in a fixed order. Each setup adds its roots to the context and
/// registers its managers and what it makes for the others in the world's registry, where the later setups find
/// them. The roots load in the registry's order: the order they were added, but for what a root declares it comes
/// after (the game manager, whose creation wakes the flow, after every other).
/// </summary>
public static class GameScene
{
    public static IReadOnlyList<Action<SceneContext>> Setups { get; } =
    [
        GameFlowSetup.Build,
        DrawingSetup.Build,
        BattleSetup.Build,
        // The line the enemies must not hold, and its warning, beside the battle.
        DangerSetup.Build,
        // Stars and the first-level hint follow the player's strokes and the battle's balloons.
        PlayerFeedbackSetup.Build,
        // The level's number and name as play begins.
        BannerSetup.Build,
    ];

    /// <summary>Builds the scene in its world (which runs while it does, whatever thread builds it) and returns its roots in the order they load.</summary>
    public static List<Engine.SceneObject> Build(SceneContext context)
    {
        using Engine.World.Scope running = context.World.Enter();
        context.Services.Add(new Drawing.TrainingImageLoad(Tools.ShapeData.ShapeDataPaths.InAssets(context.AssetsDirectory).TrainingImages));
        foreach (Action<SceneContext> setup in Setups) setup(context);
        return context.Roots;
    }
}
