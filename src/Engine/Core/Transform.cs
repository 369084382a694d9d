using System.Numerics;

namespace Inkfall.Engine;

/// <summary>
/// Placement of a scene object: position, rotation and scale relative to its parent, and the parent and
/// children links. World values are derived on demand; in a scene they are cached until a transform of that scene
/// changes (<see cref="Scene.PlacementVersion"/>), so that reads in between (rendering, physics sync) cost one
/// multiplication per object. A template's, outside every scene, are worked out at each read.
/// </summary>
public sealed class Transform : EngineObject
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private Matrix4x4 _cachedWorld;
    private long _cachedVersion;

    internal Transform(SceneObject owner) => SceneObject = owner;

    /// <summary>The scene object this transform places.</summary>
    public SceneObject SceneObject { get; }

    public Transform? Parent => _parent;

    public ListView<Transform> Children => new(_children);

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); Changed(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => Euler.FromRotation(_localRotation);
        set => LocalRotation = Euler.ToRotation(value);
    }

    /// <summary>Local-to-world matrix (row-vector convention: scale, then rotation, then translation, then the parent's).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // The renderer reads world matrices on several threads while the scene stands still: the version is
            // written after the matrix and read before it, so a thread that finds it current finds the matrix whole
            // (two threads that work one out write the same numbers).
            if (SceneObject.Scene is not { } scene) return WorkOutWorldMatrix();
            long version = Volatile.Read(ref scene.PlacementVersion);
            if (Volatile.Read(ref _cachedVersion) == version) return _cachedWorld;
            Matrix4x4 world = WorkOutWorldMatrix();
            _cachedWorld = world;
            Volatile.Write(ref _cachedVersion, version);
            return world;
        }
    }

    public Matrix4x4 WorldToLocal => ExactMath.Invert(LocalToWorld, out Matrix4x4 inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : ExactMath.TransformPoint(_localPosition, _parent.LocalToWorld);
        set => LocalPosition = _parent is null ? value : ExactMath.TransformPoint(value, _parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromRotation(Rotation);
        set => Rotation = Euler.ToRotation(value);
    }

    /// <summary>Scale of the world matrix along the object's own axes (exact without shear).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => ExactMath.TransformPoint(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => ExactMath.TransformPoint(world, WorldToLocal);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Moves by <paramref name="delta"/> given along the object's own (rotated) axes.</summary>
    public void MoveAlongOwnAxes(Vector3 delta) => Position += Vector3.Transform(delta, Rotation);

    /// <summary>Moves by <paramref name="delta"/> given in world axes.</summary>
    public void MoveInWorld(Vector3 delta) => Position += delta;

    /// <summary>Turns about a world axis through a world point: the position moves on the circle and the orientation turns with it.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        Quaternion turn = Euler.AxisAngle(Vector3.Normalize(axis), degrees);
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = turn * Rotation;
    }

    /// <summary>Turns so that the forward axis points at <paramref name="target"/>, with up toward <paramref name="up"/>.</summary>
    public void LookAt(Vector3 target, Vector3 up) => Rotation = Euler.LookRotation(target - Position, up);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>
    /// Makes this transform a child of <paramref name="parent"/> (or a root when null). With
    /// <paramref name="keepWorld"/> the world placement stays and the local values are recomputed;
    /// without it the local values stay and the object moves with its new parent.
    /// </summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        for (Transform? t = parent; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, this)) throw new InvalidOperationException($"'{SceneObject.Name}' cannot become a child of its own descendant.");
        }

        Vector3 worldPosition = Position;
        Quaternion worldRotation = Rotation;
        Vector3 worldScale = LossyScale;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (keepWorld)
        {
            Vector3 parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDivide(worldScale.X, parentScale.X), SafeDivide(worldScale.Y, parentScale.Y), SafeDivide(worldScale.Z, parentScale.Z));
            Changed();
            Rotation = worldRotation;
            Position = worldPosition;
        }
        else
        {
            Changed();
        }

        SceneObject.OnParentChanged();
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other)) return true;
        }
        return false;
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
        Changed();
    }

    internal void DetachForDestruction()
    {
        _parent?._children.Remove(this);
        _parent = null;
        Changed();
    }

    internal void AddChildUnchecked(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        Changed();
    }

    /// <summary>Drops the cached world matrix: the transform joined or left a scene, whose changes it did not follow.</summary>
    internal void ForgetWorldMatrix() => Volatile.Write(ref _cachedVersion, 0);

    // Worked out by ExactMath, so that a replay does not depend on the processor's vector instructions.
    private Matrix4x4 WorkOutWorldMatrix()
    {
        Matrix4x4 local = ExactMath.Placement(_localScale, _localRotation, _localPosition);
        return _parent is null ? local : ExactMath.Multiply(local, _parent.LocalToWorld);
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // Every world matrix of the scene that follows from this one is stale now. Only the scene's own thread changes it.
    private void Changed()
    {
        if (SceneObject.Scene is { } scene) Interlocked.Increment(ref scene.PlacementVersion);
    }

    public override string ToString() => $"{SceneObject.Name} (Transform)";
}
