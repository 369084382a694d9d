/*
 * Checks that the scene's roster of lines always matches a fresh walk of the scene, in content and
 * in order. Walked gives the reference answer, Node builds the tree, and the test applies one
 * change after another, comparing the two after each.
 */
using Inkfall.Engine.Rendering;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class SceneRosterTests
{
    /// <summary>What a walk of the whole scene finds: the enabled lines on active objects, depth first.</summary>
    private static List<LineRenderer> Walked(Scene scene) => scene.FindAll<LineRenderer>().Where(l => l.Enabled).ToList();

    private static SceneObject Node(string name, SceneObject? parent = null, bool line = true)
    {
        var o = new SceneObject(name);
        if (line) o.Add<LineRenderer>();
        if (parent is not null) o.Transform.SetParent(parent.Transform, keepWorld: false);
        return o;
    }

    [Fact]
    public void The_lines_roster_follows_the_scene_in_its_walking_order_through_activation_parenting_cloning_and_destruction()
    {
        var t = new TestWorld();
        // The tree is a with children a1 and a2, a21 under a2, and b with child b1. Only a2 has no
        // line, so the walk must pass through it to reach a21.
        SceneObject a = Node("a"), a1 = Node("a1", a), a2 = Node("a2", a, line: false), a21 = Node("a21", a2);
        SceneObject b = Node("b"), b1 = Node("b1", b);
        a.Add<LineRenderer>(); // a second line on one object comes after the first
        t.Launch(a, b);
        // The steps build on each other, so their order matters: b sits under a1 when a1 is
        // switched off and cloned, and is a root again before a1 is destroyed.
        var steps = new List<(string What, Action Change)>
        {
            ("launched", () => { }),
            ("a child moved under another root", () => a21.Transform.SetParent(b.Transform)),
            ("a root moved below the other", () => b.Transform.SetParent(a1.Transform)),
            ("a subtree switched off", () => a1.Active = false),
            ("a line switched off", () => a.Get<LineRenderer>()!.Enabled = false),
            ("the subtree back on", () => a1.Active = true),
            ("a clone spawned under a child", () => t.Scene.Spawn(a1, a2.Transform)),
            ("a root made a root again", () => b.Transform.SetParent(null)),
            ("the line back on", () => a.Get<LineRenderer>()!.Enabled = true),
            ("an object destroyed", () => a1.Destroy()),
        };
        foreach ((string what, Action change) in steps)
        {
            change();
            t.Step();
            Assert.True(Walked(t.Scene).SequenceEqual(t.Scene.Lines.InSceneOrder()), $"after: {what}");
        }
        // Guards against both lists being wrong alike: b outlived a1, and a21 follows b1 because
        // it joined b later.
        Assert.Equal([b1.Get<LineRenderer>(), a21.Get<LineRenderer>()], t.Scene.Lines.InSceneOrder().TakeLast(2));
    }
}
