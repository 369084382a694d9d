using System.Numerics;
using Inkfall.Content.Drawing;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content;

/// <summary>
/// What the game gives back for play, on top of the battle: the stars of each level won (tallied from the
/// player's strokes and saved, <see cref="LevelStars"/>) and the first-level hint (<see cref="FirstLevelHint"/>),
/// on a canvas of its own under the read-out's.
/// </summary>
public static class PlayerFeedbackSetup
{
    public const int GhostDots = 44;

    public static void Build(SceneContext context)
    {
        PlayStrokes strokes = context.Shared<PlayStrokes>();
        LevelStars stars = context.AddRoot(new SceneObject("LevelStars")).Add<LevelStars>();
        stars.Strokes = strokes;
        context.Report.Add("stars", () => stars.Last?.Stars);

        var canvasObject = context.AddRoot(new SceneObject("Hint Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.ReferenceWidth = ScreenLayout.ReferenceWidth;
        canvas.ReferenceHeight = ScreenLayout.ReferenceHeight;
        canvas.FitReferenceInside = true;
        canvas.SortOrder = 9;
        FirstLevelHint hint = canvasObject.Add<FirstLevelHint>();
        hint.Strokes = strokes;

        SceneObject trace = Node("Ghost", canvasObject, new Vector2(0.5f, ScreenLayout.Anchor(ScreenLayout.StampCentre)), new Vector2(hint.TraceSize, hint.TraceSize), default);
        hint.Parts.Add(trace.Get<UIElement>()!);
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

        // The words on a dark plate just above the ghost, clear of the balloons and of the read-out chip below.
        float captionAt = ScreenLayout.StampCentre - 0.5f * hint.TraceSize / ScreenLayout.ReferenceHeight - 0.025f;
        SceneObject plate = Node("HintPlate", canvasObject, new Vector2(0.5f, ScreenLayout.Anchor(captionAt)), new Vector2(820, 96), default);
        UIImage backing = plate.Add<UIImage>();
        backing.Shape = UIImageShape.Rounded;
        backing.CornerRadius = 48;
        backing.Color = new Color(0.08f, 0.1f, 0.16f, 0.72f);
        UIText caption = Node("HintText", plate, new Vector2(0.5f, 0.5f), new Vector2(780, 80), default).Add<UIText>();
        caption.Text = FirstLevelHint.Message;
        caption.FontSize = 50;
        caption.Bold = true;
        caption.Color = Color.White;
        hint.Parts.Add(plate.Get<UIElement>()!);
        foreach (UIElement part in hint.Parts) part.SceneObject.Active = false;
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
