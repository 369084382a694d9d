/*
 * Tests ThreadRole, which ties work to one thread: before a claim its assertion passes anywhere,
 * and after one, such as a world's first step makes, it passes on the claiming thread only.
 */
namespace Inkfall.Engine.Tests;

public class ThreadRoleTests
{
    [Fact]
    public void Once_a_world_has_begun_a_frame_its_routines_are_started_on_that_thread_only()
    {
        using var world = new World();
        world.Step(1f / 60f);
        Assert.True(world.Clock.FrameThread.IsCurrent);

        using var workers = new WorkerThreads(1, "Test worker");
        var e = Assert.Throws<InvalidOperationException>(() => workers.Run(worker =>
        {
            // Worker 0 is the calling thread, which holds the role, so the helper does the
            // asserting.
            if (worker == 1) world.Clock.FrameThread.Assert("Starting a timed routine");
        }, 2));
        Assert.StartsWith("Starting a timed routine runs on the frame thread only", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Before_any_thread_claims_the_role_any_one_may_build_and_the_next_claim_moves_it()
    {
        var role = new ThreadRole("the test's thread");
        var other = new Thread(() => role.Assert("Building"));
        other.Start();
        other.Join();
        role.Claim();
        role.Assert("Stepping");
        // Starts as true, so the final check fails if the thread never wrote its answer.
        bool elsewhere = true;
        var after = new Thread(() => elsewhere = role.IsCurrent);
        after.Start();
        after.Join();
        Assert.False(elsewhere);
    }
}
