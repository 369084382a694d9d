/*
 * Checks how three singleton base classes find, create, refuse and log their instances, and how
 * the debug manager filters and prefixes what it prints. Lookups go through static Instance
 * properties that answer for the world running at that moment, so a test makes or enters a world
 * before it asks. Most of the log checks start from WorldWithDebug, which launches a scene whose
 * debug manager has singleton messages switched on. They then clear the log, do one lookup and
 * compare the whole log, so an extra line fails as surely as a missing one.
 */
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Testing;

namespace Inkfall.Game.Tests;

public class SingletonTests
{
    public sealed class FlowManager : VeltaSingletonManager<FlowManager>;

    public sealed class UtilityManager : TavroStandardUtils.Scripts.Core.Singleton<UtilityManager>;

    public sealed class PlayManager : _GAME.Scripts.Base.Singleton<PlayManager>;

    /// <summary>
    /// Launches a scene holding a debug manager followed by the given roots. The TestWorld comes
    /// first because making it also makes it the running world, which the lookup of Instance below
    /// depends on.
    /// </summary>
    private static (TestWorld World, VeltaDebugManager Debug) WorldWithDebug(params SceneObject[] more)
    {
        var t = new TestWorld();
        var debugObject = new SceneObject("debug");
        VeltaDebugManager debug = debugObject.Add<VeltaDebugManager>();
        // Without this switch the singleton messages that the tests compare would not be printed.
        debug.SingletonManager = true;
        t.Launch([debugObject, .. more]);
        Assert.Same(debug, VeltaDebugManager.Instance); // the first lookup reports itself; tests start after it
        return (t, debug);
    }

    private static List<string> Lines(TestWorld t) => t.Log.Texts().ToList();

    /// <summary>
    /// Starts each expected singleton line: the common header, then the coloured label of the
    /// singleton kind.
    /// </summary>
    private const string Prefix = "<b>Tavro SDK:</b>\n <color=#00ffffff>Singleton Manager Log: </color> ";

    [Fact]
    public void A_missing_flow_manager_is_created_once_and_kept_across_scene_loads()
    {
        (TestWorld t, _) = WorldWithDebug();
        t.Log.Clear();
        FlowManager? first = FlowManager.Instance;
        Assert.NotNull(first);
        string fullName = typeof(FlowManager).FullName!;
        // FullName of a nested type joins the names with a plus, so the object is called
        // "(singleton) Inkfall.Game.Tests.SingletonTests+FlowManager".
        Assert.Equal("(singleton) " + fullName, first.SceneObject.Name);
        Assert.True(first.SceneObject.KeepAcrossSceneLoads);
        Assert.Equal(
            [Prefix + "[Singleton] An instance of " + fullName + " is needed in the scene, so '(singleton) " + fullName + " (SceneObject)' was created with KeepAcrossSceneLoads."],
            Lines(t));
        t.Log.Clear();
        // The second lookup must return the same object and log nothing, which shows that creation
        // happened once.
        Assert.Same(first, FlowManager.Instance);
        Assert.Empty(Lines(t));
        // Loading an empty scene would leave nothing to find, had the created object not been
        // marked to be kept.
        t.Scene.Load([]);
        Assert.Same(first, FlowManager.Instance);
    }

    [Fact]
    public void One_in_the_scene_is_used_two_are_warned_about_and_nothing_is_created()
    {
        var one = new SceneObject("the one");
        FlowManager placed = one.Add<FlowManager>();
        (TestWorld t, _) = WorldWithDebug(one);
        t.Log.Clear();
        Assert.Same(placed, FlowManager.Instance);
        Assert.Equal([Prefix + "[Singleton] Using instance already created: the one"], Lines(t));

        var second = new SceneObject("second");
        second.Add<UtilityManager>();
        var third = new SceneObject("third");
        third.Add<UtilityManager>();
        var u = new SceneObject("u");
        u.Add<PlayManager>();
        t.Scene.Add(second);
        t.Scene.Add(third);
        t.Scene.Add(u);
        Assert.NotNull(UtilityManager.Instance);
        Assert.NotNull(PlayManager.Instance);
        // The log was not cleared after the flow manager's line, so that line is the single one:
        // neither two utility managers nor one play manager may add to it.
        Assert.Single(Lines(t));
    }

    [Fact]
    public void Two_flow_managers_give_the_warning_and_one_of_them()
    {
        var a = new SceneObject("a");
        a.Add<FlowManager>();
        var b = new SceneObject("b");
        b.Add<FlowManager>();
        (TestWorld t, _) = WorldWithDebug(a, b);
        t.Log.Clear();
        Assert.NotNull(FlowManager.Instance);
        Assert.Equal([Prefix + "[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it."], Lines(t));
        // Both are still there, so the lookup neither removed the surplus one nor created a third.
        Assert.Equal(2, t.Scene.FindAll<FlowManager>().Count);
    }

    [Fact]
    public void After_a_flow_manager_is_destroyed_every_lookup_is_refused_while_utility_singletons_look_again()
    {
        var a = new SceneObject("a");
        a.Add<FlowManager>();
        var b = new SceneObject("b");
        b.Add<FlowManager>();
        var u = new SceneObject("u");
        u.Add<UtilityManager>();
        (TestWorld t, _) = WorldWithDebug(a, b, u);
        a.Destroy();
        u.Destroy();
        // The frame runs before the log is cleared, so whatever it logs stays out of the
        // comparison.
        t.Step();
        t.Log.Clear();
        // Object b still carries a living FlowManager, so null here means the whole type is
        // refused, not just the destroyed instance.
        Assert.Null(FlowManager.Instance);
        Assert.Equal([Prefix + "[Singleton] Instance '" + typeof(FlowManager).FullName + "' already destroyed on application quit. Won't create again - returning null."], Lines(t));

        // Null is not remembered: once a new manager is added to the scene, the next lookup finds
        // it.
        Assert.Null(UtilityManager.Instance);
        var again = new SceneObject("again");
        UtilityManager fresh = again.Add<UtilityManager>();
        t.Scene.Add(again);
        Assert.Same(fresh, UtilityManager.Instance);
        Assert.Null(PlayManager.Instance);
    }

    [Fact]
    public void The_debug_manager_creates_itself_silently_when_the_scene_has_none()
    {
        var t = new TestWorld().Launch();
        VeltaDebugManager? debug = VeltaDebugManager.Instance;
        Assert.NotNull(debug);
        Assert.Equal("(singleton) Assets.TavroSDK.Scripts.VeltaDebugManager", debug.SceneObject.Name);
        // The log was not cleared here, so launching must be as silent as the creation.
        Assert.Empty(Lines(t));
    }

    [Fact]
    public void Two_worlds_made_one_after_the_other_on_one_thread_do_not_redirect_each_other_s_singletons()
    {
        static (SceneObject Root, FlowManager Flow, UtilityManager Utility, PlayManager Play) Managers(string name)
        {
            var o = new SceneObject(name);
            return (o, o.Add<FlowManager>(), o.Add<UtilityManager>(), o.Add<PlayManager>());
        }
        void AssertRunning((SceneObject, FlowManager Flow, UtilityManager Utility, PlayManager Play) managers)
        {
            Assert.Same(managers.Flow, FlowManager.Instance);
            Assert.Same(managers.Utility, UtilityManager.Instance);
            Assert.Same(managers.Play, PlayManager.Instance);
        }

        // A bare World is used because a TestWorld enters itself when made, which would already
        // change whose singletons answer.
        using var first = new World();
        var ofFirst = Managers("first");
        first.Launch([ofFirst.Root]);
        first.Step(1f / 60f);
        AssertRunning(ofFirst);

        using var second = new World(); // made and launched, not stepped: the first world still runs here
        var ofSecond = Managers("second");
        second.Launch([ofSecond.Root]);
        AssertRunning(ofFirst);

        // Stepping makes the second world the running one, and it stays so after the step returns.
        second.Step(1f / 60f);
        AssertRunning(ofSecond);
        // Entering lasts for this statement; on leaving it the second world answers again.
        using (first.Enter()) AssertRunning(ofFirst);
        AssertRunning(ofSecond);
    }

    [Theory]
    [InlineData(false, true, DebugType.UI, " <color=#008080ff>UI Log: </color> ")]
    [InlineData(false, true, DebugType.Input, null)]
    [InlineData(true, true, DebugType.UI, null)]
    [InlineData(false, true, (DebugType)9, null)]
    public void PrintDebug_follows_the_master_switch_and_the_switch_of_its_kind(bool deactivate, bool uiOn, DebugType type, string? expectedPart)
    {
        (TestWorld t, VeltaDebugManager debug) = WorldWithDebug();
        // With singleton messages off, the log can hold nothing but what PrintDebug writes.
        debug.SingletonManager = false;
        debug.DeactivateDebugs = deactivate;
        debug.UIDebug = uiOn;
        t.Log.Clear();
        debug.PrintDebug("hello", type);
        Assert.Equal(expectedPart is null ? [] : ["<b>Tavro SDK:</b>\n" + expectedPart + "hello"], Lines(t));
    }

    [Fact]
    public void Every_kind_has_its_own_prefix_when_all_switches_are_on()
    {
        (TestWorld t, VeltaDebugManager debug) = WorldWithDebug();
        // The singleton switch is missing from this chain because WorldWithDebug has already set
        // it.
        debug.UIDebug = debug.InputDebug = debug.StateDebug = debug.GameManager = debug.AudioManager = true;
        t.Log.Clear();
        foreach (DebugType type in Enum.GetValues<DebugType>()) debug.PrintDebug("m", type);
        // GetValues returns the kinds in order of value, so this list must follow the enum. The
        // slice cuts the shared header and the one-character message "m", leaving the prefix
        // alone.
        Assert.Equal(
            [
                " <color=#008080ff>UI Log: </color> ", " <color=#ff00ffff>Input Log: </color> ", " <color=#800000ff>Game State Log: </color> ",
                " <color=#00ff00ff>Game Manager Log: </color> ", " <color=#00ffffff>Singleton Manager Log: </color> ", " <color=#808000ff>AudioManager Manager Log: </color> ",
            ],
            Lines(t).Select(l => l["<b>Tavro SDK:</b>\n".Length..^1]));
    }
}
