using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Inkfall.Engine.Physics;

/// <summary>
/// The simulation shape of one collider: the collider's basic shape placed in the frame of the body that
/// carries it. <see cref="Collider"/> links back to the component for contacts.
/// </summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape basic, Vector3 dimensions, Vector3 localPosition, Quaternion localRotation)
        : base(basic, JitterConvert.ToJitter(localPosition), JitterConvert.ToJitterMatrix(localRotation))
    {
        Collider = collider;
        Dimensions = dimensions;
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        WasTrigger = collider.IsTrigger;
        Layer = collider.SceneObject.Layer;
    }

    public Collider Collider { get; }

    /// <summary>The collider's trigger flag at the last synchronisation.</summary>
    public bool WasTrigger { get; set; }

    /// <summary>
    /// The collider's layer when the shape was made. The broad phase's pair list is filtered by it once, when the
    /// shape enters; a shape whose collider changed layer is therefore made anew.
    /// </summary>
    public int Layer { get; }

    /// <summary>The measures the basic shape was made with.</summary>
    public Vector3 Dimensions { get; }

    /// <summary>Placement of the shape's centre in the carrying body's frame, as last given to the simulation.</summary>
    public Vector3 LocalPosition { get; private set; }

    public Quaternion LocalRotation { get; private set; }

    public void Place(Vector3 localPosition, Quaternion localRotation)
    {
        LocalPosition = localPosition;
        LocalRotation = localRotation;
        Translation = JitterConvert.ToJitter(localPosition);
        Transformation = JitterConvert.ToJitterMatrix(localRotation);
    }
}
