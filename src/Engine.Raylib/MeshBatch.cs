using System.Numerics;
using Inkfall.Engine.Rendering;
using Raylib_cs;
using Camera = Inkfall.Engine.Rendering.Camera;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// Draws the scene's primitive shapes in a few draw calls: each shape's triangles are placed and shaded on the CPU
/// (several threads) into large vertex buffers with a colour per vertex, which go to the GPU and are drawn once
/// each, fogged per pixel. Lit shapes get one directional light plus a sky-and-ground ambient term, so that every
/// face is told apart by its shade and none goes black; unlit ones
/// keep their flat colour. A software OpenGL spends far more on each draw call than on each vertex, so this keeps
/// a crowded scene smooth; small shapes get coarse geometry (<see cref="BatchShapes"/>).
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>The direction the light travels, in engine space (from above, a little from the left and front).</summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    /// <summary>Shapes at least this many pixels across get the fine level of detail.</summary>
    public const float FinePixels = 60f;

    /// <summary>Vertices of one buffer (a multiple of 3).</summary>
    private const int ChunkVertices = 3 * 16384;

    private static readonly string s_vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string s_fragment = """
        #version 330
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform vec3 viewPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 colour = fragColor.rgb;
            if (fogRange.y > fogRange.x)
            {
                float fog = smoothstep(fogRange.x, fogRange.y, distance(fragPosition, viewPosition));
                colour = mix(colour, fogColor, fog);
            }
            finalColor = vec4(colour, fragColor.a);
        }
        """;

    private readonly List<Mesh> _chunks = [];
    private readonly List<Item> _items = [];
    private readonly Material _material;
    private readonly int _viewLocation, _fogColourLocation, _fogRangeLocation;
    private readonly Action<int> _fill;
    private Vector3[] _positions = new Vector3[ChunkVertices];
    private byte[] _colours = new byte[ChunkVertices * 4];
    private int _count;
    private Vector3 _light;

    /// <summary>One shape to draw: where it is, its triangles, its colour, and where its vertices go.</summary>
    private readonly record struct Item(Matrix4x4 World, Vector3[] Positions, Vector3[] Normals, Rendering.Color Colour, bool Lit, int Offset);



    public MeshBatch()
    {
        Shader shader = RL.LoadShaderFromMemory(s_vertex, s_fragment);
        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = RL.GetShaderLocation(shader, "mvp");
        _viewLocation = RL.GetShaderLocation(shader, "viewPosition");
        _fogColourLocation = RL.GetShaderLocation(shader, "fogColor");
        _fogRangeLocation = RL.GetShaderLocation(shader, "fogRange");
        _material = RL.LoadMaterialDefault();
        _material.Shader = shader;
        _fill = Fill;
    }

    /// <summary>Draw calls made in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Vertices drawn in the last frame.</summary>
    public int Vertices { get; private set; }

    public void Begin(Camera camera)
    {
        _items.Clear();
        _count = 0;
        DrawCalls = 0;
        _light = -LightDirection;
        Vector3 eye = Handedness.ToRaylib(camera.Transform.Position);
        Rendering.Color c = camera.ClearColor;
        Vector2 range = camera.HasFog ? new Vector2(camera.FogStart, camera.FogEnd) : Vector2.Zero;
        RL.SetShaderValue(_material.Shader, _viewLocation, eye, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_material.Shader, _fogColourLocation, new Vector3(c.R, c.G, c.B), ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_material.Shader, _fogRangeLocation, range, ShaderUniformDataType.Vec2);
    }

    /// <summary>Adds one shape; <paramref name="pixels"/> is about how large it shows on the screen, which picks its level of detail.</summary>
    public void Add(MeshRenderer renderer, float pixels)
    {
        (Vector3[] positions, Vector3[] normals) = BatchShapes.Of(renderer.Shape, fine: pixels >= FinePixels);
        // World matrices are read here, on the main thread; the vertices are filled in on several.
        _items.Add(new Item(renderer.Transform.LocalToWorld, positions, normals, renderer.DrawnColor, !renderer.Unlit, _count));
        _count += positions.Length;
    }

    /// <summary>
    /// Places and shades every vertex added since <see cref="Begin"/>, then draws them, a buffer at a time, in the
    /// order they were added (so shapes with see-through colours, added far to near and drawn without writing
    /// depth, blend as they should).
    /// </summary>
    public void End()
    {
        Vertices = _count;
        if (_count == 0) return;
        if (_positions.Length < _count)
        {
            _positions = new Vector3[_count + _count / 4];
            _colours = new byte[_positions.Length * 4];
        }
        Parallel.For(0, _items.Count, _fill);
        int chunk = 0;
        for (int start = 0; start < _count; start += ChunkVertices)
        {
            int n = Math.Min(ChunkVertices, _count - start);
            if (chunk == _chunks.Count) _chunks.Add(NewChunk());
            Mesh mesh = _chunks[chunk++];
            fixed (Vector3* positions = &_positions[start])
            fixed (byte* colours = &_colours[start * 4])
            {
                RL.UpdateMeshBuffer(mesh, 0, positions, n * sizeof(Vector3), 0);
                RL.UpdateMeshBuffer(mesh, 3, colours, n * 4, 0);
            }
            mesh.VertexCount = n;
            mesh.TriangleCount = n / 3;
            RL.DrawMesh(mesh, _material, Matrix4x4.Identity);
            DrawCalls++;
        }
    }

    private void Fill(int index)
    {
        Item item = _items[index];
        Matrix4x4 world = item.World;
        Vector3[] positions = item.Positions, normals = item.Normals;
        Rendering.Color colour = item.Colour;
        byte r = Rendering.Color.ToByte(colour.R), g = Rendering.Color.ToByte(colour.G), b = Rendering.Color.ToByte(colour.B), a = Rendering.Color.ToByte(colour.A);
        Vector3 previousNormal = new(float.NaN);
        int at = item.Offset;
        for (int i = 0; i < positions.Length; i++, at++)
        {
            Vector3 p = Vector3.Transform(positions[i], world);
            _positions[at] = new Vector3(p.X, p.Y, -p.Z);
            if (item.Lit && normals[i] != previousNormal)
            {
                previousNormal = normals[i];
                Vector3 n = Vector3.TransformNormal(normals[i], world);
                float length = n.Length();
                n = length > 1e-12f ? n / length : Vector3.UnitY;
                // The mesh shader's shading, per vertex.
                float direct = MathF.Max(Vector3.Dot(n, _light), 0f);
                float ambient = 0.50f + (0.64f - 0.50f) * (n.Y * 0.5f + 0.5f);
                float shade = MathF.Min(ambient + 0.52f * direct, 1.12f);
                r = Rendering.Color.ToByte(colour.R * shade);
                g = Rendering.Color.ToByte(colour.G * shade);
                b = Rendering.Color.ToByte(colour.B * shade);
            }
            int k = at * 4;
            _colours[k] = r;
            _colours[k + 1] = g;
            _colours[k + 2] = b;
            _colours[k + 3] = a;
        }
    }

    private static Mesh NewChunk()
    {
        var mesh = new Mesh { VertexCount = ChunkVertices, TriangleCount = ChunkVertices / 3 };
        mesh.Vertices = (float*)RL.MemAlloc((uint)(ChunkVertices * 3 * sizeof(float)));
        mesh.Colors = (byte*)RL.MemAlloc((uint)(ChunkVertices * 4));
        RL.UploadMesh(ref mesh, true);
        return mesh;
    }

    public void Dispose()
    {
        foreach (Mesh mesh in _chunks) RL.UnloadMesh(mesh);
        _chunks.Clear();
        RL.UnloadMaterial(_material);
    }
}
