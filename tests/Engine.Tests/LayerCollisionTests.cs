/*
 * Checks that IgnoreLayerCollision turns contacts between two layers off and on, for triggers and
 * for solid bodies. Overlapping launches a trigger with a ContactRecorder and a box that already
 * touch, so a contact is noted once their layers may meet, without anything having to move. The
 * tests then change the layer rules or the box's layer, step, and read the recorded names. A pair
 * has to be ignored before the first step, or the contact would already be in the list.
 */
using System.Numerics;
using Inkfall.Engine.Physics;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class LayerCollisionTests
{
    private static (TestWorld T, ContactRecorder Trigger, SceneObject Box) Overlapping(int triggerLayer, int boxLayer)
    {
        var t = new TestWorld();
        var trigger = new SceneObject("trigger") { Layer = triggerLayer };
        // Gravity would pull the trigger away from the box, which has to stay in reach for the
        // whole test.
        trigger.Add<Rigidbody>().UseGravity = false;
        trigger.Add<SphereCollider>().IsTrigger = true;
        ContactRecorder recorder = trigger.Add<ContactRecorder>();
        var box = new SceneObject("box") { Layer = boxLayer };
        box.Transform.Position = new Vector3(0, 0.3f, 0);
        box.Add<BoxCollider>();
        t.Launch(trigger, box);
        return (t, recorder, box);
    }

    [Fact]
    public void Triggers_on_layers_that_ignore_each_other_report_nothing_until_the_layers_interact_again()
    {
        (TestWorld t, ContactRecorder trigger, _) = Overlapping(11, 12);
        t.World.Physics.IgnoreLayerCollision(12, 11);
        // The pair is set as (12, 11) and asked for as (11, 12): its order does not matter.
        Assert.True(t.World.Physics.IsLayerCollisionIgnored(11, 12));
        t.Step(10);
        Assert.Empty(trigger.Contacts);

        t.World.Physics.IgnoreLayerCollision(11, 12, ignore: false);
        t.Step(5);
        // Five steps of overlap give one entry, because a contact is reported when it begins and
        // not on each step.
        Assert.Equal(["box"], trigger.Contacts);
        Assert.False(t.World.Physics.IsLayerCollisionIgnored(12, 11));
    }

    [Fact]
    public void A_collider_moved_to_another_layer_meets_what_that_layer_meets_from_the_next_step()
    {
        (TestWorld t, ContactRecorder trigger, SceneObject box) = Overlapping(11, 12);
        t.World.Physics.IgnoreLayerCollision(11, 12);
        t.Step(5);
        Assert.Empty(trigger.Contacts);

        // Only the pair 11 and 12 is ignored, so moving the box to 13 is enough to start the
        // contact.
        box.Layer = 13;
        t.Step(5);
        Assert.Equal(["box"], trigger.Contacts);

        // Back on the ignored layer the pair stops touching; on a layer that meets the trigger again it begins anew.
        box.Layer = 12;
        t.Step(5);
        Assert.Equal(["box"], trigger.Contacts);
        box.Layer = 14;
        t.Step(5);
        Assert.Equal(["box", "box"], trigger.Contacts);
    }

    [Fact]
    public void A_solid_body_falls_through_colliders_of_a_layer_it_ignores()
    {
        var t = new TestWorld();
        var ground = new SceneObject("ground") { Layer = 5 };
        ground.Add<BoxCollider>().Size = new Vector3(10, 1, 10);
        var ball = new SceneObject("ball") { Layer = 6 };
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.Add<Rigidbody>();
        ball.Add<SphereCollider>();
        t.Launch(ground, ball);
        t.World.Physics.IgnoreLayerCollision(5, 6);
        t.StepSeconds(1.5f);
        // The ground reaches from -0.5 to 0.5, so a ball that it stopped would stay above it;
        // below -3 the ball has clearly passed through.
        Assert.True(ball.Transform.Position.Y < -3f, $"the ball is at {ball.Transform.Position}");
    }

    [Fact]
    public void Other_layer_pairs_keep_interacting()
    {
        (TestWorld t, ContactRecorder trigger, SceneObject _) = Overlapping(11, 12);
        // Each ignored pair shares a layer with 11 and 12 but is not that pair, so the contact
        // must still come.
        t.World.Physics.IgnoreLayerCollision(11, 11);
        t.World.Physics.IgnoreLayerCollision(12, 13);
        t.Step(5);
        Assert.Equal(["box"], trigger.Contacts);
    }
}
