namespace Inkfall.Content;

/// <summary>
/// The game scene, assembled from its setups in a fixed order. Each setup adds its roots to the context and
/// may use what earlier setups shared.
/// </summary>
public static class GameScene
{
    public static IReadOnlyList<Action<SceneContext>> Setups { get; } =
    [
        GameFlowSetup.Build,
        // Drawing comes before the battle: balloons and the player listen to the recogniser from their creation.
        DrawingSetup.Build,
        BattleSetup.Build,
        // The line the enemies must not hold, and its warning, beside the battle.
        DangerSetup.Build,
        // Stars and the first-level hint follow the player's strokes and the battle's balloons.
        PlayerFeedbackSetup.Build,
        // The level's number and name as play begins.
        BannerSetup.Build,
        // Last: the game manager, whose creation wakes the flow once every other setup's components are enabled.
        GameFlowSetup.AddGameManager,
    ];

    public static List<Engine.SceneObject> Build(SceneContext context)
    {
        context.Share(new Drawing.TrainingImageLoad(Tools.ShapeData.ShapeDataPaths.InAssets(context.AssetsDirectory).TrainingImages));
        foreach (Action<SceneContext> setup in Setups) setup(context);
        return context.Roots;
    }
}
