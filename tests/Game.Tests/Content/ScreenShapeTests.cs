using System.Numerics;
using _GAME.Scripts;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Content;
using Inkfall.Content.Battle;
using Inkfall.Content.GameFlow;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.Templates;
using Inkfall.Engine.UI;
using Inkfall.Testing;

namespace Inkfall.Game.Tests.Content;

/// <summary>
/// The game scene as the program builds it, laid out headless on screens from landscape to tall and narrow: every
/// panel of every family keeps its parts apart and on the screen, the main menu leaves the player in view, and a
/// balloon at every lateral place is wholly on the screen and under the HUD from the moment it can be burst. Each
/// family's panels and each screen of the busy sky are a test class of their own, so that they run side by side.
/// </summary>
public static class ScreenShapeTests
{
    public static readonly TheoryData<int, int> Sizes = new() { { 540, 960 }, { 960, 540 }, { 1920, 1080 }, { 360, 1000 } };

    /// <summary>
    /// Text is measured wider than the game's font draws it (bold capitals are the widest of it, at about 0.7 em),
    /// so a text that passes here has room to spare in the window.
    /// </summary>
    private sealed class GenerousMeasurer : ITextMeasurer
    {
        public float Width(string text, float fontSize, bool bold) => text.Length * fontSize * (bold ? 0.72f : 0.6f);
    }

    private static (TestWorld T, SceneContext Context) Scene(string family, int width, int height, int level = 1)
    {
        var preferences = new PreferenceStore();
        preferences.SetInt("level", level);
        var t = new TestWorld(preferences: preferences);
        t.World.Screen.Width = width;
        t.World.Screen.Height = height;
        var context = new SceneContext(t.World, new SceneOptions { Ui = family }, new RunReport(), GameFlowRun.AssetsDirectory);
        List<SceneObject> roots = GameScene.Build(context);
        t.Launch([.. roots]);
        t.Step(3);
        return (t, context);
    }

    /// <summary>
    /// What a player reads as one thing on a panel, with its rectangle on the screen: a button with all that is on it,
    /// a text by the lines it covers, an icon. Plates, shadows, edges, cards and full-screen dims are what things stand
    /// on, not things of their own.
    /// </summary>
    private static List<(string Name, RectF Rect)> Parts(SceneObject panel, ITextMeasurer measurer)
    {
        var parts = new List<(string, RectF)>();
        void Walk(SceneObject o, string path)
        {
            // A shadow is a darker copy under a thing, offset on purpose.
            if (!o.ActiveInScene || o.Name.EndsWith("Shadow", StringComparison.Ordinal)) return;
            string name = path + "/" + o.Name;
            if (o.Get<UIButton>() is { } button && button.Get<UIElement>() is { } face)
            {
                parts.Add((name, face.ScreenRect));
                return; // its icon, label and switch images are part of it
            }
            if (o.Get<UIText>() is { Enabled: true } text && text.Text.Length > 0) parts.Add((name, text.InkBounds(measurer)));
            else if (o.Get<IconImage>() is { Enabled: true } icon && icon.Element is { } e) parts.Add((name, e.ScreenRect));
            for (int i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).SceneObject, name);
        }
        Walk(panel, "");
        return parts;
    }

    private static bool Overlap(RectF a, RectF b, float slack = 0.5f) =>
        MathF.Min(a.Right, b.Right) - MathF.Max(a.Left, b.Left) > slack && MathF.Min(a.Top, b.Top) - MathF.Max(a.Bottom, b.Bottom) > slack;

    private static void AssertApartAndOnScreen(string panel, List<(string Name, RectF Rect)> parts, int width, int height)
    {
        var faults = new List<string>();
        foreach ((string name, RectF r) in parts)
        {
            if (r.Left < -0.5f || r.Bottom < -0.5f || r.Right > width + 0.5f || r.Top > height + 0.5f) faults.Add($"{name} {r} leaves the screen");
        }
        for (int i = 0; i < parts.Count; i++)
        {
            for (int j = i + 1; j < parts.Count; j++)
            {
                if (Overlap(parts[i].Rect, parts[j].Rect)) faults.Add($"{parts[i].Name} {parts[i].Rect} overlaps {parts[j].Name} {parts[j].Rect}");
            }
        }
        Assert.True(faults.Count == 0, $"{panel} at {width} x {height}:\n" + string.Join("\n", faults));
    }

    /// <summary>The screen rectangle around the corners of a box of <paramref name="size"/> standing on <paramref name="foot"/>.</summary>
    private static RectF ScreenBox(Camera camera, Vector3 foot, Vector3 size)
    {
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (float x in new[] { -0.5f, 0.5f })
        {
            foreach (float y in new[] { 0f, 1f })
            {
                foreach (float z in new[] { -0.5f, 0.5f })
                {
                    Vector3 p = camera.WorldToScreenPoint(foot + new Vector3(x * size.X, y * size.Y, z * size.Z));
                    left = MathF.Min(left, p.X);
                    right = MathF.Max(right, p.X);
                    bottom = MathF.Min(bottom, p.Y);
                    top = MathF.Max(top, p.Y);
                }
            }
        }
        return new RectF(left, bottom, right - left, top - bottom);
    }

    /// <summary>The screen rectangle around an ellipsoid of <paramref name="radii"/>, from points all over its surface.</summary>
    private static RectF ScreenEllipsoid(Camera camera, Vector3 centre, Vector3 radii)
    {
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        for (int i = 0; i <= 24; i++)
        {
            float polar = MathF.PI * i / 24;
            for (int j = 0; j < 48; j++)
            {
                float azimuth = 2 * MathF.PI * j / 48;
                var d = new Vector3(MathF.Sin(polar) * MathF.Cos(azimuth), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(azimuth));
                Vector3 p = camera.WorldToScreenPoint(centre + d * radii);
                left = MathF.Min(left, p.X);
                right = MathF.Max(right, p.X);
                bottom = MathF.Min(bottom, p.Y);
                top = MathF.Max(top, p.Y);
            }
        }
        return new RectF(left, bottom, right - left, top - bottom);
    }

    public class RunnerPanels() : PanelsOf("runner");

    public class RacePanels() : PanelsOf("race");

    public class CasualPanels() : PanelsOf("casual");

    public abstract class PanelsOf(string family)
    {
        [Theory]
        [MemberData(nameof(Sizes), MemberType = typeof(ScreenShapeTests))]
        public void Every_panel_keeps_its_parts_apart_and_on_the_screen(int width, int height) => PanelsKeepApart(family, width, height);
    }

    private static void PanelsKeepApart(string family, int width, int height)
    {
        (TestWorld t, SceneContext context) = Scene(family, width, height);
        GameFlowScene flow = context.Services.Get<GameFlowScene>();
        var measurer = new GenerousMeasurer();
        List<Component> panels = flow.UIManager.Panels.Cast<Component>().ToList();
        Assert.Equal(6, panels.Count);
        Camera camera = t.World.Scene.MainCamera!;
        RectF player = ScreenBox(camera, PlayerController.Instance!.Transform.Position, new Vector3(1.1f, 2.1f, 0.6f));

        foreach (Component panel in panels)
        {
            foreach (Component other in panels) other.SceneObject.Active = ReferenceEquals(other, panel);
            List<(string Name, RectF Rect)> parts = Parts(panel.SceneObject, measurer);
            Assert.NotEmpty(parts);
            if (panel is IVeltaPanel and (MainMenuPanel or RaceMainMenu or CasualMainMenu))
            {
                // The player stands in the street under the menu, in view.
                parts.Add(("player", player));
                AssertApartAndOnScreen(panel.GetType().Name, parts, width, height);
                // The settings panel opens over the menu; its own parts keep apart too.
                SceneObject settings = ((Component)EditorFields.Get(panel, "settingsPanel")!).SceneObject;
                settings.Active = true;
                AssertApartAndOnScreen(settings.Name, Parts(settings, measurer), width, height);
                settings.Active = false;
            }
            else
            {
                AssertApartAndOnScreen(panel.GetType().Name, parts, width, height);
            }
        }
    }

    public class Balloons
    {
        [Theory]
        [MemberData(nameof(Sizes), MemberType = typeof(ScreenShapeTests))]
        public void A_balloon_at_every_lateral_place_is_wholly_on_the_screen_and_under_the_hud(int width, int height) => BalloonsOnScreen(width, height);
    }

    private static void BalloonsOnScreen(int width, int height)
    {
        (TestWorld t, _) = Scene("casual", width, height);
        Camera camera = t.World.Scene.MainCamera!;
        Vector3 spawn = BattleSetup.WeaponSpawn;
        float hudBottom = height * (1f - ScreenLayout.HudBandBottom);
        foreach (int lateral in WeaponManager.SpawnPositionIndexList)
        {
            // The balloon's skin, as it stands when it appears (the place it can first be burst, and its nearest to the camera).
            Vector3 centre = new Vector3(lateral, spawn.Y, spawn.Z) + new Vector3(0, WeaponTemplate.BalloonHeight, 0);
            RectF r = ScreenEllipsoid(camera, centre, WeaponTemplate.BalloonSize * 0.5f);
            Assert.True(r.Left >= 0 && r.Right <= width && r.Bottom >= 0, $"the balloon at x {lateral} ({r}) is cut off on a {width} x {height} screen");
            Assert.True(r.Top <= hudBottom + 1, $"the balloon at x {lateral} ({r}) reaches into the HUD band (below y {hudBottom}) on a {width} x {height} screen");
        }
    }

    /// <summary>The screen rectangle of a balloon's glyph: its letter's height, and as wide as the widest of the five letters in bold.</summary>
    private static RectF GlyphRect(Camera camera, WorldText glyph, int height)
    {
        Vector3 centre = camera.WorldToScreenPoint(glyph.Transform.Position);
        float scale = glyph.Transform.LossyScale.Y;
        float pixelsPerUnit = 1f / camera.UnitsPerPixel(centre.Z, height);
        float h = glyph.Height * scale * pixelsPerUnit, w = 0.72f * h;
        return new RectF(centre.X - w / 2, centre.Y - h / 2, w, h);
    }

    private static bool DiscMeetsRect(Vector2 centre, float radius, RectF r)
    {
        float x = Math.Clamp(centre.X, r.Left, r.Right), y = Math.Clamp(centre.Y, r.Bottom, r.Top);
        return Vector2.DistanceSquared(centre, new Vector2(x, y)) < radius * radius;
    }

    public class BusySkyPortrait() : BusySkyOn(540, 960);

    public class BusySkyNarrow() : BusySkyOn(360, 1000);

    public class BusySkyLandscape() : BusySkyOn(960, 540);

    public abstract class BusySkyOn(int width, int height)
    {
        [Fact]
        public void In_a_busy_sky_no_balloon_covers_another_balloons_glyph_or_leaves_the_screen() => BusySky(width, height);
    }

    private static void BusySky(int width, int height)
    {
        // Nobody draws: the sky fills up to the spawn limit and stays full, balloons flying on until they are missed. The
        // level holds the most balloons at once of all.
        List<BattleLevel> levels = BattleData.Load(GameFlowRun.AssetsDirectory, new SceneObject("group")).Levels;
        int busiest = 1 + levels.FindIndex(l => l.Tuning.targetWeaponCountInScene == levels.Max(m => m.Tuning.targetWeaponCountInScene));
        (TestWorld t, SceneContext context) = Scene("casual", width, height, busiest);
        t.Pointer.Click(t.World.Scene.FindAll<UIButton>().First(b => b.SceneObject.Name == "Play" && b.SceneObject.ActiveInScene).Get<UIElement>()!.ScreenRect.Center);
        t.StepThroughPointerScript(extra: 1);
        Camera camera = t.World.Scene.MainCamera!;
        int most = 0, checkedFrames = 0;
        var faults = new List<string>();
        for (int frame = 0; frame < 60 * 50 && faults.Count < 5; frame++)
        {
            t.Step();
            List<(Vector3 Screen, float Radius, RectF Glyph)> sky = [];
            foreach (Weapon weapon in WeaponManager.Instance!.weapons)
            {
                foreach (BalloonLean balloon in weapon.SceneObject.GetAllInChildren<BalloonLean>())
                {
                    Transform skin = balloon.Transform;
                    Vector3 screen = camera.WorldToScreenPoint(skin.Position);
                    float radius = WeaponTemplate.BalloonSize.X * 0.5f * skin.LossyScale.X / camera.UnitsPerPixel(screen.Z, height);
                    sky.Add((screen, radius, GlyphRect(camera, balloon.SceneObject.GetInChildren<WorldText>()!, height)));
                }
            }
            most = Math.Max(most, sky.Count);
            if (sky.Count < 2) continue;
            checkedFrames++;
            foreach ((Vector3 s, float r, _) in sky)
            {
                // Wholly on the screen while it can be burst (a balloon flies on until it is missed, far up the street).
                if (s.X - r < -1 || s.X + r > width + 1 || s.Y - r < -1 || s.Y + r > height + 1) faults.Add($"frame {frame}: a balloon at {s} (radius {r}) is cut off");
            }
            foreach (var a in sky)
            {
                foreach (var b in sky)
                {
                    if (a.Screen.Z < b.Screen.Z && DiscMeetsRect(new Vector2(a.Screen.X, a.Screen.Y), a.Radius, b.Glyph))
                    {
                        faults.Add($"frame {frame}: the balloon at {a.Screen} (radius {a.Radius}) covers the glyph at {b.Glyph}");
                    }
                }
            }
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
        Assert.True(most >= 4, $"the sky held at most {most} balloons");
        Assert.True(checkedFrames > 1000, $"{checkedFrames} frames with two balloons or more");
    }
}
