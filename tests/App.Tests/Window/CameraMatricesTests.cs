/*
 * Checks that what is handed to Raylib puts points where the engine's own maths puts them. The
 * camera tests build a Camera with MakeCamera, project points with CameraMatrices.ToScreen on a
 * 540 by 960 view, and compare them with the screen's centre or with Camera.WorldToScreenPoint.
 * The last test compares a converted model matrix with the engine's world transform.
 */
using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Raylib;
using Inkfall.Engine.Rendering;

namespace Inkfall.App.Tests.Window;

public class CameraMatricesTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 lookAt, bool orthographic = false)
    {
        var world = new World();
        var o = new SceneObject("camera");
        Camera camera = o.Add<Camera>();
        camera.Orthographic = orthographic;
        world.Launch([o]);
        o.Transform.Position = position;
        // LookAt turns the object from where it stands, so the position has to be set first.
        o.Transform.LookAt(lookAt);
        return camera;
    }

    [Fact]
    public void A_camera_looking_along_plus_z_draws_plus_x_on_the_right_and_plus_y_at_the_top()
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.UnitZ);
        Vector3 right = CameraMatrices.ToScreen(camera, new Vector3(1, 0, 5), 540, 960);
        Vector3 up = CameraMatrices.ToScreen(camera, new Vector3(0, 1, 5), 540, 960);
        // The centre of the view is (270, 480); the extra pixel keeps a rounding error from
        // passing as a shift.
        Assert.True(right.X > 270 + 1, $"+x drawn at {right.X}");
        Assert.Equal(480, right.Y, 2);
        Assert.True(up.Y > 480 + 1, $"+y drawn at {up.Y} (origin bottom-left)");
        // Z carries the depth along the view: the point lies 5 in front of a camera at the origin.
        Assert.Equal(5f, right.Z, 3);
    }

    /// <summary>
    /// The third camera looks almost straight down; its target is 0.01 off in z so that the view is
    /// not quite parallel to the up axis.
    /// </summary>
    [Theory]
    [InlineData(0, 6, -11, 0, 1.5f, 0, false, 2, 1, 3)]
    [InlineData(5, 2, 5, 0, 0, 0, false, -1, 0.5f, -2)]
    [InlineData(0, 10, 0, 0, 0, 0.01f, false, 3, 0, 1)]
    [InlineData(-3, 4, -8, 1, 1, 1, true, 2, -1, 4)]
    public void The_window_draws_a_point_where_the_engine_projects_it(float cx, float cy, float cz, float tx, float ty, float tz, bool orthographic, float px, float py, float pz)
    {
        Camera camera = MakeCamera(new Vector3(cx, cy, cz), new Vector3(tx, ty, tz), orthographic);
        var point = new Vector3(px, py, pz);
        Vector3 drawn = CameraMatrices.ToScreen(camera, point, 540, 960);
        Vector3 engine = camera.WorldToScreenPoint(point);
        Assert.Equal(engine.X, drawn.X, 1);
        Assert.Equal(engine.Y, drawn.Y, 1);
    }

    [Fact]
    public void A_model_matrix_handed_to_the_window_places_mesh_points_where_the_engine_places_them()
    {
        // System.Numerics multiplies row vectors from the left, so this scales, then turns, then
        // moves.
        Matrix4x4 world = Matrix4x4.CreateScale(2, 0.5f, 3)
            * Matrix4x4.CreateFromQuaternion(Euler.ToRotation(20, 75, -30))
            * Matrix4x4.CreateTranslation(4, -1, 7);
        Matrix4x4 model = Handedness.ToRaylibModel(world);
        foreach (Vector3 local in new[] { new Vector3(0.5f, 0.5f, 0.5f), new Vector3(-0.5f, 0.2f, 0.1f), Vector3.Zero })
        {
            // The mesh is built in Raylib's space, so its point (x, y, z) stands for the engine's (x, y, -z).
            Vector3 drawn = CameraMatrices.TransformPoint(model, Handedness.ToRaylib(local));
            // Here the point is placed first and mirrored afterwards, while the drawn point is
            // mirrored first; the two agree only if the model matrix accounts for the mirroring on
            // both sides.
            Vector3 expected = Handedness.ToRaylib(Vector3.Transform(local, world));
            Assert.True(Vector3.Distance(expected, drawn) < 1e-4f, $"{local}: drawn at {drawn}, expected {expected}");
        }
    }
}
