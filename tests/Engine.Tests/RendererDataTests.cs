/*
 * Checks the data that renderers and haptics expose, without looking at pixels. Each test builds
 * objects in a TestWorld, changes them directly or by stepping, and reads back the drawn colour,
 * the world points of a line or the haptics played.
 */
using System.Numerics;
using Inkfall.Engine.Platform;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class RendererDataTests
{
    [Fact]
    public void A_shape_with_a_colour_source_is_drawn_in_that_renderers_colour_while_it_exists()
    {
        var t = new TestWorld();
        var body = new SceneObject("body");
        MeshRenderer shirt = body.Add<MeshRenderer>();
        shirt.Color = Color.Red;
        var arm = new SceneObject("arm");
        arm.Transform.SetParent(body.Transform, keepWorld: false);
        MeshRenderer sleeve = arm.Add<MeshRenderer>();
        sleeve.Color = Color.Blue;
        sleeve.ColorSource = shirt;
        t.Launch(body);

        Assert.Equal(Color.Red, sleeve.DrawnColor);
        t.World.Tweens.TweenColor(shirt, Color.Grey, 1f);
        // Steps past the one-second tween, so the source has reached its final colour.
        t.StepSeconds(1.1f);
        Assert.Equal(Color.Grey, sleeve.DrawnColor);

        // A clone follows its own copy of the source.
        SceneObject copy = t.Scene.Spawn(body);
        MeshRenderer copiedSleeve = copy.Transform.GetChild(0).SceneObject.Get<MeshRenderer>()!;
        // Cloning must redirect the reference to the shirt inside the copy; otherwise the copied
        // sleeve would follow the first body.
        Assert.Same(copy.Get<MeshRenderer>(), copiedSleeve.ColorSource);
        shirt.SceneObject.Destroy();
        t.Step();
        // With its source destroyed, the sleeve falls back to the blue set on itself.
        Assert.Equal(Color.Blue, sleeve.DrawnColor);
    }

    [Fact]
    public void Local_space_line_points_move_with_their_object()
    {
        var t = new TestWorld();
        var o = new SceneObject("string");
        LineRenderer line = o.Add<LineRenderer>();
        line.LocalSpace = true;
        line.SetPoints([Vector3.Zero, new Vector3(0, -1, 0)]);
        t.Launch(o);
        o.Transform.Position = new Vector3(3, 5, 7);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        Assert.Equal(new Vector3(3, 5, 7), line.GetWorldPoint(0));
        Vector3 end = line.GetWorldPoint(1);
        // A quarter turn about z takes (0, -1, 0) to (1, 0, 0), and adding the position gives (4,
        // 5, 7). The tolerance absorbs rounding in the rotation.
        Assert.True(Vector3.Distance(new Vector3(4, 5, 7), end) < 1e-4f, $"the string's end is at {end}");
        Assert.Equal(new Vector3(0, -1, 0), line.GetPoint(1));
        line.LocalSpace = false;
        // Switching the flag converts nothing: the same stored numbers are now read as world
        // coordinates.
        Assert.Equal(new Vector3(0, -1, 0), line.GetWorldPoint(1));
    }

    [Fact]
    public void Every_haptic_played_is_recorded_and_announced_in_order()
    {
        var t = new TestWorld();
        var heard = new List<HapticPattern>();
        t.World.Platform.Haptics.Played += heard.Add;
        t.World.Platform.Haptics.Play(HapticPattern.LightImpact);
        t.World.Platform.Haptics.Play(HapticPattern.Success);
        Assert.Equal([HapticPattern.LightImpact, HapticPattern.Success], heard);
        Assert.Equal(1, t.World.Platform.Haptics.Count(HapticPattern.Success));
    }
}
