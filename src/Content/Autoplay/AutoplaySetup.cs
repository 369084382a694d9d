using Inkfall.Content.GameFlow;
using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Autoplay;

/// <summary>
/// Makes the built-in player for a game scene, drawing recorded strokes when given them and the stroke
/// synthesiser's human-like strokes otherwise, and adds its counts to the run summary (its
/// <c>strokesRecognised</c>, the strokes named as the shape it meant, replaces the drawing setup's count of all
/// recognised strokes; <c>strokesFromSet</c> and <c>strokesFromSetRecognised</c> count the recorded ones apart).
/// </summary>
public static class AutoplaySetup
{
    public static Autoplayer Attach(SceneContext context, RecordedStrokes? recorded = null)
    {
        // Human-like strokes, seeded by the run's seed so that a run replays.
        var strokes = new StrokeSynthesizer((int)(context.Options.Seed & 0x7fffffff), context.World.Screen.Width, context.World.Screen.Height);
        var player = new Autoplayer(context.World, context.Shared<GameFlowScene>().GameManager, strokes.Draw, recorded);
        context.Report.Add("strokesDrawn", () => player.StrokesDrawn);
        context.Report.Add("strokesRecognised", () => player.StrokesRecognised);
        if (recorded is not null)
        {
            context.Report.Add("strokesFromSet", () => player.StrokesFromSet);
            context.Report.Add("strokesFromSetRecognised", () => player.StrokesFromSetRecognised);
        }
        return player;
    }
}
