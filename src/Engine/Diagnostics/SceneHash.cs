using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using Inkfall.Engine.Events;
using Inkfall.Engine.Physics;

namespace Inkfall.Engine;

/// <summary>
/// A 64-bit digest of a world's whole state, for checking that two seeded runs replay exactly: the clock, the
/// random generator, and every object in hierarchy order with its name, activity, layer, local placement and
/// scale, and each component's type, switch, dump state, simulated velocities and fields. Floats count by
/// their bits, so the digest tells a difference in the last bit.
/// </summary>
/// <remarks>
/// A component's fields are all its instance fields below <see cref="Component"/>, public or private: numbers,
/// enums, text, vectors and other structs field by field, references to objects and components by their place
/// in the scene (objects outside the scene by name), and lists and arrays of these element by element. Other
/// references (textures, delegates, events, dictionaries, helper objects) count by whether they are set, and
/// collections by their size. The digest is worked out by reflection and takes about a tenth of a second for
/// the game scene (some 80,000 objects): it is meant for the end of a run or a test, not every frame.
/// </remarks>
public static class SceneHash
{
    private const int MaxStructDepth = 4;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();

    /// <summary>The digest of the world's state now, as 16 hexadecimal digits.</summary>
    public static string Text(World world) => Of(world).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The digest of the world's state now.</summary>
    public static ulong Of(World world)
    {
        var walker = new Walker();
        walker.Index(world.Scene);
        walker.Add(world.Clock.FrameCount);
        walker.Add(world.Clock.TimeExact);
        walker.Add(world.Clock.TimeScale);
        (uint a, uint b, uint c, uint d) = world.Random.State;
        walker.Add(a);
        walker.Add(b);
        walker.Add(c);
        walker.Add(d);
        walker.Add(world.DelayedCalls.PendingCount);
        foreach (SceneObject root in world.Scene.Roots) walker.Object(root);
        return walker.Hash;
    }

    private sealed class Walker
    {
        // FNV-1a over 64-bit words: order-sensitive and cheap; not meant to resist crafted collisions.
        private const ulong Prime = 0x100000001b3UL;
        private readonly Dictionary<EngineObject, int> _places = new(ReferenceEqualityComparer.Instance);

        public ulong Hash { get; private set; } = 0xcbf29ce484222325UL;

        public void Index(Scene scene)
        {
            foreach (SceneObject root in scene.Roots) Index(root);
        }

        private void Index(SceneObject o)
        {
            _places[o] = _places.Count;
            _places[o.Transform] = _places.Count;
            foreach (Component c in o.Components) _places[c] = _places.Count;
            foreach (Transform child in o.Transform.Children) Index(child.SceneObject);
        }

        public void Add(ulong word) => Hash = (Hash ^ word) * Prime;

        public void Add(long word) => Add((ulong)word);

        public void Add(double value) => Add((ulong)BitConverter.DoubleToInt64Bits(value));

        public void Add(float value) => Add((ulong)BitConverter.SingleToUInt32Bits(value));

        public void Add(Vector3 v)
        {
            Add(v.X);
            Add(v.Y);
            Add(v.Z);
        }

        public void Add(string? text)
        {
            if (text is null)
            {
                Add(ulong.MaxValue);
                return;
            }
            Add((ulong)text.Length);
            foreach (char ch in text) Add(ch);
        }

        public void Object(SceneObject o)
        {
            Add(o.Name);
            Add(o.Active ? 1UL : 0UL);
            Add(o.Layer);
            Transform t = o.Transform;
            Add(t.LocalPosition);
            Quaternion r = t.LocalRotation;
            Add(r.X);
            Add(r.Y);
            Add(r.Z);
            Add(r.W);
            Add(t.LocalScale);
            Add(o.Components.Count);
            foreach (Component c in o.Components) Component(c);
            Add(t.ChildCount);
            foreach (Transform child in t.Children) Object(child.SceneObject);
        }

        private void Component(Component c)
        {
            Type type = c.GetType();
            Add(type.FullName);
            Add(c.Enabled ? 1UL : 0UL);
            Add(c.DumpState());
            if (c is Rigidbody rb)
            {
                // A simulated body's velocities live in the simulation, not in the component's fields.
                Add(rb.IsSimulated ? 1UL : 0UL);
                Add(rb.Velocity);
                Add(rb.AngularVelocity);
            }
            foreach (FieldInfo f in FieldsOf(type)) Value(f.GetValue(c), f.FieldType, 0);
        }

        private void Value(object? value, Type declared, int depth)
        {
            switch (value)
            {
                case null:
                    Add(ulong.MaxValue - 1);
                    return;
                case float f:
                    Add(f);
                    return;
                case double d:
                    Add(d);
                    return;
                case string s:
                    Add(s);
                    return;
                case bool b:
                    Add(b ? 1UL : 0UL);
                    return;
                case ulong u:
                    Add(u);
                    return;
                case Enum e:
                    Value(Convert.ChangeType(e, e.GetTypeCode(), System.Globalization.CultureInfo.InvariantCulture), declared, depth);
                    return;
                case IConvertible n when value.GetType().IsPrimitive:
                    Add(n.ToInt64(System.Globalization.CultureInfo.InvariantCulture));
                    return;
                case EngineObject reference:
                    Reference(reference);
                    return;
                case Delegate or IListenerEvent:
                    Add(1UL);
                    return;
            }
            Type type = value.GetType();
            if (type.IsValueType)
            {
                if (depth >= MaxStructDepth) return;
                foreach (FieldInfo f in StructFieldsOf(type)) Value(f.GetValue(value), f.FieldType, depth + 1);
                return;
            }
            if (value is IList list && (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))))
            {
                Add(list.Count);
                Type element = type.IsArray ? type.GetElementType()! : type.GetGenericArguments()[0];
                if (!IsWalked(element)) return;
                foreach (object? item in list) Value(item, element, depth);
                return;
            }
            if (value is ICollection collection)
            {
                Add(collection.Count);
                return;
            }
            Add(declared == type ? 1UL : 2UL);
        }

        private void Reference(EngineObject reference)
        {
            if (_places.TryGetValue(reference, out int place))
            {
                Add(place);
                return;
            }
            // Outside the scene: a template, a destroyed object or one of another world.
            Add(reference.IsDestroyed ? 3UL : 2UL);
            Add(reference switch
            {
                SceneObject o => o.Name,
                Component c => c.SceneObject.Name,
                Transform t => t.SceneObject.Name,
                _ => null,
            });
        }

        private static bool IsWalked(Type element) =>
            element.IsValueType || element == typeof(string) || typeof(EngineObject).IsAssignableFrom(element);
    }

    private static FieldInfo[] FieldsOf(Type type) => s_fields.GetOrAdd(type, static t =>
    {
        var fields = new List<FieldInfo>();
        for (Type? b = t; b is not null && b != typeof(Component); b = b.BaseType)
        {
            foreach (FieldInfo f in b.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!f.IsDefined(typeof(WorkingStorageAttribute), inherit: false)) fields.Add(f);
            }
        }
        return [.. fields];
    });

    private static FieldInfo[] StructFieldsOf(Type type) =>
        s_fields.GetOrAdd(type, static t => t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic));
}
