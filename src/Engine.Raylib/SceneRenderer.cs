using System.Numerics;
using System.Runtime.InteropServices;
using Inkfall.Engine.Particles;
using Inkfall.Engine.Rendering;
using Raylib_cs;
using Camera = Inkfall.Engine.Rendering.Camera;
using Color = Inkfall.Engine.Rendering.Color;
using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// Draws one frame of a world into the current Raylib target: the main camera's view (meshes, lines,
/// particles, then meshes with transparent colours from far to near), the world texts over it, and the
/// screen overlay on top, in its own order. Only enabled components on active objects of layers the
/// camera sees are drawn. Must be made and used while the window is open.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private const int DiscSegments = 12;

    /// <summary>Added to the sorting depth of the shapes larger than the screen, so that they come after all others.</summary>
    private const float SurfaceDepth = 1e7f;

    private readonly FontSet _fonts;
    private readonly MeshBatch _opaqueBatch;
    private readonly MeshBatch _transparentBatch;
    // The meshes the camera sees, and beside each its key for the drawing order: depth for the opaque ones (near
    // first), the negated squared distance for the see-through ones (far first). The keys are sorted with the
    // shapes' indices, so that the shapes themselves are never moved.
    private readonly List<MeshBatch.Shape> _opaque = [];
    private readonly List<MeshBatch.Shape> _transparent = [];
    private readonly List<float> _opaqueKeys = [], _transparentKeys = [];
    private readonly List<int> _opaqueOrder = [], _transparentOrder = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<ParticleEffect> _effects = [];
    private readonly List<(float Depth, WorldText Text)> _texts = [];
    private static readonly Comparison<(float Depth, WorldText Text)> s_deepFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    /// <summary>Meshes in the roster from which it is read by several threads.</summary>
    private const int SharedCollectMeshes = 2048;

    // A quarter of the processors, at most three besides the drawing thread: a software renderer rasterises the
    // previous frame on the others meanwhile.
    private readonly FrameWorkers _workers = new(Math.Min(3, Environment.ProcessorCount / 4));
    private readonly List<MeshLists> _collected = [];
    private readonly Action<int> _collectPart;
    private (IReadOnlyList<MeshRenderer> Meshes, Camera Camera, int Parts) _collecting;
    private ViewVolume _view;
    private Camera? _camera;

    public SceneRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _collectPart = CollectPart;
        _opaqueBatch = new MeshBatch(fillInBackground: true);
        _transparentBatch = new MeshBatch(shareShaderOf: _opaqueBatch);
    }

    /// <summary>
    /// While set, each frame draws again the last frame prepared, from the buffers already uploaded: nothing is
    /// gathered, placed or filled (the window benchmark's fair limit). The world is not stepped meanwhile.
    /// </summary>
    public bool Frozen
    {
        get => _opaqueBatch.Frozen;
        set => _opaqueBatch.Frozen = _transparentBatch.Frozen = value;
    }

    /// <summary>Meshes left out of the last frame because they lay outside the view (or beyond the fog).</summary>
    public int CulledMeshes { get; private set; }

    /// <summary>Meshes drawn in the last frame.</summary>
    public int DrawnMeshes => _opaque.Count + _transparent.Count;

    /// <summary>Triangles of the meshes drawn in the last frame (lines, particles, texts and the overlay aside).</summary>
    public int Triangles => _opaqueBatch.Triangles + _transparentBatch.Triangles;

    /// <summary>
    /// Draws the frame. <paramref name="shake"/> moves the whole view (meshes, lines, particles and world texts, not
    /// the overlay) by that many pixels, right and up.
    /// </summary>
    public void Draw(World world, Vector2 shake = default)
    {
        Prepare(world);
        Submit(world, shake);
    }

    /// <summary>
    /// The frame's work that needs no OpenGL: what the main camera sees, in drawing order, and the meshes' vertices
    /// placed and shaded. It may run while the renderer still finishes the previous frame.
    /// </summary>
    public void Prepare(World world)
    {
        if (Frozen) return;
        _camera = world.Scene.MainCamera;
        _opaque.Clear();
        _transparent.Clear();
        _opaqueKeys.Clear();
        _transparentKeys.Clear();
        _lines.Clear();
        _effects.Clear();
        _texts.Clear();
        if (_camera is not { } camera)
        {
            CulledMeshes = 0;
            return;
        }
        _view = new ViewVolume(camera, world.Screen.Width, world.Screen.Height);
        Collect(world.Scene, camera);
        _opaqueBatch.Begin(camera);
        ReadOnlySpan<MeshBatch.Shape> opaque = CollectionsMarshal.AsSpan(_opaque);
        foreach (int i in _opaqueOrder) _opaqueBatch.Add(opaque[i], frontOnly: true);
        _opaqueBatch.Prepare();
        _transparentBatch.Begin(camera);
        ReadOnlySpan<MeshBatch.Shape> transparent = CollectionsMarshal.AsSpan(_transparent);
        foreach (int i in _transparentOrder) _transparentBatch.Add(transparent[i]);
        _transparentBatch.Prepare();
    }

    /// <summary>Draws what <see cref="Prepare"/> made ready into the current Raylib target, then the overlay over it.</summary>
    public void Submit(World world, Vector2 shake = default)
    {
        Camera? camera = _camera;
        RL.ClearBackground(Handedness.ToRaylib(camera?.ClearColor ?? Color.Black));
        if (camera is not null)
        {
            Draw3D(camera, world.Screen.Width, world.Screen.Height, shake);
            DrawWorldTexts(camera, world.Screen.Height, shake);
        }
        DrawOverlay(world.Overlay, world.Screen.Height);
    }

    /// <summary>
    /// Gathers what the camera sees from the scene's rosters of enabled drawables (not a walk of the whole scene):
    /// meshes in view, split into opaque and see-through, lines, particle effects and world texts.
    /// </summary>
    private void Collect(Scene scene, Camera camera)
    {
        CollectMeshes(scene.Meshes.Members, camera);
        // Lines and effects are drawn in the scene's order, as they overlap without a depth order of their own.
        IReadOnlyList<LineRenderer> lines = scene.Lines.InSceneOrder();
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer l = lines[i];
            if (camera.Sees(l.SceneObject.Layer) && l.PointCount > 0 && l.Color.A > 0f) _lines.Add(l);
        }
        IReadOnlyList<ParticleEffect> effects = ParticleEffect.InScene(scene).InSceneOrder();
        for (int i = 0; i < effects.Count; i++)
        {
            ParticleEffect p = effects[i];
            if (camera.Sees(p.SceneObject.Layer) && p.Particles.Count > 0) _effects.Add(p);
        }
        IReadOnlyList<WorldText> texts = scene.Texts.Members;
        for (int i = 0; i < texts.Count; i++)
        {
            WorldText t = texts[i];
            if (camera.Sees(t.SceneObject.Layer) && t.Text.Length > 0 && t.Color.A > 0f) _texts.Add((camera.ToCameraSpace(t.Transform.Position).Z, t));
        }
        // Opaque shapes near to far, so that what is hidden fails the depth test before it is shaded; see-through
        // ones far to near, so that they blend over what lies behind them.
        SortByKeys(_opaqueKeys, _opaqueOrder);
        SortByKeys(_transparentKeys, _transparentOrder);
        _texts.Sort(s_deepFirst);
    }

    /// <summary>
    /// The meshes in view, split into opaque and see-through, each with its key. Reading a mesh is mostly waiting
    /// for memory (its objects lie scattered through the heap), so a long roster is read in a few stretches side by
    /// side, each into lists of its own, which are then joined in the roster's order: the result is the same as
    /// one thread's. Nothing in the scene changes meanwhile; what is read works its world matrices out on demand,
    /// and two threads that work out the same one get the same numbers.
    /// </summary>
    private void CollectMeshes(IReadOnlyList<MeshRenderer> meshes, Camera camera)
    {
        int parts = meshes.Count >= SharedCollectMeshes ? _workers.Parts : 1;
        while (_collected.Count < parts) _collected.Add(new MeshLists());
        _collecting = (meshes, camera, parts);
        if (parts == 1) CollectPart(0);
        else _workers.Run(_collectPart);
        _collecting = default;
        CulledMeshes = 0;
        for (int p = 0; p < parts; p++)
        {
            MeshLists part = _collected[p];
            CulledMeshes += part.Culled;
            _opaqueKeys.AddRange(part.OpaqueKeys);
            _opaque.AddRange(part.Opaque);
            _transparentKeys.AddRange(part.TransparentKeys);
            _transparent.AddRange(part.Transparent);
        }
    }

    /// <summary>One stretch of the roster that <see cref="CollectMeshes(IReadOnlyList{MeshRenderer}, Camera)"/> reads, into its own lists.</summary>
    private void CollectPart(int part)
    {
        (IReadOnlyList<MeshRenderer> meshes, Camera camera, int parts) = _collecting;
        MeshLists into = _collected[part];
        into.Clear();
        int from = (int)((long)meshes.Count * part / parts), to = (int)((long)meshes.Count * (part + 1) / parts);
        CollectMeshes(meshes, from, to, camera, into);
    }

    private void CollectMeshes(IReadOnlyList<MeshRenderer> meshes, int from, int to, Camera camera, MeshLists into)
    {
        Vector3 eye = camera.Transform.Position;
        for (int i = from; i < to; i++)
        {
            MeshRenderer m = meshes[i];
            if (!camera.Sees(m.SceneObject.Layer)) continue;
            Matrix4x4 world = m.Transform.LocalToWorld;
            if (!_view.Contains(world, m.Shape, out float pixels, out float depth))
            {
                into.Culled++;
                continue;
            }
            Color colour = m.DrawnColor;
            if (colour.A >= 0.999f)
            {
                // Shapes larger than the screen are the street's surfaces, which nearly everything else stands on or
                // in front of: drawn after the rest, most of their pixels fail the depth test.
                into.OpaqueKeys.Add(pixels > _view.ScreenHeight ? SurfaceDepth + depth : depth);
                into.Opaque.Add(new MeshBatch.Shape(world, m.Shape, colour, !m.Unlit, pixels));
            }
            else if (colour.A > 0f)
            {
                into.TransparentKeys.Add(-Vector3.DistanceSquared(eye, m.Transform.Position));
                into.Transparent.Add(new MeshBatch.Shape(world, m.Shape, colour, !m.Unlit, pixels));
            }
        }
    }

    /// <summary>What one stretch of the mesh roster gave.</summary>
    private sealed class MeshLists
    {
        public readonly List<float> OpaqueKeys = [], TransparentKeys = [];
        public readonly List<MeshBatch.Shape> Opaque = [], Transparent = [];
        public int Culled;

        public void Clear()
        {
            OpaqueKeys.Clear();
            TransparentKeys.Clear();
            Opaque.Clear();
            Transparent.Clear();
            Culled = 0;
        }
    }

    /// <summary>The indices 0 to n - 1 put in the order of their keys (the keys are sorted along).</summary>
    private static void SortByKeys(List<float> keys, List<int> order)
    {
        order.Clear();
        for (int i = 0; i < keys.Count; i++) order.Add(i);
        CollectionsMarshal.AsSpan(keys).Sort(CollectionsMarshal.AsSpan(order));
    }

    private void Draw3D(Camera camera, int width, int height, Vector2 shake)
    {
        Transform t = camera.Transform;
        Vector3 position = t.Position;
        // What BeginMode3D does, with the camera's own clip planes and projection.
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Matrix4x4 projection = CameraMatrices.Projection(camera, width, height);
        if (shake != Vector2.Zero)
        {
            // A shift of the whole picture in clip space: x' = x + s w, so every point moves by the same pixels.
            Matrix4x4 shift = Matrix4x4.Identity;
            shift.M14 = 2f * shake.X / width;
            shift.M24 = 2f * shake.Y / height;
            projection = Matrix4x4.Multiply(shift, projection);
        }
        Rlgl.MultMatrixf(projection);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(CameraMatrices.View(camera));
        Rlgl.EnableDepthTest();
        // Closed shapes show only their outsides, and the plane carries both its faces (BatchShapes), so back faces
        // are culled: half the triangles never reach the rasteriser.
        Rlgl.EnableBackfaceCulling();
        _opaqueBatch.Draw();
        // The opaque shapes are most of the frame's pixels: they are rasterised while the rest is drawn.
        GlDriver.Flush();

        // Lines and particles face the viewer whichever way they were built, and see-through shapes keep the back
        // of their far side showing through the front: these are drawn two-sided.
        Rlgl.DisableBackfaceCulling();
        Vector3 right = t.Right, up = t.Up, forward = t.Forward;
        foreach (LineRenderer line in _lines) DrawLine(line, camera, position, forward, right, up);
        foreach (ParticleEffect effect in _effects) DrawParticles(effect, right, up);

        if (_transparentBatch.Vertices > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            _transparentBatch.Draw();
            Rlgl.EnableDepthMask();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        RL.EndMode3D();
    }

    /// <summary>A ribbon facing the viewer along each segment, and a disc at every point for round joins and ends.</summary>
    private static void DrawLine(LineRenderer line, Camera camera, Vector3 eye, Vector3 forward, Vector3 right, Vector3 up)
    {
        float half = line.Width * 0.5f;
        if (half <= 0f) return;
        Raylib_cs.Color colour = Handedness.ToRaylib(line.Color);
        int count = line.PointCount;
        for (int i = 0; i + 1 < count; i++)
        {
            Vector3 a = line.GetWorldPoint(i), b = line.GetWorldPoint(i + 1);
            Vector3 along = b - a;
            Vector3 toViewer = camera.Orthographic ? -forward : eye - (a + b) * 0.5f;
            Vector3 side = Vector3.Cross(along, toViewer);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * half;
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Vertex(a + side); Vertex(a - side); Vertex(b - side);
            Vertex(a + side); Vertex(b - side); Vertex(b + side);
            Rlgl.End();
        }
        for (int i = 0; i < count; i++) Disc(line.GetWorldPoint(i), half, right, up, colour);
    }

    private static void Disc(Vector3 centre, float radius, Vector3 right, Vector3 up, Raylib_cs.Color colour)
    {
        Rlgl.CheckRenderBatchLimit(DiscSegments * 3);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        Vector3 previous = centre + right * radius;
        for (int s = 1; s <= DiscSegments; s++)
        {
            float angle = s * MathF.Tau / DiscSegments;
            Vector3 next = centre + (right * MathF.Cos(angle) + up * MathF.Sin(angle)) * radius;
            Vertex(centre); Vertex(previous); Vertex(next);
            previous = next;
        }
        Rlgl.End();
    }

    /// <summary>Each particle as a square of its size facing the viewer.</summary>
    private static void DrawParticles(ParticleEffect effect, Vector3 right, Vector3 up)
    {
        IReadOnlyList<Particle> particles = effect.Particles;
        for (int i = 0; i < particles.Count; i++)
        {
            Particle p = particles[i];
            if (p.Size <= 0f || p.Color.A <= 0f) continue;
            Vector3 r = right * (p.Size * 0.5f), u = up * (p.Size * 0.5f);
            Raylib_cs.Color colour = Handedness.ToRaylib(p.Color);
            Rlgl.CheckRenderBatchLimit(6);
            Rlgl.Begin(DrawMode.Triangles);
            Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
            Vertex(p.Position - r - u); Vertex(p.Position + r - u); Vertex(p.Position + r + u);
            Vertex(p.Position - r - u); Vertex(p.Position + r + u); Vertex(p.Position - r + u);
            Rlgl.End();
        }
    }

    private static void Vertex(Vector3 engine) => Rlgl.Vertex3f(engine.X, engine.Y, -engine.Z);

    /// <summary>World texts face the viewer at the size their height has at their depth, far ones first.</summary>
    private void DrawWorldTexts(Camera camera, int screenHeight, Vector2 shake)
    {
        foreach ((float depth, WorldText text) in _texts)
        {
            if (depth < camera.NearClip || depth > camera.FarClip) continue;
            Vector3 screen = camera.WorldToScreenPoint(text.Transform.Position) + new Vector3(shake, 0);
            if (camera.HasFog && depth > camera.FogEnd) continue;
            float size = text.Height / camera.UnitsPerPixel(depth, screenHeight);
            if (size < 3f || size > 4f * screenHeight) continue;
            float width = _fonts.Width(text.Text, size, text.Bold);
            var topLeft = new Vector2(screen.X - width * 0.5f, screenHeight - screen.Y - size * 0.5f);
            if (text.OutlineColor.A > 0f)
            {
                Raylib_cs.Color outline = Handedness.ToRaylib(text.OutlineColor);
                float o = MathF.Max(1f, size / 16f);
                for (int k = 0; k < 8; k++)
                {
                    float angle = k * MathF.Tau / 8f;
                    _fonts.Draw(text.Text, topLeft + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * o, size, text.Bold, outline);
                }
            }
            _fonts.Draw(text.Text, topLeft, size, text.Bold, Handedness.ToRaylib(text.Color));
        }
    }

    /// <summary>The overlay's items in their order; its origin is the bottom-left corner, Raylib's the top-left.</summary>
    private void DrawOverlay(Overlay overlay, int screenHeight)
    {
        IReadOnlyList<OverlayItem> items = overlay.Items;
        for (int i = 0; i < items.Count; i++)
        {
            OverlayItem item = items[i];
            Raylib_cs.Color colour = Handedness.ToRaylib(item.Color);
            switch (item.Kind)
            {
                case OverlayItemKind.Rect:
                    DrawRect(item, screenHeight, colour);
                    break;
                case OverlayItemKind.Circle:
                    var centre = new Vector2(item.Position.X, screenHeight - item.Position.Y);
                    if (item.Thickness > 0f) RL.DrawRing(centre, MathF.Max(0f, item.Radius - item.Thickness), item.Radius, 0f, 360f, 48, colour);
                    else RL.DrawCircleV(centre, item.Radius, colour);
                    break;
                case OverlayItemKind.Line:
                    RL.DrawLineEx(new Vector2(item.Position.X, screenHeight - item.Position.Y), new Vector2(item.Size.X, screenHeight - item.Size.Y), MathF.Max(1f, item.Thickness), colour);
                    break;
                case OverlayItemKind.Text when item.Text is { Length: > 0 } text:
                    float size = item.Size.Y;
                    _fonts.Draw(text, new Vector2(item.Position.X, screenHeight - item.Position.Y - size), size, item.Bold, colour);
                    break;
            }
        }
    }

    private static void DrawRect(in OverlayItem item, int screenHeight, Raylib_cs.Color colour)
    {
        var rect = new Rectangle(item.Position.X, screenHeight - item.Position.Y - item.Size.Y, item.Size.X, item.Size.Y);
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        float shorter = MathF.Min(rect.Width, rect.Height);
        float roundness = item.Radius > 0f ? MathF.Min(1f, 2f * item.Radius / shorter) : 0f;
        const int segments = 12;
        if (item.Thickness > 0f)
        {
            if (roundness > 0f) RL.DrawRectangleRoundedLinesEx(rect, roundness, segments, item.Thickness, colour);
            else RL.DrawRectangleLinesEx(rect, item.Thickness, colour);
        }
        else if (roundness > 0f)
        {
            RL.DrawRectangleRounded(rect, roundness, segments, colour);
        }
        else
        {
            RL.DrawRectangleRec(rect, colour);
        }
    }

    public void Dispose()
    {
        _workers.Dispose();
        _transparentBatch.Dispose();
        _opaqueBatch.Dispose();
    }
}
