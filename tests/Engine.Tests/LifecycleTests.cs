/*
 * Checks when components are created, enabled, ticked, disabled and destroyed, and how scene
 * search, scene loading and failing handlers behave. The tests read the journal of a Probe, which
 * gains a word for each handler that runs, so the order of words is the order of calls. Launching
 * an active object already journals "create" and "enable"; the later words come from stepping the
 * world or from switching objects and components. Physics words depend on the frames stepped so
 * far, because a step is due only once 0.02 s have gathered.
 */
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Returns the world after the launch, so an active probe's journal already holds "create" and
    /// "enable", while an inactive one's is empty.
    /// </summary>
    private static (TestWorld World, SceneObject Object, Probe Probe) Launched(bool active = true)
    {
        var t = new TestWorld();
        var o = new SceneObject("probe") { Active = active };
        Probe p = o.Add<Probe>();
        t.Launch(o);
        return (t, o, p);
    }

    [Fact]
    public void Handlers_run_in_lifecycle_order_and_ticks_follow_the_frame_loop()
    {
        (TestWorld t, SceneObject o, Probe p) = Launched();
        Assert.Equal(["create", "enable"], p.Journal);
        p.Journal.Clear();

        t.Step(); // 1/60 s: no physics step fits yet
        Assert.Equal(["first", "tick", "late"], p.Journal);
        p.Journal.Clear();

        t.Step(); // 2/60 s passes the 0.02 s step
        Assert.Equal(["physics", "tick", "late"], p.Journal);
        p.Journal.Clear();

        Transform transform = o.Transform;
        // Destruction waits for the end of the next frame: the object still compares unequal to
        // null here and gets one last full frame. Afterwards the object, its components and its
        // transform all compare equal to null, though these variables still hold their references.
        o.Destroy();
        Assert.False(o == null);
        t.Step();
        Assert.Equal(["physics", "tick", "late", "disable", "destroy"], p.Journal); // 3/60 s: the second step fits
        Assert.True(o == null);
        Assert.True(p == null);
        Assert.True(transform == null);
    }

    [Fact]
    public void Inactive_objects_are_created_on_first_activation_and_disable_follows_activity()
    {
        (TestWorld t, SceneObject o, Probe p) = Launched(active: false);
        t.Step();
        Assert.Empty(p.Journal);

        o.Active = true;
        Assert.Equal(["create", "enable"], p.Journal);
        o.Active = false;
        o.Active = true;
        Assert.Equal(["create", "enable", "disable", "enable"], p.Journal);

        p.Enabled = false;
        Assert.Equal("disable", p.Journal[^1]);
        t.Step();
        Assert.DoesNotContain("tick", p.Journal);
        Assert.DoesNotContain("first", p.Journal);
        p.Enabled = true;
        Assert.Equal("enable", p.Journal[^1]);
        // Slicing from this count leaves just the third frame of this world. "first" was held back
        // while the probe was disabled, and it now comes ahead even of the physics step due at
        // 3/60 s.
        int before = p.Journal.Count;
        t.Step();
        Assert.Equal(["first", "physics", "tick", "late"], p.Journal[before..]);
    }

    [Fact]
    public void The_first_tick_runs_once_across_switching_and_a_component_never_created_hears_no_destruction()
    {
        (TestWorld t, SceneObject o, Probe p) = Launched();
        var never = new SceneObject("never") { Active = false };
        Probe neverProbe = never.Add<Probe>();
        // The parent is active but the child's own flag is off, so its probe is never created. It
        // still dies with the parent, yet without a "destroy", as that word only follows a
        // "create".
        never.Transform.SetParent(o.Transform);
        p.Enabled = false; // switched off while its first tick is queued
        p.Enabled = true;
        t.Step();
        p.Enabled = false;
        t.Step();
        p.Enabled = true;
        t.Step();
        Assert.Equal(1, p.Journal.Count(j => j == "first"));

        o.Destroy();
        t.Step();
        Assert.Equal("destroy", p.Journal[^1]);
        Assert.Empty(neverProbe.Journal);
        Assert.True(neverProbe == null);
    }

    [Fact]
    public void A_component_added_to_an_active_object_is_created_at_once_and_a_child_follows_its_parent()
    {
        (TestWorld t, SceneObject o, _) = Launched();
        Probe added = o.Add<Probe>();
        Assert.Equal(["create", "enable"], added.Journal);

        var child = new SceneObject("child");
        Probe childProbe = child.Add<Probe>();
        // The child was never launched itself; hanging it under a launched, active object is what
        // creates its components, at once and without a step.
        child.Transform.SetParent(o.Transform);
        Assert.Equal(["create", "enable"], childProbe.Journal);
        o.Active = false;
        Assert.False(child.ActiveInScene);
        Assert.Equal("disable", childProbe.Journal[^1]);
        t.Step();
        Assert.Equal(2, childProbe.Journal.Count(j => j is "create" or "enable"));
    }

    [Fact]
    public void Scene_search_finds_components_on_active_objects_only_and_load_keeps_marked_roots()
    {
        var t = new TestWorld();
        var a = new SceneObject("a");
        a.Add<Probe>().Tag = "a";
        var b = new SceneObject("b") { Active = false };
        b.Add<Probe>().Tag = "b";
        var kept = new SceneObject("kept") { KeepAcrossSceneLoads = true };
        kept.Add<Probe>().Tag = "kept";
        t.Launch(a, b, kept);

        Assert.Equal("a", t.Scene.FindFirst<Probe>()!.Tag);
        Assert.Equal(["a", "kept"], t.Scene.FindAll<Probe>().Select(p => p.Tag));

        var c = new SceneObject("c");
        // Load destroys the old roots during the call, with no step needed, unlike Destroy. Roots
        // marked to be kept stay ahead of the new ones.
        t.Scene.Load([c]);
        Assert.True(a == null);
        Assert.True(b == null);
        Assert.False(kept == null);
        Assert.Equal(["kept", "c"], t.Scene.Roots.Select(r => r.Name));
    }

    [Fact]
    public void Every_object_of_a_loaded_scene_exists_before_the_first_creation_handler_runs()
    {
        var t = new TestWorld();
        var first = new SceneObject("first");
        var finder = first.Add<FindsOthersOnCreate>();
        var second = new SceneObject("second");
        second.Add<Probe>().Tag = "second";
        // The finder's object comes first, so FoundTag would be null if objects joined the scene
        // one at a time, each running its handlers before the next was added.
        t.Launch(first, second);
        Assert.Equal("second", finder.FoundTag);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_frame_goes_on_when_the_world_continues_after_failures()
    {
        var t = new TestWorld(continueAfterFailure: true);
        var o = new SceneObject("o");
        // The throwing component sits on the probe's own object and is added before it, so the
        // probe's "tick" shows that one failure does not cost its neighbours their turn.
        o.Add<ThrowsOnTick>();
        Probe p = o.Add<Probe>();
        t.Launch(o);
        t.Step();
        Assert.Contains("tick", p.Journal);
        Assert.Contains(t.Log.Lines, l => l.Severity == LogSeverity.Error && l.Text.Contains("boom", StringComparison.Ordinal));
    }

    internal sealed class FindsOthersOnCreate : Component
    {
        public string? FoundTag;

        /// <summary>
        /// SingleOrDefault throws on two or more probes, so a scene using this component may hold
        /// at most one active probe.
        /// </summary>
        protected override void OnCreate() => FoundTag = Scene.FindAll<Probe>().SingleOrDefault()?.Tag;
    }

    internal sealed class ThrowsOnTick : Component
    {
        protected override void OnTick() => throw new InvalidOperationException("boom");
    }
}
