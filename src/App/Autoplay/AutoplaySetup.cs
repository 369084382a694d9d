using Inkfall.App.Scenes;
using Inkfall.App.Scenes.GameFlow;

namespace Inkfall.App.Autoplay;

/// <summary>Makes the built-in player for a game scene and adds its counts to the run summary.</summary>
public static class AutoplaySetup
{
    public static Autoplayer Attach(SceneContext context)
    {
        var strokes = new TemplateStrokes((int)(context.Options.Seed & 0x7fffffff), context.World.Screen.Width, context.World.Screen.Height);
        var player = new Autoplayer(context.World, context.Shared<GameFlowScene>().GameManager, strokes.Draw);
        context.Report.Add("strokesDrawn", () => player.StrokesDrawn);
        context.Report.Add("strokesRecognised", () => player.StrokesRecognised);
        return player;
    }
}
