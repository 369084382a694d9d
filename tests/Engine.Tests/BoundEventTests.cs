/*
 * Checks that events bound by method name survive the spawning of a template while listeners added
 * in code do not, and that EditorFields reads and writes a private field marked EditorValue.
 * Raiser carries the event and the field, and Counter is the target whose count shows which object
 * a call reached. Each test builds its own objects, so no state passes between them.
 */
using Inkfall.Engine.Events;
using Inkfall.Engine.Templates;
using Inkfall.Testing;

namespace Inkfall.Engine.Tests;

public class BoundEventTests
{
    public sealed class Counter : Component
    {
        public int Count;

        /// <summary>
        /// Bind finds this method by the string "Bump", so renaming it breaks the bindings at run
        /// time, not at compile time.
        /// </summary>
        private void Bump() => Count++;
    }

    public sealed class Raiser : Component
    {
        public BoundEvent Raised = new();

        [EditorValue] private int _hidden = 0;

        public int Hidden => _hidden;
    }

    [Fact]
    public void Clones_keep_the_bindings_pointing_into_their_own_tree_but_not_the_code_listeners()
    {
        var t = new TestWorld();
        var outside = new SceneObject("outside");
        Counter shared = outside.Add<Counter>();
        var template = new SceneObject("template");
        Raiser raiser = template.Add<Raiser>();
        Counter own = template.Add<Counter>();
        // The targets differ in where they live: shared is outside the template and stays the
        // target, while own is inside it and gives way to the copy's Counter.
        raiser.Raised.Bind(shared, "Bump");
        raiser.Raised.Bind(own, "Bump");
        int code = 0;
        raiser.Raised.AddListener(() => code++);
        t.Launch(outside);

        SceneObject copy = t.Scene.Spawn(template);
        copy.Get<Raiser>()!.Raised.Invoke();
        Assert.Equal(1, shared.Count);
        Assert.Equal(1, copy.Get<Counter>()!.Count);
        Assert.Equal(0, own.Count);
        Assert.Equal(0, code);
        // Two bindings and one code listener went into the template's event; a count of 2 shows
        // that only the bindings came across.
        Assert.Equal(2, copy.Get<Raiser>()!.Raised.ListenerCount);
        Assert.Throws<MissingMethodException>(() => raiser.Raised.Bind(shared, "Missing"));
    }

    [Fact]
    public void Designer_fields_are_set_by_name_with_errors_naming_the_type_and_field()
    {
        var o = new SceneObject("o");
        Raiser raiser = o.Add<Raiser>();
        EditorFields.Set(raiser, "_hidden", 7);
        Assert.Equal(7, raiser.Hidden);
        Assert.Equal(7, EditorFields.Get(raiser, "_hidden"));
        Assert.Contains("Raiser has no designer field 'nope'", Assert.Throws<MissingFieldException>(() => EditorFields.Set(raiser, "nope", 1)).Message);
        Assert.Contains("Raiser._hidden is a Int32", Assert.Throws<ArgumentException>(() => EditorFields.Set(raiser, "_hidden", "seven")).Message);
    }
}
