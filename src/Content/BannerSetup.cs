using System.Numerics;
using Inkfall.Content.Battle;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content;

/// <summary>
/// The level banner (<see cref="LevelBanner"/>): the act, number and name of the level as its play begins, on a dark
/// plate across the upper screen (the act on a tag over its top edge), under the HUD band and where no balloon is yet,
/// on a canvas of its own.
/// </summary>
public static class BannerSetup
{
    /// <summary>Where the banner stands (centre, from the top).</summary>
    public const float Centre = 0.3f;

    public static void Build(SceneContext context)
    {
        var canvasObject = context.AddRoot(new SceneObject("Banner Canvas"));
        UICanvas canvas = canvasObject.Add<UICanvas>();
        canvas.ReferenceWidth = ScreenLayout.ReferenceWidth;
        canvas.ReferenceHeight = ScreenLayout.ReferenceHeight;
        canvas.SortOrder = 7;
        canvas.FitReferenceInside = true;
        LevelBanner banner = canvasObject.Add<LevelBanner>();
        BattleData data = context.Services.Get<BattleData>();
        banner.Names = data.Levels.Select(l => l.Name).ToList();
        banner.Acts = data.Levels.Select(l => l.Endless is null ? l.Act : null).ToList();
        banner.EndlessLevel = data.Levels.FindIndex(l => l.Endless is not null) + 1;

        SceneObject frame = Node("Banner", canvasObject, new Vector2(0.5f, ScreenLayout.Anchor(Centre)), new Vector2(1000, 250));
        banner.Frame = frame.Get<UIElement>();
        UIImage plate = frame.Add<UIImage>();
        plate.Shape = UIImageShape.Rounded;
        plate.CornerRadius = 60;
        plate.Color = new Color(0.08f, 0.1f, 0.16f, 0.82f);
        UIImage edge = Node("Edge", frame, new Vector2(0.5f, 0.5f), new Vector2(1000, 250)).Add<UIImage>();
        edge.Shape = UIImageShape.Rounded;
        edge.CornerRadius = 60;
        edge.OutlineThickness = 6;
        edge.Color = Color.FromHex("#ffd84a");
        UIText number = Node("Number", frame, new Vector2(0.5f, 0.5f), new Vector2(900, 120), new Vector2(0, 44)).Add<UIText>();
        number.FontSize = 104;
        number.Bold = true;
        number.Color = Color.White;
        UIText title = Node("Name", frame, new Vector2(0.5f, 0.5f), new Vector2(900, 84), new Vector2(0, -62)).Add<UIText>();
        title.FontSize = 64;
        title.Bold = true;
        title.Color = Color.FromHex("#ffd84a");
        // The act on a tag over the plate's top edge.
        SceneObject tag = Node("Act", frame, new Vector2(0.5f, 1f), new Vector2(760, 76), new Vector2(0, 30));
        UIImage tagPlate = tag.Add<UIImage>();
        tagPlate.Shape = UIImageShape.Rounded;
        tagPlate.CornerRadius = 38;
        tagPlate.Color = Color.FromHex("#ffd84a");
        UIText act = Node("Text", tag, new Vector2(0.5f, 0.5f), new Vector2(720, 64)).Add<UIText>();
        act.FontSize = 42;
        act.Bold = true;
        act.Color = new Color(0.08f, 0.1f, 0.16f, 1f);
        banner.Number = number;
        banner.Title = title;
        banner.Act = act;
        banner.ActTag = tag;
        banner.Graphics.AddRange([plate, edge, number, title, tagPlate, act]);
        frame.Active = false;
    }

    private static SceneObject Node(string name, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        var o = new SceneObject(name);
        UIElement e = o.Add<UIElement>();
        e.Place(anchor, size, offset);
        e.RaycastTarget = false;
        o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }
}
