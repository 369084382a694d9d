/*
 * Checks that the digest of a world's state is the same for worlds built and stepped alike, and
 * differs after any of a list of small changes. Pile builds the same scene each time, and the
 * tests step two copies by the same number of frames, alter one if need be, and compare
 * SceneHash.Of. The last test covers the clock: with frame time taken as real time, no wall-clock
 * reading enters a world's time.
 */
using System.Numerics;
using Inkfall.Engine.Physics;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class SceneHashTests
{
    /// <summary>Counts in a private field: state the digest must see though no designer sets it.</summary>
    internal sealed class Tally : Component
    {
        private int _count;

        public void Bump() => _count++;
    }

    /// <summary>Boxes dropped onto each other and the ground, a child under one of them, a tally on the ground.</summary>
    private static TestWorld Pile(ulong seed = 1)
    {
        // The ground is 1 unit thick and centred at -0.5, so its top lies at height 0. It has no
        // Rigidbody, unlike the boxes.
        var ground = new SceneObject("ground");
        ground.Transform.LocalPosition = new Vector3(0, -0.5f, 0);
        ground.Add<BoxCollider>().Size = new Vector3(20, 1, 20);
        ground.Add<Tally>();
        var roots = new List<SceneObject> { ground };
        for (int i = 0; i < 6; i++)
        {
            var box = new SceneObject("box" + i);
            // The offsets repeat every three boxes in x and every two in z, so that the boxes land
            // off centre. Box 5 starts at x 0.6, height 1 + 0.9 * 5 = 5.5 and z 0.2.
            box.Transform.LocalPosition = new Vector3(0.3f * (i % 3), 1 + 0.9f * i, 0.2f * (i % 2));
            box.Add<Rigidbody>();
            box.Add<BoxCollider>();
            roots.Add(box);
        }
        // roots[0] is the ground, so roots[1] is box0.
        new SceneObject("marker").Transform.SetParent(roots[1].Transform, keepWorld: false);
        return new TestWorld(seed: seed).Launch([.. roots]);
    }

    private static SceneObject Named(TestWorld t, string name) => t.Scene.AllObjects().First(o => o.Name == name);

    [Fact]
    public void Two_worlds_built_and_stepped_alike_have_the_same_digest()
    {
        TestWorld a = Pile(), b = Pile();
        a.Step(90);
        b.Step(90);

        // Box 5 started at 5.5, so this makes sure that physics moved the boxes and the equal
        // digests are not those of two untouched scenes.
        Assert.True(Named(a, "box5").Transform.Position.Y < 5, "the boxes fell and piled up");
        Assert.Equal(SceneHash.Of(a.World), SceneHash.Of(b.World));
        Assert.Matches("^[0-9a-f]{16}$", SceneHash.Text(a.World));
    }

    /// <summary>
    /// Each text must match a case of the switch below, except "another seed", which takes effect
    /// when the world is built. A text without a case would change nothing and fail the test.
    /// </summary>
    public static TheoryData<string> Changes => ["one ulp of a position", "a velocity", "a rotation", "an inactive child", "a disabled component", "a private field", "a name", "a layer", "the random generator", "one more frame", "another seed"];

    [Theory]
    [MemberData(nameof(Changes))]
    public void Any_change_of_state_changes_the_digest(string change)
    {
        TestWorld a = Pile(), b = Pile(change == "another seed" ? 2UL : 1UL);
        a.Step(30);
        b.Step(30);
        Transform box = Named(b, "box2").Transform;
        switch (change)
        {
            case "one ulp of a position":
                Vector3 p = box.LocalPosition;
                // BitIncrement gives the next larger float, the smallest change there is, so a
                // digest that rounded positions would miss it.
                box.LocalPosition = p with { X = MathF.BitIncrement(p.X) };
                break;
            case "a velocity":
                Rigidbody rb = box.SceneObject.Get<Rigidbody>()!;
                rb.Velocity += new Vector3(0, 1e-3f, 0);
                break;
            case "a rotation":
                box.LocalRotation = Quaternion.Normalize(box.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1e-3f));
                break;
            case "an inactive child":
                // The marker was given no components of its own, so little but its active flag
                // tells the two worlds apart.
                Named(b, "marker").Active = false;
                break;
            case "a disabled component":
                box.SceneObject.Get<BoxCollider>()!.Enabled = false;
                break;
            case "a private field":
                Named(b, "ground").Get<Tally>()!.Bump();
                break;
            case "a name":
                box.SceneObject.Name = "box2'";
                break;
            case "a layer":
                box.SceneObject.Layer = 3;
                break;
            case "the random generator":
                b.World.Random.NextUInt();
                break;
            case "one more frame":
                b.Step();
                break;
        }
        Assert.NotEqual(SceneHash.Of(a.World), SceneHash.Of(b.World));
    }

    [Fact]
    public void A_world_that_takes_frame_time_as_real_time_measures_no_wall_clock()
    {
        var world = new World(new WorldOptions { FrameTimeAsRealTime = true });
        world.Launch([]);
        for (int i = 0; i < 30; i++) world.Step(1f / 60f);

        // The clock must read exactly the same after a 20 ms sleep: only Step may move it, and the
        // 30 steps make both real and unscaled time about 0.5 s.
        double start = world.Clock.RealTimeSeconds;
        Thread.Sleep(20);
        Assert.Equal(start, world.Clock.RealTimeSeconds);
        Assert.Equal(world.Clock.UnscaledTime, world.Clock.RealTimeSinceStartup);
    }
}
