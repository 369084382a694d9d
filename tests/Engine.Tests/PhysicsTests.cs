/*
 * Exercises the physics world through scene objects: falling and resting, compound bodies, trigger
 * contacts, activation and reuse of bodies, explosion pushes and ray casts. A test builds its
 * objects, often with Box and Ground, launches them in a TestWorld, steps time and then reads
 * transforms, velocities and body counts. Trigger contacts are read as object names from the
 * ContactRecorder on each side of a pair. Changes made by code between steps, such as moving,
 * reparenting or deactivating an object, are part of what is tested, so the order of changes and
 * steps matters.
 */
using System.Numerics;
using Inkfall.Engine.Physics;
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// Static means an object without a Rigidbody; the other two have one and differ in its
    /// IsKinematic flag.
    /// </summary>
    public enum Motion { Static, Kinematic, Dynamic }

    /// <summary>
    /// One unit thick and centred at -0.5, so its top lies at height 0 and a resting object's Y is
    /// simply its half height. It reaches 10 units from the origin along X and Z.
    /// </summary>
    private static SceneObject Ground(string name = "ground") => Box(name, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), Motion.Static);

    /// <summary>
    /// Builds an object outside the scene, to be launched later or parented first. The gravity
    /// argument matters just for motions that have a Rigidbody. A ContactRecorder is added in every
    /// case, so ContactsOf works on whatever comes from here, while objects put together by hand
    /// need their own.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, Vector3 size, Motion motion, bool trigger = false, bool gravity = true)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = position;
        if (motion != Motion.Static)
        {
            Rigidbody rb = o.Add<Rigidbody>();
            rb.IsKinematic = motion == Motion.Kinematic;
            rb.UseGravity = gravity;
        }
        BoxCollider box = o.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        o.Add<ContactRecorder>();
        return o;
    }

    /// <summary>
    /// Gives the names of the objects touched as trigger contacts, in order, with a name repeated
    /// when a contact begins again. It throws for an object without a ContactRecorder.
    /// </summary>
    private static List<string> ContactsOf(SceneObject o) => o.Get<ContactRecorder>()!.Contacts;

    /// <summary>
    /// The tolerance is inclusive. A NaN result fails too, since comparing it with the tolerance
    /// gives false.
    /// </summary>
    private static void Near(float expected, float actual, float tolerance) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    [Fact]
    public void A_dynamic_box_falls_onto_static_ground_and_comes_to_rest_on_it()
    {
        SceneObject ground = Ground();
        SceneObject box = Box("box", new Vector3(1, 4, 2), Vector3.One, Motion.Dynamic);
        var t = new TestWorld().Launch(ground, box);

        t.StepSeconds(0.5f);
        Assert.True(box.Transform.Position.Y < 3.2f, "the box falls under gravity");
        t.StepSeconds(2.5f);

        // Half the height of a unit box above a ground top at 0 gives 0.5. X must keep its
        // starting value, as nothing pushes sideways.
        Near(0.5f, box.Transform.Position.Y, 0.03f);
        Near(1f, box.Transform.Position.X, 0.01f);
        Assert.True(box.Get<Rigidbody>()!.Velocity.Length() < 0.05f);
        Assert.Empty(ContactsOf(box)); // a solid landing is no trigger contact
    }

    [Theory]
    [InlineData("sphere", 1f, 0.5f)]
    [InlineData("capsule", 1f, 1f)]    // upright, height 2
    [InlineData("box", 2f, 1f)]        // a unit box scaled by 2
    [InlineData("sphere", 3f, 1.5f)]
    public void Each_shape_rests_on_the_ground_at_its_scaled_size(string shape, float scale, float restingHeight)
    {
        // The resting height is half the scaled shape, for example a sphere of default radius 0.5
        // at scale 3 rests at 1.5. The drop from 4 starts clear of the ground in each case.
        var o = new SceneObject(shape);
        o.Transform.Position = new Vector3(0, 4, 0);
        o.Transform.LocalScale = new Vector3(scale);
        o.Add<Rigidbody>();
        switch (shape)
        {
            case "sphere": o.Add<SphereCollider>(); break;
            case "capsule": o.Add<CapsuleCollider>(); break;
            default: o.Add<BoxCollider>(); break;
        }
        var t = new TestWorld().Launch(Ground(), o);

        t.StepSeconds(3f);

        Near(restingHeight, o.Transform.Position.Y, 0.04f);
    }

    [Fact]
    public void A_kinematic_body_moved_by_code_carries_its_child_colliders()
    {
        // The platform has a body but no collider of its own; its shape comes from the two
        // children, with the deck at +3 and the sensor at -3 along X.
        var platform = new SceneObject("platform");
        platform.Add<Rigidbody>().IsKinematic = true;
        var deck = new SceneObject("deck");
        deck.Transform.SetParent(platform.Transform);
        deck.Transform.LocalPosition = new Vector3(3, 0, 0);
        deck.Add<BoxCollider>().Size = new Vector3(2, 0.5f, 2);
        var sensor = new SceneObject("sensor");
        sensor.Transform.SetParent(platform.Transform);
        sensor.Transform.LocalPosition = new Vector3(-3, 0, 0);
        sensor.Add<SphereCollider>().IsTrigger = true;
        sensor.Add<ContactRecorder>();
        SceneObject post = Box("post", new Vector3(7, 0, 0), Vector3.One, Motion.Static);
        var t = new TestWorld().Launch(platform, post);

        // The deck has no Rigidbody, so its collider attaches to the one on its parent.
        Assert.Same(platform.Get<Rigidbody>(), deck.Get<BoxCollider>()!.AttachedBody);
        t.StepSeconds(0.2f);
        Assert.Equal(2, t.World.Physics.SimulatedBodyCount); // the platform's compound and the post
        Assert.Empty(ContactsOf(sensor));

        // Code moves the platform; the sensor child reaches the post, the deck sits under a falling ball.
        platform.Transform.Position = new Vector3(10, 0, 0);
        // With the platform at 10, the sensor is at 10 - 3 = 7, right where the post stands, and
        // the deck is at 10 + 3 = 13, under the ball.
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(13, 3, 0);
        ball.Add<Rigidbody>();
        ball.Add<SphereCollider>().Radius = 0.5f;
        t.Scene.Add(ball);
        t.StepSeconds(2f);

        // The contact names the object that holds the collider, not the platform that holds the
        // body.
        Assert.Equal(["post"], ContactsOf(sensor));
        Assert.Equal(["sensor"], ContactsOf(post));
        Near(0.75f, ball.Transform.Position.Y, 0.05f); // resting on the deck's top at 0.25
        // Compared exactly: neither the ball landing on the deck nor the simulation may shift a
        // kinematic body from where code put it.
        Assert.Equal(new Vector3(10, 0, 0), platform.Transform.Position);
    }

    [Theory]
    [InlineData(Motion.Dynamic, true, Motion.Static, false, true)]     // a falling trigger reaches the ground
    [InlineData(Motion.Dynamic, false, Motion.Static, true, true)]     // a body falls into a static trigger
    [InlineData(Motion.Kinematic, true, Motion.Static, false, true)]   // kinematic trigger moved onto static ground
    [InlineData(Motion.Kinematic, false, Motion.Kinematic, true, true)]
    [InlineData(Motion.Dynamic, true, Motion.Dynamic, true, true)]
    [InlineData(Motion.Static, true, Motion.Static, false, false)]     // two static colliders never report
    [InlineData(Motion.Static, true, Motion.Static, true, false)]
    [InlineData(Motion.Kinematic, false, Motion.Static, false, false)] // solid pairs are no trigger contacts
    public void Trigger_contacts_need_a_trigger_and_a_rigid_body_and_reach_both_sides(Motion moverMotion, bool moverTrigger, Motion targetMotion, bool targetTrigger, bool reported)
    {
        // Gravity is off for both, so the pair stays apart until code moves the mover: its
        // underside starts at 2.5, the target's top is at 0.5. The empty list before the move
        // shows that the later contact comes from the overlap.
        SceneObject target = Box("target", new Vector3(0, 0, 0), new Vector3(4, 1, 4), targetMotion, targetTrigger, gravity: false);
        SceneObject mover = Box("mover", new Vector3(0, 3, 0), Vector3.One, moverMotion, moverTrigger, gravity: false);
        var t = new TestWorld().Launch(target, mover);
        t.StepSeconds(0.2f);
        Assert.Empty(ContactsOf(mover));

        // The mover's underside is now at 0.4 - 0.5 = -0.1, well below the target's top at 0.5.
        mover.Transform.Position = new Vector3(0.5f, 0.4f, 0); // overlapping the target
        t.StepSeconds(0.5f);

        Assert.Equal(reported ? ["target"] : [], ContactsOf(mover));
        Assert.Equal(reported ? ["mover"] : [], ContactsOf(target));
    }

    [Fact]
    public void Triggers_report_once_and_do_not_push()
    {
        SceneObject ground = Ground();
        SceneObject falling = Box("falling", new Vector3(0, 2, 0), Vector3.One, Motion.Dynamic, trigger: true);
        var t = new TestWorld().Launch(ground, falling);

        t.StepSeconds(1.2f);

        Assert.True(falling.Transform.Position.Y < -1f, "a trigger falls through the ground");
        // The box spends many steps inside the ground, yet the pair appears once on each side,
        // because a contact is reported when it begins and not while it lasts.
        Assert.Equal(["ground"], ContactsOf(falling));
        Assert.Equal(["falling"], ContactsOf(ground));
    }

    [Fact]
    public void A_solid_body_resting_on_the_ground_falls_through_once_made_a_trigger()
    {
        SceneObject ground = Ground();
        // Placed with its underside exactly on the ground, so it is at rest from the start and has
        // no landing to settle from.
        SceneObject box = Box("box", new Vector3(0, 0.5f, 0), Vector3.One, Motion.Dynamic);
        var t = new TestWorld().Launch(ground, box);
        t.StepSeconds(1f);
        Assert.True(box.Transform.Position.Y > 0.45f);

        // After a second at rest, the flag change alone has to set the box falling and begin a
        // trigger contact, which the solid touch before it did not report.
        box.Get<BoxCollider>()!.IsTrigger = true;
        t.StepSeconds(1f);

        Assert.True(box.Transform.Position.Y < -1f, $"at {box.Transform.Position}");
        Assert.Equal(["ground"], ContactsOf(box));
    }

    [Fact]
    public void A_contact_begins_again_after_the_pair_separated_or_a_collider_came_back()
    {
        SceneObject zone = Box("zone", Vector3.Zero, new Vector3(2, 2, 2), Motion.Static, trigger: true);
        SceneObject visitor = Box("visitor", new Vector3(0, 0.5f, 0), Vector3.One, Motion.Kinematic);
        var t = new TestWorld().Launch(zone, visitor);
        // The visitor starts inside the zone, so an overlap present at launch counts as a contact
        // that begins.
        t.StepSeconds(0.3f);
        Assert.Equal(["zone"], ContactsOf(visitor));

        visitor.Transform.Position = new Vector3(10, 0, 0);
        // Steps must run while the two are apart; moving away and back between two steps would
        // give the simulation no separation to see.
        t.StepSeconds(0.1f);
        visitor.Transform.Position = Vector3.Zero;
        t.StepSeconds(0.1f);
        Assert.Equal(["zone", "zone"], ContactsOf(visitor));

        // The visitor stays in place here. Switching its collider off ends the contact, so
        // switching it on again begins a new one, the third.
        visitor.Get<BoxCollider>()!.Enabled = false;
        t.StepSeconds(0.1f);
        visitor.Get<BoxCollider>()!.Enabled = true;
        t.StepSeconds(0.1f);
        Assert.Equal(["zone", "zone", "zone"], ContactsOf(visitor));
    }

    [Fact]
    public void Inactive_bodies_are_not_simulated_and_come_back_at_rest()
    {
        var pool = new SceneObject("pool");
        var members = new List<SceneObject>();
        // Members are 3 apart and 1 wide, so they cannot touch each other. They are deactivated
        // before the launch, so none of them enters the world with a simulated body.
        for (int i = 0; i < 300; i++)
        {
            SceneObject member = Box($"member{i}", new Vector3(i * 3, 5, 0), Vector3.One, Motion.Dynamic);
            member.Active = false;
            member.Transform.SetParent(pool.Transform);
            members.Add(member);
        }
        var t = new TestWorld().Launch(Ground(), pool);
        PhysicsWorld physics = t.World.Physics;
        t.Step(2);
        // The one body is the ground. It is static and does not count among ActiveBodies, which
        // stays empty.
        Assert.Equal(1, physics.SimulatedBodyCount);
        Assert.Empty(physics.ActiveBodies);

        // Handed out and taken back within a frame, as a pool does when it fills: never simulated.
        foreach (SceneObject member in members) { member.Active = true; member.Active = false; }
        t.Step(2);
        Assert.Equal(1, physics.SimulatedBodyCount);

        SceneObject first = members[0];
        first.Active = true;
        // Activation lists the body at once, before a step has run.
        Assert.Single(physics.ActiveBodies);
        t.StepSeconds(0.5f);
        Assert.Equal(2, physics.SimulatedBodyCount);
        Assert.True(first.Transform.Position.Y < 4.5f);
        Assert.Equal(5f, members[1].Transform.Position.Y); // never simulated

        first.Active = false;
        // Deactivation takes the body out at once, so the count is back to the ground alone
        // without a step.
        Assert.Equal(1, physics.SimulatedBodyCount);
        float heldAt = first.Transform.Position.Y;
        t.StepSeconds(0.5f);
        Assert.Equal(heldAt, first.Transform.Position.Y);

        // With gravity off, the one thing that could move the object on its return is speed left
        // over from the earlier fall. Zero velocity and an unchanged height show that none was
        // kept.
        first.Get<Rigidbody>()!.UseGravity = false;
        first.Active = true;
        Assert.Equal(Vector3.Zero, first.Get<Rigidbody>()!.Velocity);
        t.StepSeconds(0.2f);
        Near(heldAt, first.Transform.Position.Y, 1e-4f);
    }

    /// <summary>
    /// Expects both objects launched but inactive, and activates the ground before the box, so two
    /// worlds take up their bodies in the same order. It records the box after each of 90 single
    /// steps, so two runs can be compared along the whole path and not just at the end.
    /// </summary>
    private static List<Vector3> FallOntoGround(TestWorld t, SceneObject ground, SceneObject box)
    {
        ground.Active = true;
        box.Active = true;
        var path = new List<Vector3>();
        for (int i = 0; i < 90; i++)
        {
            t.Step(1);
            path.Add(box.Transform.Position);
        }
        return path;
    }

    [Fact]
    public void Bodies_that_left_the_simulation_serve_new_ones_exactly_as_new_bodies_would()
    {
        // Deactivating before the launch keeps the object out of the simulation until
        // FallOntoGround activates it.
        SceneObject Prepared(SceneObject o) { o.Active = false; return o; }

        SceneObject freshGround = Prepared(Ground()), freshBox = Prepared(Box("box", new Vector3(0.3f, 3, 0), Vector3.One, Motion.Dynamic));
        var fresh = new TestWorld().Launch(freshGround, freshBox);
        List<Vector3> expected = FallOntoGround(fresh, freshGround, freshBox);

        // Another world first wears bodies out: a spinning heavy body pushed about, a kinematic one, a static one.
        SceneObject spinner = Box("spinner", new Vector3(0, 1, 0), new Vector3(2, 1, 1), Motion.Dynamic);
        SceneObject mover = Box("mover", new Vector3(5, 0, 0), Vector3.One, Motion.Kinematic);
        SceneObject wall = Box("wall", new Vector3(0, 0, 5), Vector3.One, Motion.Static);
        SceneObject ground = Prepared(Ground()), box = Prepared(Box("box", new Vector3(0.3f, 3, 0), Vector3.One, Motion.Dynamic));
        var reused = new TestWorld().Launch(spinner, mover, wall, ground, box);
        Rigidbody spin = spinner.Get<Rigidbody>()!;
        // The unusual mass, missing gravity and high speeds are state that would visibly bend the
        // falling box's path if a reused body kept it.
        spin.Mass = 7f;
        spin.UseGravity = false;
        spin.Velocity = new Vector3(3, 4, 5);
        spin.AngularVelocity = new Vector3(9, 1, 2);
        reused.Step(5);
        mover.Transform.Position += Vector3.UnitX;
        reused.Step(1);
        PhysicsWorld physics = reused.World.Physics;
        // Each of the three objects gives up its body when deactivated, hence three spares. The
        // ground and box are still inactive and have taken none.
        spinner.Active = false;
        mover.Active = false;
        wall.Active = false;
        Assert.Equal(3, physics.SpareBodyCount);

        // No tolerance is allowed: every recorded position must equal the one from the world with
        // new bodies.
        Assert.Equal(expected, FallOntoGround(reused, ground, box));
        // The ground and the box took two of the three spares, which leaves 3 - 2 = 1.
        Assert.Equal(1, physics.SpareBodyCount);
        Assert.Equal(2, physics.SimulatedBodyCount);
    }

    [Theory]
    [InlineData(2.5f, 0, 0, 0f, 10f, 0f)]          // halfway to the rim: half the power, straight out
    [InlineData(0, 0, 4, 0f, 0f, 4f)]              // 4 of 5: a fifth of the power
    [InlineData(2.5f, 0, 0, 1f, 9.284767f, 3.713907f)] // the modifier tilts the push upward: 10 along (2.5, 1, 0)
    [InlineData(0, 0, 0, 1f, 0f, 20f)]             // at the centre: straight up at full power
    [InlineData(6, 0, 0, 1f, 0f, 0f)]              // beyond the radius: nothing
    public void Explosion_velocity_points_away_from_the_lowered_centre_and_weakens_to_the_rim(float x, float y, float z, float upwards, float vx, float vy)
    {
        var o = new SceneObject("piece");
        // The row's x, y and z are an offset from the explosion's centre at (10, 2, 0), so a
        // mix-up of world position and offset would show.
        o.Transform.Position = new Vector3(x, y, z) + new Vector3(10, 2, 0);
        Rigidbody rb = o.Add<Rigidbody>();
        rb.UseGravity = false;
        rb.Mass = 7f; // ignored
        new TestWorld().Launch(o);

        // Power falls with distance from the true centre, while direction is taken from the centre
        // lowered by upwards. For (2.5, 0, 0) and upwards 1, power is 20 * (1 - 2.5 / 5) = 10 and
        // direction is (2.5, 1, 0) / 2.693, giving about (9.285, 3.714, 0).
        rb.AddExplosionVelocity(20f, new Vector3(10, 2, 0), 5f, upwards);

        // The rows have no expected Z, so in the one row with a Z offset vy holds the speed along
        // Z.
        Vector3 expected = z != 0 ? new Vector3(0, 0, vy) : new Vector3(vx, vy, 0);
        Assert.True(Vector3.Distance(expected, rb.Velocity) < 1e-3f, $"expected {expected}, got {rb.Velocity}");
    }

    [Fact]
    public void Explosion_velocity_moves_the_body_and_leaves_kinematic_bodies_alone()
    {
        SceneObject piece = Box("piece", new Vector3(1, 0.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), Motion.Dynamic, gravity: false);
        SceneObject still = Box("still", new Vector3(-1, 0.5f, 0), new Vector3(0.2f, 0.2f, 0.2f), Motion.Kinematic);
        var t = new TestWorld().Launch(piece, still);

        // At distance 1 of 5 the push is 20 * (1 - 0.2) = 16 units a second along X. Half a second
        // carries the piece about 8 units from X = 1, so the bound of 6 leaves room for damping.
        piece.Get<Rigidbody>()!.AddExplosionVelocity(20f, new Vector3(0, 0.5f, 0), 5f, 0f);
        still.Get<Rigidbody>()!.AddExplosionVelocity(20f, new Vector3(0, 0.5f, 0), 5f, 0f);
        t.StepSeconds(0.5f);

        Assert.True(piece.Transform.Position.X > 6f, $"thrown outward, at {piece.Transform.Position}");
        Assert.Equal(new Vector3(-1, 0.5f, 0), still.Transform.Position);
        Assert.Equal(Vector3.Zero, still.Get<Rigidbody>()!.Velocity);
    }

    [Fact]
    public void Dynamic_children_fall_with_their_dynamic_parent_and_code_can_move_a_dynamic_body()
    {
        SceneObject crate = Box("crate", new Vector3(0, 10, 0), Vector3.One, Motion.Dynamic, trigger: true);
        var piece = new SceneObject("piece");
        piece.Transform.SetParent(crate.Transform);
        piece.Transform.LocalPosition = new Vector3(0.3f, 0.2f, 0);
        // The child has a dynamic body of its own, yet it must keep its local place while the
        // parent falls.
        piece.Add<Rigidbody>();
        var t = new TestWorld().Launch(crate);

        t.StepSeconds(0.5f);
        Assert.True(crate.Transform.Position.Y < 9f);
        Assert.True(Vector3.Distance(new Vector3(0.3f, 0.2f, 0), piece.Transform.LocalPosition) < 1e-3f, $"the piece kept its place: {piece.Transform.LocalPosition}");

        // Moving the object carries the body there; it keeps falling from the new place.
        float speed = crate.Get<Rigidbody>()!.Velocity.Y;
        // The new place must hold through the next step instead of being overwritten by the body's
        // old one. Falling speed is negative, so a velocity at or below the earlier value shows
        // that the move did not reset it.
        crate.Transform.Position = new Vector3(5, 20, 0);
        t.Step();
        Assert.True(crate.Transform.Position.X == 5f && crate.Transform.Position.Y > 19.5f);
        Assert.True(crate.Get<Rigidbody>()!.Velocity.Y <= speed);
    }

    [Fact]
    public void Switching_a_body_to_kinematic_stops_it_and_back_to_dynamic_drops_it()
    {
        SceneObject box = Box("box", new Vector3(0, 10, 0), Vector3.One, Motion.Dynamic);
        var t = new TestWorld().Launch(box);
        Rigidbody rb = box.Get<Rigidbody>()!;
        t.StepSeconds(0.3f);
        Assert.True(rb.Velocity.Y < -1f);

        rb.IsKinematic = true;
        // Read before the next step, so the exact comparison below covers the first step after the
        // switch too.
        float heldAt = box.Transform.Position.Y;
        t.StepSeconds(0.3f);
        Assert.Equal(heldAt, box.Transform.Position.Y);
        Assert.Equal(Vector3.Zero, rb.Velocity);

        // The box falls again from rest, so a drop of 0.2 in 0.3 s is enough to show that it is
        // dynamic.
        rb.IsKinematic = false;
        t.StepSeconds(0.3f);
        Assert.True(box.Transform.Position.Y < heldAt - 0.2f);
    }

    [Fact]
    public void A_collider_moved_under_another_body_rides_that_body()
    {
        SceneObject carrier = Box("carrier", new Vector3(0, 5, 0), Vector3.One, Motion.Kinematic);
        SceneObject loose = Box("loose", new Vector3(4, 5, 0), Vector3.One, Motion.Static);
        var t = new TestWorld().Launch(carrier, loose);
        t.Step(2);
        // A collider with no Rigidbody on its object or above it has no attached body, but still
        // counts as one simulated body.
        Assert.Null(loose.Get<BoxCollider>()!.AttachedBody);
        Assert.Equal(2, t.World.Physics.SimulatedBodyCount);

        loose.Transform.SetParent(carrier.Transform);
        t.Step(2);

        Assert.Same(carrier.Get<Rigidbody>(), loose.Get<BoxCollider>()!.AttachedBody);
        // The loose collider's own body is gone and its shape belongs to the carrier, so two
        // bodies become one.
        Assert.Equal(1, t.World.Physics.SimulatedBodyCount);
    }

    [Fact]
    public void Ray_casts_see_moved_colliders_and_skip_the_ignore_ray_layer_by_default()
    {
        SceneObject near = Box("near", new Vector3(0, 0, 5), Vector3.One, Motion.Kinematic);
        SceneObject far = Box("far", new Vector3(0, 0, 10), Vector3.One, Motion.Static);
        var t = new TestWorld().Launch(near, far);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);

        // The test runs no step, so the ray casts must pick up moves and layer changes by
        // themselves. The near box's face is at 5 - 0.5 = 4.5.
        Assert.True(t.World.Physics.Raycast(ray, out RaycastHit hit));
        Assert.Equal("near", hit.Collider.SceneObject.Name);
        Near(4.5f, hit.Distance, 1e-4f);

        near.Layer = LayerTable.IgnoreRay;
        Assert.True(t.World.Physics.Raycast(ray, out hit));
        Assert.Equal("far", hit.Collider.SceneObject.Name);

        // A collider without a Rigidbody can be moved by code as well: its face is now at 20 - 0.5
        // = 19.5.
        far.Transform.Position = new Vector3(0, 0, 20);
        Assert.True(t.World.Physics.Raycast(ray, out hit));
        Near(19.5f, hit.Distance, 1e-4f);
        // A mask with every bit set includes the layer that the default leaves out, so the nearer
        // box is hit again.
        Assert.True(t.World.Physics.Raycast(ray, out hit, layerMask: uint.MaxValue));
        Assert.Equal("near", hit.Collider.SceneObject.Name);
    }
}
