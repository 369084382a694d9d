using System.Numerics;

namespace Inkfall.Engine.Rendering;

/// <summary>
/// A view of the scene from its object's placement, looking along the object's forward axis with up along
/// its up axis. Renders to the screen, or into <see cref="Target"/> when one is set. Screen points are in
/// pixels with the origin at the bottom-left.
/// </summary>
public sealed class Camera : Component
{
    protected override void OnEnabled() => Scene.Cameras.Join(this);

    protected override void OnDisabled() => Scene.Cameras.Leave(this);

    /// <summary>Vertical field of view in degrees (perspective cameras).</summary>
    public float FieldOfView = 60f;

    public bool Orthographic;

    /// <summary>Half the view height in world units (orthographic cameras).</summary>
    public float OrthographicSize = 5f;

    public float NearClip = 0.3f;

    public float FarClip = 1000f;

    /// <summary>The off-screen image this camera renders into, or null for the screen.</summary>
    public RenderTarget? Target;

    /// <summary>Which layers the camera sees: bit n stands for layer n.</summary>
    public uint CullingMask = uint.MaxValue;

    public Color ClearColor = Color.Black;

    /// <summary>The main camera: the one pointer rays are cast from.</summary>
    public bool IsMain;

    /// <summary>Cameras draw in increasing depth order.</summary>
    public float Depth;

    /// <summary>
    /// Distance fog of the screen view: shapes fade into <see cref="ClearColor"/> from <see cref="FogStart"/> to
    /// <see cref="FogEnd"/> units from the camera, and are not drawn beyond. Off while <see cref="FogEnd"/> is not
    /// above <see cref="FogStart"/>.
    /// </summary>
    public float FogStart;

    public float FogEnd;

    public bool HasFog => FogEnd > FogStart;

    public bool Sees(int layer) => (CullingMask & (1u << layer)) != 0;

    /// <summary>Pixel size of what this camera draws into: its target, else the screen.</summary>
    public (int Width, int Height) ViewportSize =>
        Target is { } t ? (t.Width, t.Height) : (World.Screen.Width, World.Screen.Height);

    public float Aspect
    {
        get
        {
            (int w, int h) = ViewportSize;
            return h == 0 ? 1f : (float)w / h;
        }
    }

    /// <summary>World point to (pixel x, pixel y, depth along the view axis).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        (int w, int h) = ViewportSize;
        return ProjectToViewport(world, w, h);
    }

    internal Vector3 ProjectToViewport(Vector3 world, int width, int height)
    {
        Vector3 local = ToCameraSpace(world);
        float halfHeight = HalfHeightAt(local.Z);
        float aspect = height == 0 ? 1f : (float)width / height;
        float nx = local.X / (halfHeight * aspect);
        float ny = local.Y / halfHeight;
        return new Vector3((nx + 1f) * 0.5f * width, (ny + 1f) * 0.5f * height, local.Z);
    }

    /// <summary>World units per pixel at a given depth (camera-space z), on a viewport <paramref name="height"/> pixels high.</summary>
    public float UnitsPerPixel(float depth, int height) => 2f * HalfHeightAt(depth) / height;

    /// <summary>The ray from the camera through a screen point (pixels, origin bottom-left).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        (int w, int h) = ViewportSize;
        float nx = screen.X / w * 2f - 1f;
        float ny = screen.Y / h * 2f - 1f;
        Quaternion rotation = Transform.Rotation;
        Vector3 position = Transform.Position;
        if (Orthographic)
        {
            Vector3 offset = new(nx * OrthographicSize * Aspect, ny * OrthographicSize, NearClip);
            return new Ray(position + Vector3.Transform(offset, rotation), Vector3.Transform(Vector3.UnitZ, rotation));
        }
        float tan = PortableMath.Tan(FieldOfView * 0.5f * Euler.DegreesToRadians);
        Vector3 direction = new(nx * tan * Aspect, ny * tan, 1f);
        Vector3 worldDirection = Vector3.Transform(direction, rotation);
        return new Ray(position, worldDirection);
    }

    /// <summary>A world point in the camera's own frame: x right, y up, z the depth along its view.</summary>
    public Vector3 ToCameraSpace(Vector3 world)
    {
        Vector3 relative = world - Transform.Position;
        return Vector3.Transform(relative, Quaternion.Inverse(Transform.Rotation));
    }

    private float HalfHeightAt(float depth) =>
        Orthographic ? OrthographicSize : PortableMath.Tan(FieldOfView * 0.5f * Euler.DegreesToRadians) * MathF.Max(depth, 1e-6f);
}
