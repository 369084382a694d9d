using System.Numerics;
using Inkfall.Engine;
using Inkfall.Engine.Platform;
using Inkfall.Engine.Raylib;
using Inkfall.Engine.Rendering;

namespace Inkfall.App.Tests.Window;

/// <summary>The window display's parts that need no window: the haptic shake, the batched shapes and the view test.</summary>
public class DisplayPartsTests
{
    [Theory]
    [InlineData(HapticPattern.Selection)]
    [InlineData(HapticPattern.LightImpact)]
    [InlineData(HapticPattern.Success)]
    public void A_haptic_shakes_the_view_a_few_pixels_and_is_still_once_its_time_is_up(HapticPattern pattern)
    {
        var shake = new CameraShake();
        (float pixels, float seconds) = CameraShake.Strength(pattern);
        shake.Start(pattern, now: 10.0);
        float largest = 0f;
        for (double t = 10.0; t < 10.0 + seconds; t += 0.005) largest = MathF.Max(largest, shake.Offset(t).Length());
        Assert.InRange(largest, pixels * 0.3f, pixels * 1.42f);
        Assert.True(pixels <= 10f, "gentle");
        Assert.Equal(Vector2.Zero, shake.Offset(10.0 + seconds + 0.01));
    }

    [Fact]
    public void Overlapping_shakes_do_not_add_up()
    {
        var shake = new CameraShake();
        for (int i = 0; i < 20; i++) shake.Start(HapticPattern.LightImpact, now: 0.0);
        for (double t = 0; t < 0.2; t += 0.004) Assert.True(shake.Offset(t).Length() <= CameraShake.Strength(HapticPattern.LightImpact).Pixels * 1.42f);
    }

    [Theory]
    [InlineData(MeshShape.Box, 0.5f)]
    [InlineData(MeshShape.Sphere, 0.5f)]
    [InlineData(MeshShape.Cylinder, 0.5f)]
    [InlineData(MeshShape.Capsule, 1f)]
    [InlineData(MeshShape.Cone, 0.5f)]
    [InlineData(MeshShape.Plane, 0f)]
    public void The_batched_shapes_are_whole_triangles_at_the_documented_unit_sizes(MeshShape shape, float halfHeight)
    {
        foreach (bool fine in new[] { true, false })
        {
            (Vector3[] positions, Vector3[] normals) = BatchShapes.Of(shape, fine);
            Assert.Equal(0, positions.Length % 3);
            Assert.Equal(positions.Length, normals.Length);
            Assert.All(normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
            Assert.Equal(halfHeight, positions.Max(p => p.Y), 3);
            Assert.Equal(-halfHeight, positions.Min(p => p.Y), 3);
            Assert.Equal(0.5f, positions.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z))), 2);
        }
        Assert.True(BatchShapes.Of(shape, fine: false).Positions.Length <= BatchShapes.Of(shape, fine: true).Positions.Length);
    }

    [Theory]
    [InlineData(0, 0, 10, true)]
    [InlineData(0, 0, -3, false)]     // behind the camera
    [InlineData(0, 0, 150, false)]    // beyond the end of the fog
    [InlineData(30, 0, 10, false)]    // far to the side
    [InlineData(3.8f, 0, 10, true)]   // its centre is outside, its sphere reaches into the view
    public void The_view_test_keeps_what_may_show_and_leaves_out_what_cannot(float x, float y, float z, bool shown)
    {
        var world = new World();
        var cameraObject = new SceneObject("camera");
        Camera camera = cameraObject.Add<Camera>();
        camera.FogStart = 50;
        camera.FogEnd = 100;
        var shapeObject = new SceneObject("shape");
        MeshRenderer mesh = shapeObject.Add<MeshRenderer>();
        world.Launch([cameraObject, shapeObject]);
        shapeObject.Transform.Position = new Vector3(x, y, z);

        var view = new ViewVolume(camera, 540, 960);
        Assert.Equal(shown, view.Contains(mesh, out float pixels));
        if (shown) Assert.True(pixels > 0);
    }
}
