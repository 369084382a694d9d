using System.Numerics;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content;

/// <summary>
/// What is at stake in a battle: the line the enemies must not hold (<see cref="LineHold"/>, tuned by
/// battle/danger.json), which fails the level through the game controller, and its warning
/// (<see cref="DangerWarning"/>) on a canvas of its own under the hint's and the read-out's. It adds the levels
/// lost to the run summary, and a run that stops after a number of levels counts the lost ones too.
/// </summary>
public static class DangerSetup
{
    public const int RingDots = 28;

    /// <summary>Radius of the ring around the player, world units.</summary>
    public const float RingRadius = 1.6f;
    public const int Marks = 16;

    public static void Build(SceneContext context)
    {
        DangerTuning tuning = DangerTuning.Load(context.AssetsDirectory);
        var holdObject = context.AddRoot(new SceneObject("LineHold"));
        LineHold hold = holdObject.Add<LineHold>();
        hold.LoseSeconds = hold.GameLoseSeconds = tuning.LoseSeconds;
        hold.BurstSeconds = tuning.BurstSeconds;
        hold.KnockDownSeconds = tuning.KnockDownSeconds;
        hold.RecoverRate = tuning.RecoverRate;
        context.Services.Add(hold);

        var canvasObject = context.AddRoot(new SceneObject("Danger Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.ReferenceWidth = ScreenLayout.ReferenceWidth;
        canvas.ReferenceHeight = ScreenLayout.ReferenceHeight;
        canvas.SortOrder = 8;
        canvas.FitReferenceInside = true;
        DangerWarning warning = canvasObject.Add<DangerWarning>();
        warning.Hold = hold;
        warning.WarnSeconds = tuning.WarnSeconds;
        warning.WarningSound = tuning.WarningSound;
        // The ring lies on the ground around the player's feet, so that his figure stands over its far side.
        SceneObject ring = context.AddRoot(new SceneObject("DangerRing"));
        for (int i = 0; i < RingDots; i++)
        {
            float angle = 2f * MathF.PI * i / RingDots;
            var at = new Vector3(RingRadius * PortableMath.Sin(angle), 0.04f, RingRadius * PortableMath.Cos(angle));
            MeshRenderer disc = Shapes.Tube("Disc" + i, ring, at, new Vector3(warning.DiscSize, 0.02f, warning.DiscSize), warning.Empty);
            disc.Unlit = true;
            warning.Ring.Add(disc);
        }
        ring.Active = false;
        warning.RingRoot = ring;
        for (int i = 0; i < Marks; i++)
        {
            SceneObject mark = Node("Mark" + i, canvasObject);
            UIImage disc = mark.Add<UIImage>();
            disc.Shape = UIImageShape.Circle;
            disc.Color = warning.Filled;
            SceneObject edge = Node("Edge", mark, stretch: true);
            UIImage outline = edge.Add<UIImage>();
            outline.Shape = UIImageShape.Circle;
            outline.OutlineThickness = 5;
            outline.Color = Color.White;
            UIText text = Node("Text", mark, stretch: true).Add<UIText>();
            text.Text = "!";
            text.Bold = true;
            text.FontSize = 48;
            text.Color = Color.White;
            mark.Active = false;
            warning.Marks.Add(mark.Get<UIElement>()!);
        }

        BattleStats stats = context.Services.Get<BattleStats>();
        context.Report.Add("levelsFailed", () => stats.LevelsFailed);
        if (context.Options.Levels is { } levels)
        {
            // A run of N levels also ends once N have been played out, won or lost, and the last panel shown for a moment.
            Func<bool>? earlier = context.StopWhen;
            World world = context.World;
            context.StopWhen = () => earlier?.Invoke() == true
                || (stats.LevelsWon + stats.LevelsFailed >= levels && world.Clock.UnscaledTime - Latest(stats) >= 1.0);
        }
    }

    private static double Latest(BattleStats stats) =>
        Math.Max(double.IsNaN(stats.LastWinTime) ? double.MinValue : stats.LastWinTime, double.IsNaN(stats.LastFailTime) ? double.MinValue : stats.LastFailTime);

    private static SceneObject Node(string name, SceneObject parent, bool stretch = false)
    {
        var o = new SceneObject(name);
        UIElement e = o.Add<UIElement>();
        if (stretch) e.Stretch();
        else e.Place(new Vector2(0.5f, 0.5f), new Vector2(40, 40));
        e.RaycastTarget = false;
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }
}
