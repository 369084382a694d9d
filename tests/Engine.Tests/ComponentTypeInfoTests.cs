/*
 * Checks ComponentTypeInfo against a small hierarchy, Base and Derived, whose members are picked
 * so that each stands for one rule. One test reads the list of cloned fields; the other calls
 * operations by name on a launched component and reads which ticks are reported.
 */
using Inkfall.Engine.Events;

namespace Inkfall.Engine.Tests;

/// <summary>The type information the build writes for a component class: which fields it clones, which operations it calls by name, which ticks it gets.</summary>
public class ComponentTypeInfoTests
{
    internal class Base : Component
    {
        public float Speed;
        [EditorValue] private int _hidden = 1;
        private int _runtime = -1;
        public int Hidden => _hidden + _runtime;

        private void Reset() => Speed = 0f;

        protected virtual void Fire() => Speed = 1f;

        /// <summary>
        /// The empty body is enough: what counts is that the method is overridden.
        /// </summary>
        protected override void OnLateTick() { }
    }

    internal sealed class Derived : Base
    {
        public string Label = "";
        public readonly int Fixed = 3;
        [NotCloned] public int Kept = 1;
        public ListenerEvent Changed = new();
        public Action? Handler = null;
        public BoundEvent Bound = new();
        public int Auto { get; set; }
#pragma warning disable CS0067 // the event's field is what counts here
        public event Action? Happened;
#pragma warning restore CS0067

        protected override void Fire() => Speed = 2f;

        protected override void OnTick() { }
    }

    [Fact]
    public void Public_and_editor_value_fields_are_cloned_most_derived_first_but_not_read_only_uncloned_events_or_handlers()
    {
        ComponentTypeInfo info = ComponentTypeInfo.Of(typeof(Derived));
        // Derived's fields come before Base's, each class in the order of declaration. Left out
        // are _runtime and the field behind Auto, which are private without the attribute, and
        // Fixed, Kept, Changed, Handler and Happened. Bound stays in, though it is an event type
        // too.
        Assert.Equal(["Label", "Bound", "Speed", "_hidden"], info.DesignerFields.Select(f => f.Name));
        Assert.Equal(typeof(BoundEvent), info.DesignerFields[1].FieldType);
    }

    [Fact]
    public void Operations_are_found_by_name_in_any_class_below_component_the_most_derived_first_and_only_overridden_ticks_count()
    {
        var t = new Testing.TestWorld();
        var o = new SceneObject("o");
        Derived d = o.Add<Derived>();
        t.Launch(o);
        ComponentTypeInfo info = d.TypeInfo;

        info.Operation("Fire")!(d);
        // 2 shows that the override ran, as Base's own Fire would have set 1. It also gives the
        // private Reset, called next, something to clear.
        Assert.Equal(2f, d.Speed);
        info.Operation("Reset")!(d);
        Assert.Equal(0f, d.Speed);
        Assert.Null(info.Operation("StopAllRoutines"));
        Assert.Null(info.Operation("Nope"));
        // OnTick is overridden in Derived and OnLateTick in Base, so an override inherited from a
        // class between counts as well.
        Assert.Equal((false, false, true, true), (info.HasFirstTick, info.HasPhysicsTick, info.HasTick, info.HasLateTick));
    }
}
