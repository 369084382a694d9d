using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Inkfall.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private static readonly Comparison<BeganContact> s_byKey = static (a, b) => a.Key.CompareTo(b.Key);

    // Pairs of colliders (keyed by their ids) that touched in the previous step, and in the current one.
    private HashSet<ulong> _touching = [];
    private HashSet<ulong> _touchingNow = [];
    private readonly List<BeganContact> _began = [];
    private readonly List<ulong> _keyScratch = [];

    private readonly record struct BeganContact(ulong Key, Collider First, Collider Second);

    private static ulong PairKey(int a, int b) => a < b ? ((ulong)(uint)a << 32) | (uint)b : ((ulong)(uint)b << 32) | (uint)a;

    /// <summary>Records that two colliders, one of them a trigger, touch in this step.</summary>
    private void NoteTouch(Collider a, Collider b)
    {
        ulong key = PairKey(a.PhysicsId, b.PhysicsId);
        if (!_touchingNow.Add(key) || _touching.Contains(key)) return;
        (Collider first, Collider second) = a.PhysicsId < b.PhysicsId ? (a, b) : (b, a);
        _began.Add(new BeganContact(key, first, second));
    }

    /// <summary>After the simulation step: what touched now is what touched before for the next step.</summary>
    private void CompleteContacts()
    {
        (_touching, _touchingNow) = (_touchingNow, _touching);
        _touchingNow.Clear();
    }

    /// <summary>A collider that leaves the simulation stops touching; when it comes back, its contacts begin anew.</summary>
    private void ForgetContacts(Collider c)
    {
        if (_touching.Count == 0) return;
        uint id = (uint)c.PhysicsId;
        foreach (ulong key in _touching)
        {
            if ((uint)key == id || (uint)(key >> 32) == id) _keyScratch.Add(key);
        }
        foreach (ulong key in _keyScratch) _touching.Remove(key);
        _keyScratch.Clear();
    }

    private void DispatchTriggerContacts()
    {
        if (_began.Count == 0) return;
        _began.Sort(s_byKey);
        // Handlers may take colliders out of the simulation; their later pairs are then skipped.
        for (int i = 0; i < _began.Count; i++)
        {
            BeganContact contact = _began[i];
            if (!contact.First.IsRegistered || !contact.Second.IsRegistered) continue;
            Notify(contact.First.SceneObject, contact.Second);
            Notify(contact.Second.SceneObject, contact.First);
        }
        _began.Clear();
    }

    private static void Notify(SceneObject target, Collider other)
    {
        if (!target.ActiveInScene) return;
        ListView<Component> components = target.Components;
        int count = components.Count;
        for (int i = 0; i < count && i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsInEnabledState || c.IsDestroyed) continue;
            try
            {
                c.CallTriggerContact(other);
            }
            catch (Exception e) when (c.World.ReportHandlerFailure(e, c, "OnTriggerContact"))
            {
            }
        }
    }

    /// <summary>
    /// Decides which pairs of shapes the simulation tests and resolves. Solid pairs are left to the
    /// simulation when one side can move; trigger pairs are recorded and never resolved. The simulation
    /// itself tests only pairs with a dynamic body, so trigger pairs of kinematic and static bodies are
    /// tested here.
    /// </summary>
    private sealed class ContactFilter(PhysicsWorld physics) : IBroadPhaseFilter, INarrowPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
            Collider ca = a.Collider, cb = b.Collider;
            PhysicsBody? ba = ca.AttachedTo, bb = cb.AttachedTo;
            if (ba is null || bb is null || ReferenceEquals(ba, bb)) return false;
            if (physics.IsLayerCollisionIgnored(ca.SceneObject.Layer, cb.SceneObject.Layer)) return false;
            bool eitherDynamic = ba.IsDynamic || bb.IsDynamic;
            if (!ca.IsTrigger && !cb.IsTrigger) return eitherDynamic;
            if (ba.Rigidbody is null && bb.Rigidbody is null) return false;
            if (eitherDynamic) return true; // the narrow phase finds the touch and reports it below
            JQuaternion oa = ba.Jitter.Orientation, ob = bb.Jitter.Orientation;
            JVector pa = ba.Jitter.Position, pb = bb.Jitter.Position;
            if (NarrowPhase.Overlap(a, b, oa, ob, pa, pb)) physics.NoteTouch(ca, cb);
            return false;
        }

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            if (shapeA is not ColliderShape a || shapeB is not ColliderShape b) return true;
            if (!a.Collider.IsTrigger && !b.Collider.IsTrigger) return true;
            physics.NoteTouch(a.Collider, b.Collider);
            return false;
        }
    }
}
