using System.Numerics;
using Inkfall.Engine.Rendering;
using Raylib_cs;
using Camera = Inkfall.Engine.Rendering.Camera;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// Draws the scene's primitive shapes in a few draw calls: each shape's distinct vertices are placed and shaded on
/// the CPU into large vertex buffers with a colour per vertex, its triangles as 16-bit indices into
/// them, and each buffer is drawn once with one indexed call, fogged per pixel by its depth ahead of the camera. Lit shapes get one directional light plus a sky-and-ground ambient term, so that every
/// face is told apart by its shade and none goes black; unlit ones
/// keep their flat colour. A software OpenGL spends far more on each draw call than on each vertex, so this keeps
/// a crowded scene smooth; indices let the driver shade a vertex once for all the triangles that share it, and small
/// shapes get coarser geometry (<see cref="BatchShapes"/>).
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>The direction the light travels, in engine space (from above, a little from the left and front).</summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(0.35f, -1f, 0.45f));

    /// <summary>Shapes at least this many pixels across get the fine level of detail.</summary>
    public const float FinePixels = 60f;

    /// <summary>Shapes at least this many pixels across (and below <see cref="FinePixels"/>) get the coarse level; smaller ones the rough.</summary>
    public const float RoughPixels = 14f;

    /// <summary>
    /// Vertices of one part of a batch that is filled beside the drawing: a buffer is drawn as soon as its part is
    /// filled, while the filling goes on with the next.
    /// </summary>
    private const int PartVertices = 8192;

    /// <summary>Below this many vertices a frame's shapes are filled in <see cref="Prepare"/>, even by a batch filled beside the drawing.</summary>
    private const int BesideVertices = 2 * PartVertices;

    /// <summary>Vertices of one buffer: as many as 16-bit indices reach.</summary>
    private const int ChunkVertices = 65536;

    /// <summary>Indices of one buffer; round shapes have about five for each vertex, so a full buffer of them starts a new one.</summary>
    private const int ChunkIndices = 3 * ChunkVertices;

    // The fog follows a point's depth ahead of the camera, which the vertex shader works out: depth changes linearly
    // across a triangle, so the one number each fragment gets by interpolation is exact however large the triangle,
    // and the fragment shader has only the fog's curve and a mix left to do (no distance, no square root). It is the
    // depth beyond which the renderer leaves shapes out as lost in the fog.
    private static readonly string s_vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform vec3 viewPosition;
        uniform vec3 viewForward;
        out vec4 fragColor;
        out float fragDepth;
        void main()
        {
            fragColor = vertexColor;
            fragDepth = dot(vertexPosition - viewPosition, viewForward);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private static readonly string s_fragment = """
        #version 330
        in vec4 fragColor;
        in float fragDepth;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        out vec4 finalColor;
        void main()
        {
            vec3 colour = fragColor.rgb;
            if (fogRange.y > fogRange.x) colour = mix(colour, fogColor, smoothstep(fogRange.x, fogRange.y, fragDepth));
            finalColor = vec4(colour, fragColor.a);
        }
        """;

    private readonly List<Chunk> _chunks = [];
    private readonly List<Item> _items = [];
    private readonly List<Span> _spans = [];
    private readonly Shader _shader;
    private readonly int _mvpLocation, _viewLocation, _forwardLocation, _fogColourLocation, _fogRangeLocation;
    private readonly bool _fillBeside;
    private readonly object _fillLock = new();
    private int _spansFilled;
    private Exception? _fillFailure;
    private Vector3[] _positions = new Vector3[ChunkVertices];
    private byte[] _colours = new byte[ChunkVertices * 4];
    private ushort[] _indices = new ushort[3 * ChunkVertices];
    private int _vertexCount, _indexCount;
    private Vector3 _light, _eye, _forward;
    private bool _orthographic;

    /// <summary>
    /// One shape to draw: where it is, its geometry, its colour, where its vertices and indices go (its first vertex
    /// counted from the start of its buffer), and whether its placement mirrors it (which turns its winding).
    /// </summary>
    /// <para>For a box, <c>Faces</c> has a bit for each of its six faces that is drawn (see <see cref="BatchShapes"/> for their order); other shapes are drawn whole.</para>
    private readonly record struct Item(Matrix4x4 World, ShapeGeometry Geometry, Rendering.Color Colour, bool Lit, int FirstVertex, int FirstIndex, int BaseVertex, bool Mirrored, int Faces);

    /// <summary>The shapes of one buffer: where their vertices and indices start and how many there are, and which items they are.</summary>
    private record struct Span(int FirstVertex, int Vertices, int FirstIndex, int Indices, int FirstItem, int Items);

    /// <summary>One vertex array of the GPU: positions, colours and indices, refilled every frame.</summary>
    private readonly record struct Chunk(uint Array, uint Positions, uint Colours, uint Indices);

    private readonly bool _ownsShader;
    private Vector3 _viewPosition, _viewForward, _fogColour;
    private Vector2 _fogRange;

    /// <summary>
    /// A batch with its own shader, or, given <paramref name="shareShaderOf"/>, with that batch's (which must outlive
    /// this one). With <paramref name="fillBeside"/>, <see cref="Prepare"/> leaves a large frame's vertices to
    /// <see cref="Fill"/>, which a worker runs a buffer's part at a time while the drawing thread waits for the
    /// renderer and draws the parts already filled.
    /// </summary>
    public MeshBatch(MeshBatch? shareShaderOf = null, bool fillBeside = false)
    {
        _fillBeside = fillBeside;
        _ownsShader = shareShaderOf is null;
        _shader = shareShaderOf?._shader ?? RL.LoadShaderFromMemory(s_vertex, s_fragment);
        _mvpLocation = RL.GetShaderLocation(_shader, "mvp");
        _viewLocation = RL.GetShaderLocation(_shader, "viewPosition");
        _forwardLocation = RL.GetShaderLocation(_shader, "viewForward");
        _fogColourLocation = RL.GetShaderLocation(_shader, "fogColor");
        _fogRangeLocation = RL.GetShaderLocation(_shader, "fogRange");
    }

    /// <summary>Draw calls made in the last frame.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>
    /// While set, <see cref="Draw"/> draws again what its buffers hold from the last frame drawn, without filling or
    /// uploading anything: the frame rate the renderer reaches with the game's own frame and no work of the game
    /// (the window benchmark's fair limit).
    /// </summary>
    public bool Frozen { get; set; }

    /// <summary>Distinct vertices of the shapes added since <see cref="Begin"/>.</summary>
    public int Vertices => _vertexCount;

    /// <summary>Triangles of the shapes added since <see cref="Begin"/>.</summary>
    public int Triangles => _indexCount / 3;

    /// <summary>Starts a new list of shapes seen by <paramref name="camera"/>. Needs no OpenGL (nor do <see cref="Add"/> and <see cref="Prepare"/>).</summary>
    public void Begin(Camera camera)
    {
        _items.Clear();
        _spans.Clear();
        _vertexCount = 0;
        _indexCount = 0;
        DrawCalls = 0;
        _light = -LightDirection;
        _eye = camera.Transform.Position;
        _forward = camera.Transform.Forward;
        _orthographic = camera.Orthographic;
        _viewPosition = Handedness.ToRaylib(camera.Transform.Position);
        _viewForward = Handedness.ToRaylib(camera.Transform.Forward);
        Rendering.Color c = camera.ClearColor;
        _fogColour = new Vector3(c.R, c.G, c.B);
        _fogRange = camera.HasFog ? new Vector2(camera.FogStart, camera.FogEnd) : Vector2.Zero;
    }

    /// <summary>The level of detail for a shape about <paramref name="pixels"/> across on the screen.</summary>
    public static int LevelOfDetail(float pixels) => pixels >= FinePixels ? 0 : pixels >= RoughPixels ? 1 : 2;

    /// <summary>
    /// A mesh as the frame draws it: its placement, shape and colour, whether it is lit, and about how many pixels
    /// across it shows (which picks its level of detail). The renderer reads these from the scene once, as it
    /// gathers what the camera sees, and the batch works from this copy, laid out one after another.
    /// </summary>
    public readonly record struct Shape(Matrix4x4 World, MeshShape Kind, Rendering.Color Colour, bool Lit, float Pixels);

    /// <summary>
    /// Adds one shape. With <paramref name="frontOnly"/>, a box leaves out the faces that turn away from the camera
    /// (at most three of its six show), which culling would drop anyway after the driver had shaded and set them up.
    /// </summary>
    public void Add(in Shape shape, bool frontOnly = false)
    {
        ShapeGeometry geometry = BatchShapes.Of(shape.Kind, LevelOfDetail(shape.Pixels));
        Matrix4x4 world = shape.World;
        int faces = AllFaces, vertices = geometry.Positions.Length, indices = geometry.Indices.Length;
        if (frontOnly && shape.Kind == MeshShape.Box)
        {
            faces = FrontFaces(world, _eye, _forward, _orthographic);
            int count = System.Numerics.BitOperations.PopCount((uint)faces);
            vertices = 4 * count;
            indices = 6 * count;
            if (count == 0) return;
        }
        // A buffer holds at most 65,536 vertices (16-bit indices) and ChunkIndices indices; a shape never straddles two.
        // A batch filled beside the drawing also starts a new buffer every PartVertices vertices.
        int most = _fillBeside ? PartVertices : ChunkVertices;
        if (_spans.Count == 0 || (_spans[^1].Vertices > 0 && _spans[^1].Vertices + vertices > most) || _spans[^1].Vertices + vertices > ChunkVertices || _spans[^1].Indices + indices > ChunkIndices)
        {
            _spans.Add(new Span(_vertexCount, 0, _indexCount, 0, _items.Count, 0));
        }
        Span span = _spans[^1];
        _items.Add(new Item(world, geometry, shape.Colour, shape.Lit, _vertexCount, _indexCount, span.Vertices, world.GetDeterminant() < 0f, faces));
        _spans[^1] = span with { Vertices = span.Vertices + vertices, Indices = span.Indices + indices, Items = span.Items + 1 };
        _vertexCount += vertices;
        _indexCount += indices;
    }

    private const int AllFaces = 0x3F;

    /// <summary>
    /// The faces of a unit box placed by <paramref name="world"/> whose outsides face the camera, one bit each in
    /// <see cref="BatchShapes"/>' order (-x, +x, -y, +y, -z, +z). A face's outward normal is the cross product of the
    /// other two axes, turned to point away from the centre (which also holds for mirroring placements).
    /// </summary>
    internal static int FrontFaces(in Matrix4x4 world, Vector3 eye, Vector3 forward, bool orthographic)
    {
        Vector3 centre = world.Translation;
        Vector3 ax = new(world.M11, world.M12, world.M13), ay = new(world.M21, world.M22, world.M23), az = new(world.M31, world.M32, world.M33);
        int faces = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            (Vector3 along, Vector3 u, Vector3 v) = axis switch { 0 => (ax, ay, az), 1 => (ay, az, ax), _ => (az, ax, ay) };
            Vector3 normal = Vector3.Cross(u, v);
            if (Vector3.Dot(normal, along) < 0f) normal = -normal;
            for (int side = 0; side < 2; side++)
            {
                Vector3 n = side == 0 ? -normal : normal;
                Vector3 toFace = orthographic ? forward : centre + (side == 0 ? -0.5f : 0.5f) * along - eye;
                if (Vector3.Dot(toFace, n) < 0f) faces |= 1 << (axis * 2 + side);
            }
        }
        return faces;
    }

    /// <summary>
    /// Places and shades every vertex added since <see cref="Begin"/>, on the CPU only, so that it can run while the
    /// renderer still works on the previous frame; a batch filled beside the drawing leaves many vertices to
    /// <see cref="Fill"/> (<see cref="FillPending"/>), and <see cref="Draw"/> takes each buffer's part as soon as it is done.
    /// </summary>
    public void Prepare()
    {
        _spansFilled = _spans.Count;
        if (_vertexCount == 0) return;
        if (_positions.Length < _vertexCount)
        {
            _positions = new Vector3[_vertexCount + _vertexCount / 4];
            _colours = new byte[_positions.Length * 4];
        }
        if (_indices.Length < _indexCount) _indices = new ushort[_indexCount + _indexCount / 4];
        if (!_fillBeside || _vertexCount < BesideVertices)
        {
            for (int i = 0; i < _items.Count; i++) FillItem(i);
            return;
        }
        _spansFilled = 0;
    }

    /// <summary>Whether <see cref="Prepare"/> left the frame's vertices to <see cref="Fill"/>.</summary>
    public bool FillPending => !Frozen && Volatile.Read(ref _spansFilled) < _spans.Count;

    /// <summary>
    /// Fills what <see cref="Prepare"/> left, a buffer's part at a time in order, telling <see cref="Draw"/> of each as
    /// it is done; run beside the drawing (it needs no OpenGL). A failure is handed to <see cref="Draw"/>, which throws it.
    /// </summary>
    public void Fill()
    {
        try
        {
            for (int s = Volatile.Read(ref _spansFilled); s < _spans.Count; s++)
            {
                Span span = _spans[s];
                for (int i = span.FirstItem; i < span.FirstItem + span.Items; i++) FillItem(i);
                lock (_fillLock)
                {
                    _spansFilled = s + 1;
                    Monitor.PulseAll(_fillLock);
                }
            }
        }
        catch (Exception e)
        {
            lock (_fillLock)
            {
                _fillFailure = e;
                _spansFilled = int.MaxValue;
                Monitor.PulseAll(_fillLock);
            }
        }
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> filled, with the current view and projection, a buffer at a time, in the
    /// order the shapes were added (so shapes with see-through colours, added far to near and drawn without writing
    /// depth, blend as they should, and opaque ones added near to far hide what lies behind them early). Every buffer
    /// is written once a frame: rewriting one that an earlier draw of the frame still reads would make a software
    /// renderer finish rasterising that draw first.
    /// </summary>
    public void Draw()
    {
        DrawCalls = 0;
        if (_vertexCount == 0) return;
        Rlgl.DrawRenderBatchActive();
        RL.SetShaderValue(_shader, _viewLocation, _viewPosition, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _forwardLocation, _viewForward, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _fogColourLocation, _fogColour, ShaderUniformDataType.Vec3);
        RL.SetShaderValue(_shader, _fogRangeLocation, _fogRange, ShaderUniformDataType.Vec2);
        Rlgl.EnableShader(_shader.Id);
        Matrix4x4 mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(_mvpLocation, mvp);
        for (int i = 0; i < _spans.Count; i++)
        {
            (int firstVertex, int vertices, int firstIndex, int indices, _, _) = _spans[i];
            if (i == _chunks.Count) _chunks.Add(NewChunk());
            Chunk chunk = _chunks[i];
            if (Frozen)
            {
                Rlgl.EnableVertexArray(chunk.Array);
                Rlgl.DrawVertexArrayElements(0, indices, null);
                Rlgl.DisableVertexArray();
                DrawCalls++;
                continue;
            }
            WaitFilled(i + 1);
            fixed (Vector3* positions = &_positions[firstVertex])
            fixed (byte* colours = &_colours[firstVertex * 4])
            fixed (ushort* elements = &_indices[firstIndex])
            {
                Rlgl.UpdateVertexBuffer(chunk.Positions, positions, vertices * sizeof(Vector3), 0);
                Rlgl.UpdateVertexBuffer(chunk.Colours, colours, vertices * 4, 0);
                Rlgl.UpdateVertexBufferElements(chunk.Indices, elements, indices * sizeof(ushort), 0);
            }
            Rlgl.EnableVertexArray(chunk.Array);
            Rlgl.DrawVertexArrayElements(0, indices, null);
            Rlgl.DisableVertexArray();
            DrawCalls++;
        }
        Rlgl.DisableShader();
    }

    /// <summary>Waits until the first <paramref name="spans"/> buffers' parts of the frame are filled; rethrows what <see cref="Fill"/> failed with.</summary>
    private void WaitFilled(int spans)
    {
        int filled = Volatile.Read(ref _spansFilled);
        if (filled >= spans && filled != int.MaxValue) return;
        lock (_fillLock)
        {
            while (_spansFilled < spans && _spansFilled < _spans.Count) Monitor.Wait(_fillLock);
            if (_fillFailure is { } failure)
            {
                _fillFailure = null;
                _spansFilled = _spans.Count;
                throw new InvalidOperationException("Filling the mesh vertices failed.", failure);
            }
        }
    }

    private void FillItem(int index)
    {
        ref readonly Item item = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_items)[index];
        ShapeGeometry geometry = item.Geometry;
        // The placement with the window's mirror in z folded in, (x, y, z) → (x, y, -z), for the positions.
        Matrix4x4 place = item.World;
        place.M13 = -place.M13;
        place.M23 = -place.M23;
        place.M33 = -place.M33;
        place.M43 = -place.M43;
        if (item.Faces == AllFaces)
        {
            FillVertices(item, place, 0, geometry.Positions.Length, item.FirstVertex);
        }
        else
        {
            int at = item.FirstVertex;
            for (int face = 0; face < 6; face++)
            {
                if ((item.Faces & (1 << face)) == 0) continue;
                FillVertices(item, place, 4 * face, 4 * face + 4, at);
                at += 4;
            }
        }
        ushort[] indices = geometry.Indices;
        int baseVertex = item.BaseVertex, o = item.FirstIndex;
        // A mirroring placement turns every triangle over: swapping two corners turns it back.
        int second = item.Mirrored ? 2 : 1, third = item.Mirrored ? 1 : 2;
        fixed (ushort* source = indices, target = _indices)
        {
            if (item.Faces == AllFaces)
            {
                for (int i = 0; i < indices.Length; i += 3, o += 3)
                {
                    target[o] = (ushort)(baseVertex + source[i]);
                    target[o + 1] = (ushort)(baseVertex + source[i + second]);
                    target[o + 2] = (ushort)(baseVertex + source[i + third]);
                }
                return;
            }
            // A box with some faces left out: each face is four vertices and two triangles of its own, in face order.
            int drawn = 0;
            for (int face = 0; face < 6; face++)
            {
                if ((item.Faces & (1 << face)) == 0) continue;
                int shift = baseVertex + 4 * (drawn - face);
                for (int i = 6 * face; i < 6 * face + 6; i += 3, o += 3)
                {
                    target[o] = (ushort)(shift + source[i]);
                    target[o + 1] = (ushort)(shift + source[i + second]);
                    target[o + 2] = (ushort)(shift + source[i + third]);
                }
                drawn++;
            }
        }
    }

    /// <summary>
    /// Places and shades the item's vertices <paramref name="from"/> to <paramref name="to"/> (exclusive) into the
    /// frame's buffers from <paramref name="at"/> on; <paramref name="place"/> is its placement into the window's space.
    /// A run of vertices with the same normal (a flat face) is shaded once.
    /// </summary>
    private void FillVertices(in Item item, in Matrix4x4 place, int from, int to, int at)
    {
        Vector3[] positions = item.Geometry.Positions, normals = item.Geometry.Normals;
        Rendering.Color colour = item.Colour;
        byte r = Rendering.Color.ToByte(colour.R), g = Rendering.Color.ToByte(colour.G), b = Rendering.Color.ToByte(colour.B), a = Rendering.Color.ToByte(colour.A);
        Vector3 previousNormal = new(float.NaN);
        fixed (Vector3* source = positions, normal = normals, target = _positions)
        fixed (byte* colours = _colours)
        {
            for (int i = from; i < to; i++, at++)
            {
                target[at] = Vector3.Transform(source[i], place);
                if (item.Lit && normal[i] != previousNormal)
                {
                    previousNormal = normal[i];
                    Vector3 n = Vector3.TransformNormal(normal[i], item.World);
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
                byte* k = colours + at * 4;
                k[0] = r;
                k[1] = g;
                k[2] = b;
                k[3] = a;
            }
        }
    }

    private static Chunk NewChunk()
    {
        const int glFloat = 0x1406, glUnsignedByte = 0x1401;
        uint array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        uint positions = Rlgl.LoadVertexBuffer(null, ChunkVertices * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(0, 3, glFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        uint colours = Rlgl.LoadVertexBuffer(null, ChunkVertices * 4, true);
        Rlgl.SetVertexAttribute(3, 4, glUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        uint indices = Rlgl.LoadVertexBufferElement(null, ChunkIndices * sizeof(ushort), true);
        Rlgl.DisableVertexArray();
        return new Chunk(array, positions, colours, indices);
    }

    public void Dispose()
    {
        foreach (Chunk chunk in _chunks)
        {
            Rlgl.UnloadVertexBuffer(chunk.Positions);
            Rlgl.UnloadVertexBuffer(chunk.Colours);
            Rlgl.UnloadVertexBuffer(chunk.Indices);
            Rlgl.UnloadVertexArray(chunk.Array);
        }
        _chunks.Clear();
        if (_ownsShader) RL.UnloadShader(_shader);
    }
}
