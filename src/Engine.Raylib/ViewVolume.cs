using System.Numerics;
using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// What a camera's screen view takes in: between the near and far planes (the end of the fog, when it has fog)
/// and within the four sides. A mesh is tested by a sphere around it, so the test only ever keeps too much.
/// </summary>
internal readonly struct ViewVolume
{
    private readonly Vector3 _eye, _forward, _right, _up;
    private readonly float _near, _far, _tanX, _tanY, _slackX, _slackY, _halfHeight;
    private readonly bool _orthographic;

    public ViewVolume(Camera camera, int width, int height)
    {
        Transform t = camera.Transform;
        _eye = t.Position;
        _forward = t.Forward;
        _right = t.Right;
        _up = t.Up;
        _near = camera.NearClip;
        _halfHeight = height * 0.5f;
        _far = camera.HasFog ? MathF.Min(camera.FarClip, camera.FogEnd) : camera.FarClip;
        _orthographic = camera.Orthographic;
        float aspect = height == 0 ? 1f : (float)width / height;
        _tanY = camera.Orthographic ? camera.OrthographicSize : MathF.Tan(camera.FieldOfView * 0.5f * Euler.DegreesToRadians);
        _tanX = _tanY * aspect;
        // A sphere touches a side plane at radius times this from the centre line's edge.
        _slackX = MathF.Sqrt(1f + _tanX * _tanX);
        _slackY = MathF.Sqrt(1f + _tanY * _tanY);
    }

    /// <summary>The screen's height in pixels.</summary>
    public float ScreenHeight => 2f * _halfHeight;

    /// <summary>
    /// Whether the mesh may show; <paramref name="pixels"/> is then about its size on the screen (its sphere's
    /// diameter), and <paramref name="depth"/> how far its centre lies ahead of the camera.
    /// </summary>
    public bool Contains(MeshRenderer mesh, out float pixels, out float depth) =>
        Contains(mesh.Transform.LocalToWorld, mesh.Shape, out pixels, out depth);

    /// <summary>The same for a shape placed by <paramref name="m"/>.</summary>
    public bool Contains(in Matrix4x4 m, MeshShape shape, out float pixels, out float depth)
    {
        pixels = 0f;
        Vector3 centre = m.Translation;
        // The unit primitive fits in a sphere of radius 0.87 (the capsule, twice as tall, in one of 1).
        Vector3 sx = new(m.M11, m.M12, m.M13), sy = new(m.M21, m.M22, m.M23), sz = new(m.M31, m.M32, m.M33);
        float scale = MathF.Sqrt(MathF.Max(sx.LengthSquared(), MathF.Max(sy.LengthSquared(), sz.LengthSquared())));
        float radius = scale * (shape == MeshShape.Capsule ? 1.01f : 0.87f);
        Vector3 d = centre - _eye;
        float z = Vector3.Dot(d, _forward);
        depth = z;
        if (z < _near - radius || z > _far + radius) return false;
        float x = MathF.Abs(Vector3.Dot(d, _right)), y = MathF.Abs(Vector3.Dot(d, _up));
        if (_orthographic)
        {
            pixels = radius / _tanY * _halfHeight;
            return x <= _tanX + radius && y <= _tanY + radius;
        }
        pixels = radius / (MathF.Max(z, _near) * _tanY) * _halfHeight;
        return x <= z * _tanX + radius * _slackX && y <= z * _tanY + radius * _slackY;
    }
}
