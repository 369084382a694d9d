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
        for (int level = 0; level < BatchShapes.Levels; level++)
        {
            ShapeGeometry g = BatchShapes.Of(shape, level);
            Assert.Equal(0, g.Indices.Length % 3);
            Assert.All(g.Indices, i => Assert.InRange(i, 0, g.Positions.Length - 1));
            Assert.Equal(g.Positions.Length, g.Normals.Length);
            Assert.All(g.Normals, n => Assert.InRange(n.Length(), 0.999f, 1.001f));
            Assert.Equal(halfHeight, g.Positions.Max(p => p.Y), 3);
            Assert.Equal(-halfHeight, g.Positions.Min(p => p.Y), 3);
            Assert.Equal(0.5f, g.Positions.Max(p => MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z))), 2);
            if (level > 0) Assert.True(g.Indices.Length <= BatchShapes.Of(shape, level - 1).Indices.Length);
        }
    }

    /// <summary>
    /// Back faces are culled, so every triangle must turn counter-clockwise on the screen when its outside faces the
    /// viewer: in the engine's left-handed space its right-hand cross product points inwards, against its normals.
    /// The plane, the one open shape, carries each triangle both ways round.
    /// </summary>
    [Theory]
    [InlineData(MeshShape.Box)]
    [InlineData(MeshShape.Sphere)]
    [InlineData(MeshShape.Cylinder)]
    [InlineData(MeshShape.Capsule)]
    [InlineData(MeshShape.Cone)]
    [InlineData(MeshShape.Plane)]
    public void Every_batched_triangle_is_wound_to_face_the_way_its_normals_point(MeshShape shape)
    {
        for (int level = 0; level < BatchShapes.Levels; level++)
        {
            ShapeGeometry g = BatchShapes.Of(shape, level);
            int front = 0, back = 0;
            for (int i = 0; i < g.Indices.Length; i += 3)
            {
                int a = g.Indices[i], b = g.Indices[i + 1], c = g.Indices[i + 2];
                Vector3 cross = Vector3.Cross(g.Positions[b] - g.Positions[a], g.Positions[c] - g.Positions[a]);
                float facing = Vector3.Dot(cross, g.Normals[a] + g.Normals[b] + g.Normals[c]);
                Assert.NotEqual(0f, facing, 6);
                if (facing < 0f) front++;
                else back++;
            }
            if (shape == MeshShape.Plane) Assert.Equal(front, back);
            else Assert.Equal(0, back);
        }
    }

    /// <summary>A box seen from the front-right-above shows exactly its -z, +x and +y faces, also when its placement mirrors it.</summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(-1f, false)]
    [InlineData(1f, true)]
    public void A_box_keeps_only_the_faces_that_turn_to_the_camera(float xScale, bool orthographic)
    {
        Matrix4x4 world = Matrix4x4.CreateScale(xScale * 2f, 1f, 3f) * Matrix4x4.CreateTranslation(0, 0, 10);
        var eye = new Vector3(5, 4, 0);
        int faces = MeshBatch.FrontFaces(world, eye, orthographic ? Vector3.Normalize(new Vector3(-1, -1, 1)) : Vector3.UnitZ, orthographic);
        // Bits in order -x, +x, -y, +y, -z, +z; with the x axis mirrored, "+x" is the face on the -x side.
        int plusX = xScale > 0 ? 1 << 1 : 1 << 0;
        Assert.Equal(plusX | 1 << 3 | 1 << 4, faces);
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
        Assert.Equal(shown, view.Contains(mesh, out float pixels, out float depth));
        if (shown) Assert.Equal(z, depth, 3);
        if (shown) Assert.True(pixels > 0);
    }

    /// <summary>Anti-aliasing is left off by default where the renderer string names a software rasteriser.</summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    public void Software_renderers_are_told_from_gpus_by_their_renderer_string(string renderer, bool software)
    {
        Assert.Equal(software, GlDriver.IsSoftware(renderer));
    }
}
