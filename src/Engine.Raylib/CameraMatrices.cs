using System.Numerics;
using Inkfall.Engine.Rendering;
using Raylib_cs;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The view and projection matrices the window draws an engine camera with, in Raylib's layout and
/// mirrored space. They match the engine's own projection (<see cref="Camera.WorldToScreenPoint"/> and
/// <see cref="Camera.ScreenPointToRay"/>), so that what the pointer picks is what is drawn under it.
/// </summary>
public static class CameraMatrices
{
    public static Matrix4x4 View(Camera camera)
    {
        Transform t = camera.Transform;
        Vector3 position = t.Position;
        return Raymath.MatrixLookAt(Handedness.ToRaylib(position), Handedness.ToRaylib(position + t.Forward), Handedness.ToRaylib(t.Up));
    }

    public static Matrix4x4 Projection(Camera camera, int width, int height)
    {
        double aspect = height == 0 ? 1.0 : (double)width / height;
        if (camera.Orthographic)
        {
            double top = camera.OrthographicSize;
            return Raymath.MatrixOrtho(-top * aspect, top * aspect, -top, top, camera.NearClip, camera.FarClip);
        }
        return Raymath.MatrixPerspective(camera.FieldOfView * Euler.DegreesToRadians, aspect, camera.NearClip, camera.FarClip);
    }

    /// <summary>Where the window draws an engine point: pixels with the origin at the bottom-left, and the clip-space w (depth for perspective cameras).</summary>
    public static Vector3 ToScreen(Camera camera, Vector3 enginePoint, int width, int height)
    {
        Matrix4x4 viewProjection = Raymath.MatrixMultiply(View(camera), Projection(camera, width, height));
        Vector4 clip = Apply(viewProjection, new Vector4(Handedness.ToRaylib(enginePoint), 1f));
        float w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        return new Vector3((clip.X / w * 0.5f + 0.5f) * width, (clip.Y / w * 0.5f + 0.5f) * height, clip.W);
    }

    /// <summary>A point through a matrix in Raylib's layout (column vectors).</summary>
    public static Vector3 TransformPoint(Matrix4x4 raylibMatrix, Vector3 point) => Raymath.Vector3Transform(point, raylibMatrix);

    private static Vector4 Apply(in Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);
}
