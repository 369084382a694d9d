/*
 * Tests how scene objects are placed: Euler angles to and from quaternions, local and world
 * positions under a parent, moves and turns, and world matrices read from several threads. Most
 * checks go through Near, which compares by distance because the rotations carry rounding errors.
 * The parent tests rest on one rule: a child's world placement is its local one carried through
 * its parent's, so a change to the parent must show in the child's next read.
 */
using System.Numerics;

namespace Inkfall.Engine.Tests;

public class TransformTests
{
    /// <summary>
    /// A NaN in either vector makes the comparison false, so it fails the check instead of slipping
    /// through.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // a positive turn about y carries forward (+z) to +x
    [InlineData(90, 0, 0, 0, -1, 0)]   // a positive turn about x tips forward down
    [InlineData(0, 0, 90, 0, 0, 1)]    // a turn about z leaves forward alone
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void Euler_angles_turn_the_forward_axis_as_the_convention_says(float x, float y, float z, float fx, float fy, float fz) =>
        Near(new Vector3(fx, fy, fz), Vector3.Transform(Vector3.UnitZ, Euler.ToRotation(x, y, z)));

    [Fact]
    public void Euler_order_is_z_then_x_then_y()
    {
        Quaternion q = Euler.ToRotation(30, 40, 50);
        // A quaternion product applies its right-hand factor first, so this reads from right to
        // left: z, then x, then y.
        Quaternion composed = Euler.AxisAngle(Vector3.UnitY, 40) * Euler.AxisAngle(Vector3.UnitX, 30) * Euler.AxisAngle(Vector3.UnitZ, 50);
        // None of the three parts is zero, so no single turn leaves this vector as it was and a
        // wrong order shows.
        Vector3 v = new(0.3f, -0.2f, 0.9f);
        Near(Vector3.Transform(v, composed), Vector3.Transform(v, q));
    }

    /// <summary>
    /// The angles are compared as numbers, so they must come back between 0 and 360: 350 may not
    /// return as -10. The x angles keep away from 90 and 270, where different angle triples give
    /// the same rotation.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 270, 5)]
    [InlineData(0, 123, 0)]
    [InlineData(45, 0, 200)]
    public void Euler_angles_survive_a_round_trip(float x, float y, float z)
    {
        Vector3 back = Euler.FromRotation(Euler.ToRotation(x, y, z));
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_or_the_local_one()
    {
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var keepWorld = new SceneObject("w");
        keepWorld.Transform.Position = new Vector3(1, 2, 3);
        var keepLocal = new SceneObject("l");
        keepLocal.Transform.Position = new Vector3(0, 0, 1);

        // With keepWorld the local values are rewritten and the world position stays. Without it
        // the local values stay and the object jumps: (0, 0, 1) turns to (1, 0, 0) and, with the
        // parent's 5 added, lands on (6, 0, 0).
        keepWorld.Transform.SetParent(parent.Transform, keepWorld: true);
        keepLocal.Transform.SetParent(parent.Transform, keepWorld: false);

        Near(new Vector3(1, 2, 3), keepWorld.Transform.Position);
        Near(new Vector3(0, 0, 1), keepLocal.Transform.LocalPosition);
        Near(new Vector3(6, 0, 0), keepLocal.Transform.Position); // local +z is world +x under the parent
        Near(new Vector3(1, 0, 0), keepLocal.Transform.Forward);
    }

    [Fact]
    public void Moving_turning_about_a_point_and_looking_at_a_point()
    {
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        o.Transform.MoveAlongOwnAxes(new Vector3(0, 0, 2));
        Near(new Vector3(2, 0, 0), o.Transform.Position);

        // A further quarter turn about y carries +x to -z, so (2, 0, 0) goes to (0, 0, -2), and
        // the object's own heading grows from 90 to 180.
        o.Transform.RotateAround(new Vector3(0, 0, 0), Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -2), o.Transform.Position);
        Assert.Equal(180, o.Transform.EulerAngles.Y, 2);

        // Seen from (0, 0, -2) the target lies straight along +z, so the heading of 180 has to be
        // undone completely.
        o.Transform.LookAt(new Vector3(0, 0, 5));
        Near(Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitY, o.Transform.Up);
    }

    [Fact]
    public async Task World_matrices_read_on_several_threads_at_once_are_those_one_thread_reads()
    {
        var root = new SceneObject("root");
        var leaves = new List<Transform>();
        for (int a = 0; a < 6; a++)
        {
            var mid = new SceneObject("mid");
            mid.Transform.SetParent(root.Transform, keepWorld: false);
            mid.Transform.LocalPosition = new Vector3(a, 0.5f * a, -a);
            mid.Transform.LocalEulerAngles = new Vector3(0, 17 * a, 3 * a);
            for (int b = 0; b < 40; b++)
            {
                var leaf = new SceneObject("leaf");
                leaf.Transform.SetParent(mid.Transform, keepWorld: false);
                leaf.Transform.LocalPosition = new Vector3(0.1f * b, 1, 2);
                leaf.Transform.LocalScale = new Vector3(1, 1 + 0.01f * b, 1);
                leaves.Add(leaf.Transform);
            }
        }
        var unrelated = new SceneObject("elsewhere");
        for (int round = 0; round < 20; round++)
        {
            root.Transform.LocalPosition = new Vector3(round, 0, 0);
            // One thread's answers are the yardstick for this round.
            Matrix4x4[] expected = [.. leaves.Select(t => t.LocalToWorld)];
            unrelated.Transform.LocalPosition = new Vector3(round, 1, 0); // every cached matrix is stale again
            // Lets the four readers go together, so that they meet the stale matrices at the same
            // time.
            using var start = new Barrier(4);
            var readers = Enumerable.Range(0, 4).Select(k => Task.Factory.StartNew(() =>
            {
                start.SignalAndWait();
                var seen = new Matrix4x4[leaves.Count];
                // Reader k starts 61 * k leaves further on and wraps round: at 0, 61, 122 and 183
                // of the 240. With 40 leaves to a parent they begin under different parents, yet
                // each reads every leaf.
                for (int i = 0; i < leaves.Count; i++) seen[(i + 61 * k) % leaves.Count] = leaves[(i + 61 * k) % leaves.Count].LocalToWorld;
                return seen;
            }, TaskCreationOptions.LongRunning)).ToArray();
            // Compared without a tolerance: the same inputs must give the same floats on each
            // thread.
            foreach (Matrix4x4[] seen in await Task.WhenAll(readers)) Assert.Equal(expected, seen);
        }
    }

    [Fact]
    public void World_placements_follow_objects_into_a_scene_out_of_it_and_between_two_worlds()
    {
        using var t = new Inkfall.Testing.TestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(1, 0, 0);
        t.Launch(parent);
        Near(new Vector3(1, 0, 0), parent.Transform.Position);

        var joining = new SceneObject("joining"); // a template, moved before it joins
        joining.Transform.LocalPosition = new Vector3(0, 2, 0);
        joining.Transform.SetParent(parent.Transform, keepWorld: false);
        Near(new Vector3(1, 2, 0), joining.Transform.Position);
        // The child's world position has just been read, so an answer kept from then would show
        // here as x = 1.
        parent.Transform.Position = new Vector3(5, 0, 0);
        Near(new Vector3(5, 2, 0), joining.Transform.Position);

        var template = new SceneObject("template");
        joining.Transform.SetParent(template.Transform, keepWorld: false); // out of the scene again
        Near(new Vector3(0, 2, 0), joining.Transform.Position);
        // The template is in no scene, yet its move must still reach the child beneath it.
        template.Transform.Position = new Vector3(0, 0, 3);
        Near(new Vector3(0, 2, 3), joining.Transform.Position);

        using var other = new Inkfall.Testing.TestWorld();
        var elsewhere = new SceneObject("elsewhere");
        other.Launch(elsewhere);
        elsewhere.Transform.Position = new Vector3(9, 9, 9);
        // Moves an object in the first world after one in the second; neither may disturb the
        // other.
        parent.Transform.Position = new Vector3(7, 0, 0);
        Near(new Vector3(9, 9, 9), elsewhere.Transform.Position);
        Near(new Vector3(7, 0, 0), parent.Transform.Position);
    }
}
