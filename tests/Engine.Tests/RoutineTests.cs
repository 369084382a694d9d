/*
 * Checks at which point of a frame routines and delayed calls resume. A Host component writes its
 * ticks, its calls and the progress of its routines into one journal, so the order of entries
 * shows how they interleave. Tests start routines or calls between frames and then step the world
 * by 1/60 s at a time.
 */
using Inkfall.Engine.Routines;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class RoutineTests
{
    internal sealed class Host : Component
    {
        public List<string> Journal = [];
        public int Calls;

        protected override void OnTick() => Journal.Add("tick");
        protected override void OnLateTick() => Journal.Add("late");

        /// <summary>
        /// Private on purpose of the tests that pass "Ping" to CallLater, which finds it by name.
        /// </summary>
        private void Ping()
        {
            Calls++;
            Journal.Add("ping");
        }

        public IEnumerator<Wait> Waits()
        {
            Journal.Add("start");
            yield return Wait.EndOfFrame;
            Journal.Add("end-of-frame");
            yield return Wait.EndOfFrame;
            Journal.Add("end-of-next-frame");
            yield return Wait.NextFrame;
            Journal.Add("next-frame");
        }

        public IEnumerator<Wait> Seconds(float s)
        {
            yield return Wait.Seconds(s);
            Journal.Add("seconds");
        }
    }

    private static (TestWorld, Host) Make()
    {
        var t = new TestWorld();
        var o = new SceneObject("host");
        Host h = o.Add<Host>();
        t.Launch(o);
        return (t, h);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_the_frame_is_rendered_and_frame_waits_after_the_ticks()
    {
        (TestWorld t, Host h) = Make();
        // StartRoutine runs the body up to its first yield before it returns, so "start" comes
        // before any tick.
        h.StartRoutine(h.Waits());
        Assert.Equal(["start"], h.Journal);
        t.Step();
        Assert.Equal(["start", "tick", "late", "end-of-frame"], h.Journal);
        t.Step();
        // A wait begun at the end of one frame lasts until the end of the following one. The
        // slices skip the four and then seven entries already checked.
        Assert.Equal(["tick", "late", "end-of-next-frame"], h.Journal[4..]);
        t.Step();
        Assert.Equal(["tick", "next-frame", "late"], h.Journal[7..]);
    }

    [Fact]
    public void Seconds_waits_and_delayed_calls_use_game_time_and_stand_still_at_time_scale_zero()
    {
        (TestWorld t, Host h) = Make();
        h.StartRoutine(h.Seconds(0.1f));
        h.CallLater("Ping", 0.1f);
        h.CallLater("Ping", 0.1f);
        // Five frames make 0.083 s, short of 0.1 s; the hundred frozen frames add nothing, and the
        // sixth counted frame reaches it.
        t.Step(5);
        Assert.Equal(0, h.Calls);
        t.World.Clock.TimeScale = 0;
        t.Step(100);
        Assert.Equal(0, h.Calls);
        Assert.DoesNotContain("seconds", h.Journal);
        t.World.Clock.TimeScale = 1;
        t.Step();
        Assert.Equal(2, h.Calls); // overlapping calls each run
        Assert.Contains("seconds", h.Journal);
    }

    [Fact]
    public void A_zero_wait_or_delay_runs_on_a_later_frame_never_during_the_call()
    {
        (TestWorld t, Host h) = Make();
        h.StartRoutine(h.Seconds(0));
        h.CallLater("Ping", 0);
        Assert.Empty(h.Journal);
        t.Step();
        // The routine was started first, yet the delayed call runs before it; both come between
        // the tick and the late tick.
        Assert.Equal(["tick", "ping", "seconds", "late"], h.Journal);
    }

    [Fact]
    public void Deactivating_the_owner_ends_its_routines_and_an_unknown_call_name_fails_at_once()
    {
        (TestWorld t, Host h) = Make();
        TimedRoutine r = h.StartRoutine(h.Seconds(0.05f));
        h.SceneObject.Active = false;
        h.SceneObject.Active = true;
        // Ten frames are 0.167 s, well past the 0.05 s wait, so the routine would have finished
        // had reactivation revived it.
        t.Step(10);
        Assert.False(r.IsRunning);
        Assert.DoesNotContain("seconds", h.Journal);
        Assert.Throws<MissingMethodException>(() => h.CallLater("NoSuchOperation", 1));
    }
}
