using System.Numerics;
using Inkfall.Content.Drawing;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content;

/// <summary>
/// What the game gives back for play, on top of the battle: the stars of each level won (from the loads that hit and
/// the strokes wasted, and saved, <see cref="LevelStars"/>) and the first-level hint (<see cref="FirstLevelHint"/>),
/// on a canvas of its own under the read-out's.
/// </summary>
public static class PlayerFeedbackSetup
{
    public const int GhostDots = 44;

    public static void Build(SceneContext context)
    {
        PlayStrokes strokes = context.Services.Get<PlayStrokes>();
        LevelStars stars = context.AddRoot(new SceneObject("LevelStars")).Add<LevelStars>();
        stars.Strokes = strokes;
        stars.Battle = context.Services.FindRegistered<Battle.BattleStats>();
        context.Report.Add("stars", () => stars.Last?.Stars);
        context.Report.Add("strokesWasted", () => stars.WastedStrokes);

        var canvasObject = context.AddRoot(new SceneObject("Hint Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.ReferenceWidth = ScreenLayout.ReferenceWidth;
        canvas.ReferenceHeight = ScreenLayout.ReferenceHeight;
        canvas.FitReferenceInside = true;
        canvas.SortOrder = 9;
        FirstLevelHint hint = canvasObject.Add<FirstLevelHint>();
        hint.Strokes = strokes;
        hint.Battle = stars.Battle;
        hint.TraceSize = 300f;

        SceneObject trace = Node("Ghost", canvasObject, new Vector2(0.5f, ScreenLayout.Anchor(ScreenLayout.HintTraceCentre)), new Vector2(hint.TraceSize, hint.TraceSize), default);
        hint.Ghost = trace.Get<UIElement>()!;
        for (int i = 0; i < GhostDots; i++)
        {
            UIImage dot = Node("Dot" + i, trace, new Vector2(0.5f, 0.5f), new Vector2(40, 40), default).Add<UIImage>();
            dot.Shape = UIImageShape.Circle;
            hint.Dots.Add(dot);
        }
        IconImage hand = Node("Hand", trace, new Vector2(0.5f, 0.5f), new Vector2(130, 130), default).Add<IconImage>();
        hand.Icon = UIIcon.Hand;
        hand.Color = Color.White;
        hint.Hand = hand;

        // The words on a dark plate low on the screen, under the player: clear of the balloons, of the enemies' line
        // and of the read-out chip.
        SceneObject plate = Node("HintPlate", canvasObject, new Vector2(0.5f, ScreenLayout.Anchor(ScreenLayout.HintPlateCentre)), new Vector2(1000, 84), default);
        UIImage backing = plate.Add<UIImage>();
        backing.Shape = UIImageShape.Rounded;
        backing.CornerRadius = 42;
        backing.Color = new Color(0.08f, 0.1f, 0.16f, 0.78f);
        UIText caption = Node("HintText", plate, new Vector2(0.5f, 0.5f), new Vector2(960, 72), default).Add<UIText>();
        caption.Text = FirstLevelHint.Message;
        caption.FontSize = 42;
        caption.Bold = true;
        caption.Color = Color.White;
        hint.Plate = plate.Get<UIElement>()!;
        hint.Caption = caption;
        trace.Active = false;
        plate.Active = false;
    }

    private static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset)
    {
        var o = new SceneObject(name);
        UIElement e = o.Add<UIElement>();
        e.Place(anchor, size, offset);
        e.RaycastTarget = false;
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }
}
