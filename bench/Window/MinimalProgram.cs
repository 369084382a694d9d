/*
 * Measures frame times for a fixed load of static geometry, giving the window benchmark a baseline
 * to compare the battle with. Measure opens a window, has Build create and upload the meshes,
 * draws them unchanged every frame and returns one time in milliseconds per measured frame. Build
 * needs the OpenGL context of that open window, and the meshes must be unloaded before it closes.
 * WindowBenchmark supplies the median used in the printed summary.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Benchmarks.Window;

/// <summary>
/// The yardstick of the window benchmark: a bare Raylib program that draws a given number of lit triangles the
/// cheapest way Raylib offers: one static indexed mesh of small spheres with their shading baked into vertex
/// colours, uploaded once, drawn with one call per 65,536 vertices, no anti-aliasing, back faces culled. The spheres
/// stand in rows receding from the camera over the lower part of the view, as the battle's crowd does.
/// </summary>
internal static unsafe class MinimalProgram
{
    private const int Rings = 8, Slices = 12;

    /// <summary>
    /// Raylib keeps one global window, so no other may be open during the call. The actual load is
    /// the requested triangle count rounded up to whole spheres.
    /// </summary>
    public static List<double> Measure(int triangles, int frames, int width = 540, int height = 960)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Flags take effect only if set before InitWindow; zero asks for neither multisampling nor
        // vertical sync.
        RL.SetConfigFlags(0);
        RL.InitWindow(width, height, "minimal");
        var times = new List<double>(frames);
        try
        {
            List<Mesh> meshes = Build(triangles);
            Material material = RL.LoadMaterialDefault();
            var camera = new Camera3D(new Vector3(0, 9, 14), new Vector3(0, 0, -10), Vector3.UnitY, 60f, CameraProjection.Perspective);
            var clock = new Stopwatch();
            long drawTicks = 0;
            // The first 30 frames warm up and enter neither figure, so exactly the requested
            // number of frames is recorded.
            for (int i = 0; i < frames + 30; i++)
            {
                clock.Restart();
                RL.BeginDrawing();
                RL.ClearBackground(new Color(120, 170, 220, 255));
                RL.BeginMode3D(camera);
                Rlgl.EnableBackfaceCulling();
                // Times only the CPU side of issuing the draw calls; the clock restarted above
                // covers the whole frame, including the buffer swap in EndDrawing.
                long d0 = Stopwatch.GetTimestamp();
                foreach (Mesh mesh in meshes) RL.DrawMesh(mesh, material, Matrix4x4.Identity);
                if (i >= 30) drawTicks += Stopwatch.GetTimestamp() - d0;
                RL.EndMode3D();
                RL.EndDrawing();
                if (i >= 30) times.Add(clock.Elapsed.TotalMilliseconds);
            }
            foreach (Mesh mesh in meshes) RL.UnloadMesh(mesh);
            Console.WriteLine($"  minimal draw calls {drawTicks * 1000.0 / Stopwatch.Frequency / frames:F2} ms");
        }
        finally
        {
            RL.CloseWindow();
        }
        Console.WriteLine($"  minimal: {WindowBenchmark.Median(times):F2} ms p50 over {frames} frames");
        return times;
    }

    /// <summary>Sphere after sphere until the triangle count is reached, in meshes of at most 65,536 vertices.</summary>
    private static List<Mesh> Build(int triangles)
    {
        int perSphere = 2 * Slices * (Rings - 1);
        // Rounds up, with at least one sphere: 100,000 triangles at 168 each give 596 spheres, or
        // 100,128 triangles.
        int spheres = Math.Max(1, (triangles + perSphere - 1) / perSphere);
        int verticesPerSphere = (Rings + 1) * (Slices + 1);
        // Indices are 16-bit, so a mesh holds only whole spheres that fit: 65536 / 117 = 560.
        int spheresPerMesh = 65536 / verticesPerSphere;
        var light = Vector3.Normalize(new Vector3(-0.35f, 1f, 0.45f));
        int columns = (int)MathF.Ceiling(MathF.Sqrt(spheres * 0.5f));
        var meshes = new List<Mesh>();
        for (int first = 0; first < spheres; first += spheresPerMesh)
        {
            int count = Math.Min(spheresPerMesh, spheres - first);
            var mesh = new Mesh { VertexCount = count * verticesPerSphere, TriangleCount = count * perSphere };
            // Raylib's allocator is required because UnloadMesh frees these arrays with its
            // counterpart.
            mesh.Vertices = (float*)RL.MemAlloc((uint)(mesh.VertexCount * 3 * sizeof(float)));
            mesh.Colors = (byte*)RL.MemAlloc((uint)(mesh.VertexCount * 4));
            mesh.Indices = (ushort*)RL.MemAlloc((uint)(mesh.TriangleCount * 3 * sizeof(ushort)));
            int v = 0, t = 0;
            for (int s = first; s < first + count; s++)
            {
                // Uses the index across all meshes, so rows continue from one mesh to the next.
                // Spacing of 0.9 exceeds the 0.8 diameter, keeping spheres apart.
                var centre = new Vector3((s % columns - columns * 0.5f) * 0.9f, 0.5f, -(s / columns) * 0.9f);
                int baseVertex = v;
                for (int r = 0; r <= Rings; r++)
                {
                    for (int k = 0; k <= Slices; k++)
                    {
                        float theta = MathF.PI * r / Rings, phi = MathF.Tau * k / Slices;
                        var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                        Vector3 p = centre + n * 0.4f;
                        mesh.Vertices[v * 3] = p.X; mesh.Vertices[v * 3 + 1] = p.Y; mesh.Vertices[v * 3 + 2] = p.Z;
                        float shade = 0.55f + 0.5f * MathF.Max(0f, Vector3.Dot(n, light));
                        mesh.Colors[v * 4] = (byte)Math.Min(255, 230 * shade);
                        mesh.Colors[v * 4 + 1] = (byte)Math.Min(255, 90 * shade);
                        mesh.Colors[v * 4 + 2] = (byte)Math.Min(255, 110 * shade);
                        mesh.Colors[v * 4 + 3] = 255;
                        v++;
                    }
                }
                for (int r = 0; r < Rings; r++)
                {
                    for (int k = 0; k < Slices; k++)
                    {
                        // Vertex b lies one ring below a. Each ring stores 13 vertices, the last
                        // repeating the first's position, so k + 1 needs no wrap-around.
                        int a = baseVertex + r * (Slices + 1) + k, b = a + Slices + 1;
                        // Counter-clockwise seen from outside (Raylib's front faces).
                        if (r > 0) { mesh.Indices[t++] = (ushort)a; mesh.Indices[t++] = (ushort)(a + 1); mesh.Indices[t++] = (ushort)b; }
                        // Each pole ring is a single point, so one triangle of each quad there
                        // would be empty and is skipped, hence Rings - 1 in perSphere.
                        if (r < Rings - 1) { mesh.Indices[t++] = (ushort)(a + 1); mesh.Indices[t++] = (ushort)(b + 1); mesh.Indices[t++] = (ushort)b; }
                    }
                }
            }
            // Upload writes the buffer ids into this struct, so it must precede the copy into the
            // list.
            RL.UploadMesh(ref mesh, false);
            meshes.Add(mesh);
        }
        return meshes;
    }
}
