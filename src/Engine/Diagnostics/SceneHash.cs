using System.Numerics;
using Inkfall.Engine.Physics;

namespace Inkfall.Engine;

/// <summary>
/// A 64-bit digest of a world's whole state, for checking that two seeded runs replay exactly: the clock, the
/// random generator, and every object in hierarchy order with its name, activity, layer, local placement and
/// scale, and each component's type, switch, dump state, simulated velocities and fields. Floats count by
/// their bits, so the digest tells a difference in the last bit.
/// </summary>
/// <remarks>
/// A component's fields are all its instance fields below <see cref="Component"/>, public or private, in the order
/// the type generator wrote them out at build time (each class's in declaration order, the most derived class first):
/// numbers, enums, text, vectors and other structs field by field, references to objects and components by their
/// place in the scene (objects outside the scene by name), and lists and arrays of these element by element. Other
/// references (textures, delegates, events, dictionaries, helper objects) count by whether they are set, and
/// collections by their size (<see cref="SceneHasher"/>). Nothing of it depends on how a build lays out its
/// metadata, so the same state gives the same digest from every build of the game. It walks every field of the
/// game scene's some 80,000 objects: it is meant for the end of a run or a test, not every frame.
/// </remarks>
public static class SceneHash
{
    /// <summary>The digest of the world's state now, as 16 hexadecimal digits.</summary>
    public static string Text(World world) => Of(world).ToString("x16", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The digest of the world's state now.</summary>
    public static ulong Of(World world)
    {
        var hasher = new SceneHasher();
        hasher.Index(world.Scene);
        hasher.Add(world.Clock.FrameCount);
        hasher.Add(world.Clock.TimeExact);
        hasher.Add(world.Clock.TimeScale);
        (uint a, uint b, uint c, uint d) = world.Random.State;
        hasher.Add(a);
        hasher.Add(b);
        hasher.Add(c);
        hasher.Add(d);
        hasher.Add(world.DelayedCalls.PendingCount);
        foreach (SceneObject root in world.Scene.Roots) Object(hasher, root);
        return hasher.Hash;
    }

    private static void Object(SceneHasher h, SceneObject o)
    {
        h.Text(o.Name);
        h.Add(o.Active);
        h.Add(o.Layer);
        Transform t = o.Transform;
        h.Add(t.LocalPosition);
        Quaternion r = t.LocalRotation;
        h.Add(r.X);
        h.Add(r.Y);
        h.Add(r.Z);
        h.Add(r.W);
        h.Add(t.LocalScale);
        h.Add(o.Components.Count);
        foreach (Component c in o.Components) Component(h, c);
        h.Add(t.ChildCount);
        foreach (Transform child in t.Children) Object(h, child.SceneObject);
    }

    private static void Component(SceneHasher h, Component c)
    {
        ComponentTypeInfo info = c.TypeInfo;
        h.Text(info.FullName);
        h.Add(c.Enabled);
        h.Text(c.DumpState());
        if (c is Rigidbody rb)
        {
            // A simulated body's velocities live in the simulation, not in the component's fields.
            h.Add(rb.IsSimulated);
            h.Add(rb.Velocity);
            h.Add(rb.AngularVelocity);
        }
        info.Hash(c, h);
    }
}
