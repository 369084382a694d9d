/*
 * Checks what Spawn makes of a template, a tree of scene objects that is itself never launched.
 * One test fills the fields of Holder components on a parent and its child, spawns the tree and
 * compares each field of the copy with the template's; the other compares where a copy ends up
 * with and without a parent.
 */
using System.Numerics;
using Inkfall.Engine.Events;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class CloneTests
{
    internal sealed class Holder : Component
    {
        public SceneObject? Inside;
        public Holder? Sibling;
        public SceneObject? Outside;
        public List<Holder> Items = [];
        public int Number;
        public string Text = "";
        /// <summary>
        /// The attribute gets this private field cloned; the plain private one below it keeps its
        /// initial value in a clone.
        /// </summary>
        [EditorValue] private int _editorSet;
        private int _runtimeOnly = -1;
        public ListenerEvent Changed = new();
        public bool Created;

        public int EditorSet { get => _editorSet; set => _editorSet = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }

        /// <summary>
        /// Created is false in the template, so true in a clone can only come from this handler
        /// having run there.
        /// </summary>
        protected override void OnCreate() => Created = true;
    }

    [Fact]
    public void References_into_the_template_are_remapped_others_shared_lists_and_events_fresh()
    {
        var t = new TestWorld();
        var outside = new SceneObject("outside");
        t.Launch(outside);

        var template = new SceneObject("template");
        var child = new SceneObject("child");
        child.Transform.SetParent(template.Transform);
        Holder a = template.Add<Holder>();
        Holder b = child.Add<Holder>();
        a.Inside = child;
        a.Sibling = b;
        // This object is not part of the template's tree, so the clone must point to the very same
        // one.
        a.Outside = outside;
        a.Items = [a, b];
        a.Number = 7;
        a.Text = "seven";
        a.EditorSet = 3;
        a.RuntimeOnly = 99;
        a.Changed.AddListener(() => { });

        SceneObject clone = t.Scene.Spawn(template);
        Holder ca = clone.Get<Holder>()!;
        SceneObject cchild = clone.Transform.GetChild(0).SceneObject;
        Holder cb = cchild.Get<Holder>()!;

        Assert.Same(cchild, ca.Inside);
        Assert.Same(cb, ca.Sibling);
        Assert.Same(outside, ca.Outside);
        // The list is a new one, and its elements are remapped too: they are the clone's own
        // components, in the same order.
        Assert.Equal([ca, cb], ca.Items);
        Assert.NotSame(a.Items, ca.Items);
        // RuntimeOnly was 99 in the template, and -1 shows that the field's initializer, not the
        // template, supplied the value.
        Assert.Equal((7, "seven", 3, -1), (ca.Number, ca.Text, ca.EditorSet, ca.RuntimeOnly));
        Assert.Equal(0, ca.Changed.ListenerCount);
        Assert.True(ca.Created && cb.Created);
        Assert.False(a.Created); // templates run no handlers
    }

    [Fact]
    public void A_clone_takes_the_template_placement_at_the_root_or_its_local_layout_under_a_parent()
    {
        var t = new TestWorld();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        t.Launch(parent);
        var template = new SceneObject("template");
        template.Transform.Position = new Vector3(1, 2, 3);

        SceneObject atRoot = t.Scene.Spawn(template);
        SceneObject underParent = t.Scene.Spawn(template, parent.Transform);

        Assert.Equal(new Vector3(1, 2, 3), atRoot.Transform.Position);
        Assert.Null(atRoot.Parent);
        // The template's (1, 2, 3) is taken as local to the parent at (10, 0, 0), giving (11, 2,
        // 3); a copy that kept its world position would stay at (1, 2, 3).
        Assert.Equal(new Vector3(11, 2, 3), underParent.Transform.Position);
        Assert.Same(parent, underParent.Parent);
        Assert.True(underParent.ActiveInScene);
    }
}
