using Inkfall.App.Scenes;
using Inkfall.App.Scenes.GameFlow;
using Inkfall.Tools.Strokes;

namespace Inkfall.App.Autoplay;

/// <summary>
/// Makes the built-in player for a game scene, drawing with the stroke synthesiser's human-like strokes, and adds
/// its counts to the run summary (its <c>strokesRecognised</c>, the strokes named as the shape it meant, replaces
/// the drawing part's count of all recognised strokes).
/// </summary>
public static class AutoplaySetup
{
    public static Autoplayer Attach(SceneContext context)
    {
        // Human-like strokes, seeded by the run's seed so that a run replays.
        var strokes = new StrokeSynthesizer((int)(context.Options.Seed & 0x7fffffff), context.World.Screen.Width, context.World.Screen.Height);
        var player = new Autoplayer(context.World, context.Shared<GameFlowScene>().GameManager, strokes.Draw);
        context.Report.Add("strokesDrawn", () => player.StrokesDrawn);
        context.Report.Add("strokesRecognised", () => player.StrokesRecognised);
        return player;
    }
}
