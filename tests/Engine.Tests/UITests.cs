/*
 * Checks UI layout, pointer hits and rich text. The canvas tests build elements under a canvas
 * with a 1080 x 1920 reference, launch it in a TestWorld whose screen is 540 x 960, and then read
 * screen rectangles or play a scripted pointer. The rich text test needs no world and works on the
 * parser alone.
 */
using System.Numerics;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class UITests
{
    public sealed class Clicks : Component
    {
        public int Count;

        /// <summary>
        /// No code here calls this directly: the button finds it through the ClickMethod string, so
        /// the two names must stay the same.
        /// </summary>
        private void Pressed() => Count++;
    }

    private static (TestWorld World, SceneObject Canvas) CanvasWorld()
    {
        var t = new TestWorld();
        var canvas = new SceneObject("Canvas");
        UICanvas c = canvas.Add<UICanvas>();
        c.ReferenceWidth = 1080;
        c.ReferenceHeight = 1920;
        return (t, canvas);
    }

    private static SceneObject Element(string name, SceneObject parent, Vector2 anchor, Vector2 size)
    {
        var o = new SceneObject(name);
        o.Add<UIElement>().Place(anchor, size);
        o.Transform.SetParent(parent.Transform);
        return o;
    }

    [Fact]
    public void Elements_are_laid_out_by_anchors_and_scaled_from_the_reference_resolution()
    {
        (TestWorld t, SceneObject canvas) = CanvasWorld();
        SceneObject panel = Element("panel", canvas, new Vector2(0.5f, 0.5f), new Vector2(600, 400));
        SceneObject corner = Element("corner", panel, new Vector2(1, 1), new Vector2(100, 100));
        t.Launch(canvas);
        // 540 x 960 screen: half the reference, so 0.5 pixels per unit.
        Assert.Equal(new RectF(120, 380, 300, 200), panel.Get<UIElement>()!.ScreenRect);
        // The anchor (1, 1) is the panel's far corner, at (120 + 300, 380 + 200) = (420, 580), and
        // the 50-pixel square is centred on it.
        Assert.Equal(new RectF(395, 555, 50, 50), corner.Get<UIElement>()!.ScreenRect);
    }

    [Fact]
    public void The_ray_cast_lists_targets_front_to_back_and_a_press_and_release_over_a_button_clicks_its_bound_operation()
    {
        (TestWorld t, SceneObject canvas) = CanvasWorld();
        SceneObject back = Element("back", canvas, new Vector2(0.5f, 0.5f), new Vector2(800, 800));
        SceneObject buttonTemplate = Element("button", back, new Vector2(0.5f, 0.5f), new Vector2(200, 200));
        var host = new SceneObject("host");
        Clicks clicks = host.Add<Clicks>();
        UIButton button = buttonTemplate.Add<UIButton>();
        button.ClickTarget = clicks;
        button.ClickMethod = "Pressed";
        // The template leaves the canvas before launch, so the clone spawned below is the only
        // button on screen.
        buttonTemplate.Transform.SetParent(null);
        t.Launch(canvas, host);
        // A clone keeps the binding: the target lies outside the template and is shared.
        SceneObject clone = t.Scene.Spawn(buttonTemplate, back.Transform);

        Vector2 middle = new(270, 480);
        Assert.Equal(["button", "back"], t.World.UI.RaycastAll(middle).Select(h => h.SceneObject.Name));

        // The first press and release both fall on the button and click it. The second pair starts
        // at (5, 5), outside the 400-pixel square of back as well, and only its release is over
        // the button.
        t.Pointer.Press(middle).Release(middle).Press(new Vector2(5, 5)).Release(middle);
        t.StepThroughPointerScript();
        Assert.Equal(1, clicks.Count); // the second press began outside the button
        Assert.Empty(t.World.UI.RaycastAll(new Vector2(5, 5)));
        clone.Active = false;
        Assert.Equal(["back"], t.World.UI.RaycastAll(middle).Select(h => h.SceneObject.Name));
    }

    [Fact]
    public void Rich_text_reads_colours_bold_and_monospaced_spacing_and_keeps_unknown_tags()
    {
        // The closing colour tag repeats its value and must still close the colour, while the x
        // tag is unknown and has to come out as plain text.
        List<List<TextRun>> lines = RichText.ParseLines("DrawMatrix : Z\n<mspace=0.75em>0<color=red>1</color=red>0\n<b>a</b><x>");
        Assert.Equal(3, lines.Count);
        Assert.Equal([new TextRun("DrawMatrix : Z", null, false, null)], lines[0]);
        Assert.Equal(
            [new TextRun("0", null, false, 0.75f), new TextRun("1", Color.Red, false, 0.75f), new TextRun("0", null, false, 0.75f)],
            lines[1]);
        // Monospaced spacing lasts until it is closed, across lines.
        Assert.Equal([new TextRun("a", null, true, 0.75f), new TextRun("<x>", null, false, 0.75f)], lines[2]);
        Assert.Equal("DrawMatrix : Z\n010\na<x>", RichText.StripTags("DrawMatrix : Z\n<mspace=0.75em>0<color=red>1</color=red>0\n<b>a</b><x>"));
    }
}
