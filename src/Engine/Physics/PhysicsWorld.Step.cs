using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Inkfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<PhysicsBody> s_byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);

    private readonly List<PhysicsBody> _writeBack = [];

    // Basic shapes of shapes taken off their bodies, by collider kind and measures.
    private readonly Dictionary<(Type Kind, Vector3 Dimensions), Stack<RigidBodyShape>> _spareShapes = [];

    /// <summary>One fixed step of the simulation, after the components' physics ticks (see the class remarks for the order).</summary>
    internal void Step(float dt)
    {
        AdmitRegistered();
        if (_simulated.Count == 0) return;

        for (int i = 0; i < _simulated.Count; i++) SyncFromScene(_simulated[i]);

        Jitter.Step(dt, false);

        WriteBackDynamicBodies();
        CompleteContacts();
        DispatchTriggerContacts();
    }

    /// <summary>Gives the body its object's placement when the object moved, and refreshes its shapes.</summary>
    private void SyncFromScene(PhysicsBody body)
    {
        Transform t = body.Owner.Transform;
        Vector3 position = t.Position;
        Quaternion rotation = t.Rotation;
        if (position != body.SyncedPosition || rotation != body.SyncedRotation)
        {
            if (body.Rigidbody is null)
            {
                // A static body is not tracked by the step's broad phase: its setters move its shapes at once.
                if (position != body.SyncedPosition) body.Jitter.Position = JitterConvert.ToJitter(position);
                if (rotation != body.SyncedRotation) body.Jitter.Orientation = JitterConvert.ToJitter(rotation);
            }
            else
            {
                // Kinematic and dynamic bodies never sleep here, and the step's broad phase refits their shapes
                // itself; the setters' immediate full reinsertion into the tree would cost far more. Saved contact
                // points are kept: a body carried with what it rests on keeps its contacts where they were.
                ref Jitter2.Dynamics.RigidBodyData data = ref body.Jitter.Data;
                data.Position = JitterConvert.ToJitter(position);
                data.Orientation = JitterConvert.ToJitter(rotation);
            }
            body.SyncedPosition = position;
            body.SyncedRotation = rotation;
        }

        bool reshaped = false;
        for (int i = 0; i < body.Shapes.Count; i++)
        {
            ColliderShape shape = body.Shapes[i];
            Collider c = shape.Collider;
            if (c.IsTrigger != shape.WasTrigger)
            {
                // Contact points kept from while it was solid would go on pushing; a trigger never pushes.
                shape.WasTrigger = c.IsTrigger;
                if (c.IsTrigger) body.Jitter.ClearContactCache();
            }
            Vector3 dimensions = c.ScaledDimensions(Vector3.Abs(c.Transform.LossyScale));
            (Vector3 localPosition, Quaternion localRotation) = PlacementInBody(c, body);
            if (dimensions != shape.Dimensions || c.SceneObject.Layer != shape.Layer)
            {
                body.Jitter.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                RetireShape(shape);
                ColliderShape replacement = MakeShape(c, body);
                body.Shapes[i] = replacement;
                c.Shape = replacement;
                body.Jitter.AddShape(replacement, MassInertiaUpdateMode.Preserve);
                reshaped = true;
            }
            else if (localPosition != shape.LocalPosition || localRotation != shape.LocalRotation)
            {
                shape.Place(localPosition, localRotation);
                shape.UpdateWorldBoundingBox(0f);
                Jitter.DynamicTree.Update(shape);
                reshaped = true;
            }
        }
        if (reshaped) UpdateMass(body);
    }

    private ColliderShape MakeShape(Collider c, PhysicsBody body)
    {
        Vector3 dimensions = c.ScaledDimensions(Vector3.Abs(c.Transform.LossyScale));
        (Vector3 position, Quaternion rotation) = PlacementInBody(c, body);
        if (!_spareShapes.TryGetValue((c.GetType(), dimensions), out Stack<RigidBodyShape>? spares) || !spares.TryPop(out RigidBodyShape? basic))
        {
            basic = c.CreateShape(dimensions);
        }
        return new ColliderShape(c, basic, dimensions, position, rotation);
    }

    /// <summary>
    /// Keeps the basic shape of a shape taken off its body for the next collider of its kind and measures (it
    /// depends on nothing else). The placed shape around it is made anew each time: the simulation orders
    /// contact pairs by the ids of placed shapes, and a kept one would keep its older id.
    /// </summary>
    private void RetireShape(ColliderShape shape)
    {
        (Type, Vector3) key = (shape.Collider.GetType(), shape.Dimensions);
        if (!_spareShapes.TryGetValue(key, out Stack<RigidBodyShape>? spares))
        {
            spares = new Stack<RigidBodyShape>();
            _spareShapes.Add(key, spares);
        }
        spares.Push(shape.OriginalShape);
    }

    /// <summary>Where the collider's shape sits in the frame of the body that carries it (the body's object placement, without scale).</summary>
    private static (Vector3 Position, Quaternion Rotation) PlacementInBody(Collider c, PhysicsBody body)
    {
        Transform ct = c.Transform;
        if (ReferenceEquals(c.SceneObject, body.Owner)) return (c.Center * ct.LossyScale, Quaternion.Identity);
        Quaternion inverse = Quaternion.Conjugate(body.SyncedRotation);
        Vector3 centre = ct.TransformPoint(c.Center);
        return (Vector3.Transform(centre - body.SyncedPosition, inverse), Quaternion.Normalize(inverse * ct.Rotation));
    }

    /// <summary>Dynamic bodies give their objects the simulated placement, parents first so children keep theirs.</summary>
    private void WriteBackDynamicBodies()
    {
        _writeBack.Clear();
        foreach (PhysicsBody body in _simulated)
        {
            if (!body.IsDynamic) continue;
            int depth = 0;
            for (Transform? p = body.Owner.Transform.Parent; p is not null; p = p.Parent) depth++;
            body.Depth = depth;
            _writeBack.Add(body);
        }
        _writeBack.Sort(s_byDepth);
        foreach (PhysicsBody body in _writeBack)
        {
            Transform t = body.Owner.Transform;
            t.Rotation = JitterConvert.ToEngine(body.Jitter.Orientation);
            t.Position = JitterConvert.ToEngine(body.Jitter.Position);
            // Read back what the transform holds, so that only a later change by game code counts as a move.
            body.SyncedPosition = t.Position;
            body.SyncedRotation = t.Rotation;
        }
        _writeBack.Clear();
    }
}
