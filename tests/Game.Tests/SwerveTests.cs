/*
 * Tests two ways of turning pointer drags into movement. SwerveService moves its own object
 * sideways and fires an event that PlayerMediator follows, while SwerveController turns vertical
 * drags into a bounded value for its listeners. Tests script the pointer frame by frame and then
 * step the world, each step using up one scripted frame. A configured service needs a subscriber,
 * usually from AddPlayer, because firing without one throws.
 */
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Testing;
using TavroStandardUtils.Scripts.Core;
using TavroStandardUtils.TolmFramework.Scripts.Other;
using static Inkfall.Game.Tests.FrameworkWorlds;

namespace Inkfall.Game.Tests;

public class SwerveTests
{
    /// <summary>One frame of exactly one physics step (0.02 s).</summary>
    private static void StepFixed(TestWorld t, int frames = 1)
    {
        for (int i = 0; i < frames; i++) t.World.Step(GameClock.DefaultFixedStep);
    }

    /// <summary>
    /// The wide default band keeps tests that are not about clamping clear of its edge. With
    /// configured false the service stays as the locator made it.
    /// </summary>
    private static (TestWorld World, SwerveService Service) StartedSwerve(bool configured, float clampX = 100)
    {
        TestWorld t = Started();
        var service = (SwerveService)Service<ISwerveService>();
        if (configured)
        {
            service.CanSwerve = true;
            service.SwerveSpeed = 10;
            service.ClampX = clampX;
        }
        return (t, service);
    }

    private static PlayerMediator AddPlayer(TestWorld t)
    {
        var player = new SceneObject("player");
        // A start away from zero makes following visible: the first event puts the player at the
        // service's position and does not add to its own.
        player.Transform.Position = new Vector3(5, 7, 9);
        PlayerMediator mediator = player.Add<PlayerMediator>();
        t.Scene.Add(player);
        return mediator;
    }

    [Fact]
    public void The_service_as_the_locator_creates_it_does_not_swerve()
    {
        (TestWorld t, SwerveService service) = StartedSwerve(configured: false);
        t.Pointer.Press(TestWorld.At(100, 10)).Hold(TestWorld.At(300, 10)).Hold(TestWorld.At(500, 10)).Release(TestWorld.At(500, 10));
        t.StepThroughPointerScript(); // with nothing subscribed, a fire would fail the frame
        Assert.Equal(Vector3.Zero, service.Transform.LocalPosition);
        Assert.Equal(0, service.LastPosition());
    }

    [Fact]
    public void A_drag_moves_the_service_object_sideways_within_its_band_and_the_player_follows()
    {
        (TestWorld t, SwerveService service) = StartedSwerve(configured: true, clampX: 25);
        PlayerMediator player = AddPlayer(t);
        t.Log.Clear();

        t.Pointer.Press(TestWorld.At(200, 10));
        StepFixed(t);
        // The press takes the reference, so the first event carries the unchanged position.
        Assert.Equal(Vector3.Zero, service.Transform.LocalPosition);
        Assert.Equal(Vector3.Zero, player.Transform.Position);

        t.Pointer.Hold(TestWorld.At(300, 40));
        StepFixed(t);
        // 100 pixels in 0.02 s at gain 10: 20 units to the right.
        Assert.Equal(20f, service.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(service.Transform.LocalPosition, player.Transform.Position);

        t.Pointer.Hold(TestWorld.At(400, 40));
        StepFixed(t);
        // Another 100 pixels would lead to 40, but the band stops the service at 25.
        Assert.Equal(new Vector3(25, 0, 0), player.Transform.Position);

        // The release lies 200 pixels further on and must not count: the position stays, and 400
        // remains the last reference.
        t.Pointer.Release(TestWorld.At(600, 40)).Idle(2);
        StepFixed(t, 3);
        Assert.Equal(new Vector3(25, 0, 0), player.Transform.Position);
        Assert.Equal(400f, service.LastPosition());
        // One line for each frame with the pointer down, holding its horizontal position; the
        // release and the idle frames add none.
        Assert.Equal(["200", "300", "400"], t.Log.Texts(LogSeverity.Info));
    }

    [Fact]
    public void A_pointer_held_at_zero_keeps_taking_the_current_position_as_its_reference()
    {
        (TestWorld t, SwerveService service) = StartedSwerve(configured: true);
        AddPlayer(t);
        // A reference of zero counts as not yet taken. The third frame therefore only adopts 50
        // and moves nothing, and the fourth gives (60 - 50) × 10 × 0.02 = 2.
        t.Pointer.Press(TestWorld.At(0, 10)).Hold(TestWorld.At(0, 10)).Hold(TestWorld.At(50, 10)).Hold(TestWorld.At(60, 10));
        StepFixed(t, 3);
        Assert.Equal(Vector3.Zero, service.Transform.LocalPosition);
        StepFixed(t);
        Assert.Equal(2f, service.Transform.LocalPosition.X, 1e-4f);
    }

    [Fact]
    public void Without_a_subscriber_every_swerving_frame_fails_at_the_fire_after_moving()
    {
        (TestWorld t, SwerveService service) = StartedSwerve(configured: true);
        t.Pointer.Press(TestWorld.At(100, 10)).Hold(TestWorld.At(150, 10));

        InvalidOperationException e = Assert.Throws<InvalidOperationException>(() => StepFixed(t));
        Assert.Equal("EventDispatcherService : Fire event error! There is no event group called like : ON_SWERVE", e.Message);
        // The reference was stored before the fire threw, so the next frame can measure from 100.
        Assert.Equal(100f, service.LastPosition());

        Assert.Throws<InvalidOperationException>(() => StepFixed(t));
        // 50 pixels × 10 × 0.02 s = 10: the move is complete before the exception leaves the
        // frame.
        Assert.Equal(10f, service.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(150f, service.LastPosition());
    }

    [Fact]
    public void A_disabled_player_no_longer_follows()
    {
        (TestWorld t, SwerveService service) = StartedSwerve(configured: true);
        PlayerMediator player = AddPlayer(t);
        player.Enabled = false;
        t.Pointer.Press(TestWorld.At(100, 10)).Hold(TestWorld.At(200, 10));
        StepFixed(t, 2); // the group still exists, so the fires succeed
        // The service itself goes on moving, 100 × 10 × 0.02 = 20, while the player keeps its
        // starting position.
        Assert.Equal(20f, service.Transform.LocalPosition.X, 1e-4f);
        Assert.Equal(new Vector3(5, 7, 9), player.Transform.Position);
    }

    /// <summary>
    /// The controller's Instance is read only after launch. The listener stores each announced
    /// value, so repeats are visible as well.
    /// </summary>
    private static (TestWorld World, SwerveController Controller, List<float> Values) StartedController()
    {
        var t = new TestWorld();
        var holder = new SceneObject("swerve");
        holder.Add<SwerveController>();
        t.Launch(holder);
        SwerveController controller = SwerveController.Instance!;
        var values = new List<float>();
        controller.OnSwerveChanged.AddListener(values.Add);
        return (t, controller, values);
    }

    [Fact]
    public void The_controller_follows_vertical_drags_within_0_and_120_on_every_held_physics_tick()
    {
        (TestWorld t, _, List<float> values) = StartedController();
        t.Pointer.Press(TestWorld.At(10, 100))
            .Hold(TestWorld.At(10, 300))       // +200 px × 0.5 × 0.02 s = +2
            .Hold(TestWorld.At(10, 300))       // unchanged, still announced
            .Hold(TestWorld.At(10, 20_300))    // far up: held at 120
            .Hold(TestWorld.At(10, 1))         // far down: held at 0
            .Release(TestWorld.At(10, 1))
            .Idle(2);
        while (t.Pointer.PendingFrames > 0) StepFixed(t);
        // The leading 0 comes from the press. The upward jump of 20,000 pixels would add 200 and
        // the drop would take away about 203, so both limits are really reached.
        Assert.Equal([0f, 2f, 2f, 120f, 0f], values.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void A_controller_switched_off_announces_nothing()
    {
        (TestWorld t, SwerveController controller, List<float> values) = StartedController();
        controller.canSwerve = false;
        t.Pointer.Press(TestWorld.At(10, 100)).Hold(TestWorld.At(10, 300));
        StepFixed(t, 2);
        // With the switch on, the press alone would already have announced a value.
        Assert.Empty(values);
    }
}
