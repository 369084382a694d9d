using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Autoplay;

/// <summary>
/// Makes the built-in player for a game scene, drawing recorded strokes when given them and the stroke
/// synthesiser's human-like strokes otherwise, and adds its counts to the run summary (its
/// <c>strokesRecognised</c>, the strokes named as the shape it meant, replaces the drawing setup's count of all
/// recognised strokes; <c>strokesFromSet</c> and <c>strokesFromSetRecognised</c> count the recorded ones apart).
/// A lesser player's strokes are untidier, and its chances come from a generator of its own seeded by the run's
/// seed, so that its play replays without drawing on the game's generator.
/// </summary>
public static class AutoplaySetup
{
    /// <summary>Mixed into the run's seed for the lesser players' chances.</summary>
    private const ulong ChanceSeed = 0x5C1115EEDUL;

    public static Autoplayer Attach(SceneContext context, RecordedStrokes? recorded = null, AutoplaySkill? skill = null)
    {
        skill ??= AutoplaySkill.Expert;
        // Human-like strokes, seeded by the run's seed so that a run replays.
        var strokes = new StrokeSynthesizer((int)(context.Options.Seed & 0x7fffffff), context.World.Screen.Width, context.World.Screen.Height, skill.Variety);
        SharedRandom? chances = skill == AutoplaySkill.Expert ? null : new SharedRandom(context.Options.Seed ^ ChanceSeed);
        var player = new Autoplayer(context.World, context.Services.Get<GameFlowScene>().GameManager, strokes.Draw, recorded, skill, chances);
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
