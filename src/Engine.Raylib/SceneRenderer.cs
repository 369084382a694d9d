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

    private readonly FontSet _fonts;
    private readonly MeshBatch _opaqueBatch;
    private readonly MeshBatch _transparentBatch;
    // The meshes the camera sees with their keys for the drawing order, and the shapes' indices sorted by those keys
    // (the shapes themselves are never moved).
    private readonly MeshCollector _meshes = new();
    private readonly List<int> _opaqueOrder = [], _transparentOrder = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<ParticleEffect> _effects = [];
    private readonly List<(float Depth, WorldText Text)> _texts = [];
    private static readonly Comparison<(float Depth, WorldText Text)> s_deepFirst = static (a, b) => b.Depth.CompareTo(a.Depth);

    // The renderer's workers: a quarter of the processors, one to three besides the drawing thread (a software
    // renderer rasterises the previous frame on the others meanwhile). They read a long mesh roster in stretches, and
    // one fills the opaque shapes' vertices while the drawing thread shows the previous frame and draws.
    private readonly WorkerThreads _workers = new(Math.Clamp(Environment.ProcessorCount / 4, 1, 3), "Frame worker");

    /// <summary>The thread that made the renderer, with the window's OpenGL context: the only one that may draw.</summary>
    private readonly ThreadRole _drawingThread = new("the window's drawing thread");
    private Camera? _camera;

    public SceneRenderer(FontSet fonts)
    {
        _fonts = fonts;
        _drawingThread.Claim();
        _opaqueBatch = new MeshBatch(fillBeside: true);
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
    public int DrawnMeshes => _meshes.Opaque.Count + _meshes.Transparent.Count;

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
        _lines.Clear();
        _effects.Clear();
        _texts.Clear();
        if (_camera is not { } camera)
        {
            _meshes.Opaque.Clear();
            _meshes.Transparent.Clear();
            CulledMeshes = 0;
            return;
        }
        Collect(world.Scene, camera, new ViewVolume(camera, world.Screen.Width, world.Screen.Height));
        _opaqueBatch.Begin(camera);
        ReadOnlySpan<MeshBatch.Shape> opaque = CollectionsMarshal.AsSpan(_meshes.Opaque);
        foreach (int i in _opaqueOrder) _opaqueBatch.Add(opaque[i], frontOnly: true);
        _opaqueBatch.Prepare();
        _transparentBatch.Begin(camera);
        ReadOnlySpan<MeshBatch.Shape> transparent = CollectionsMarshal.AsSpan(_meshes.Transparent);
        foreach (int i in _transparentOrder) _transparentBatch.Add(transparent[i]);
        _transparentBatch.Prepare();
    }

    /// <summary>
    /// Draws what <see cref="Prepare"/> made ready into the current Raylib target, then the overlay over it; first
    /// <paramref name="beforeDrawing"/>, when given (the window shows the previous frame there). The opaque shapes'
    /// vertices that <see cref="Prepare"/> left are filled on a worker meanwhile, each buffer drawn once it is filled.
    /// </summary>
    public void Submit(World world, Vector2 shake = default, Action? beforeDrawing = null)
    {
        _drawingThread.Assert("Drawing the scene");
        if (!_opaqueBatch.FillPending || _workers.Workers < 2)
        {
            if (_opaqueBatch.FillPending) _opaqueBatch.Fill();
            beforeDrawing?.Invoke();
            DrawPrepared(world, shake);
            return;
        }
        _workers.Run(worker =>
        {
            if (worker == 1)
            {
                _opaqueBatch.Fill();
                return;
            }
            beforeDrawing?.Invoke();
            DrawPrepared(world, shake);
        }, 2);
    }

    private void DrawPrepared(World world, Vector2 shake)
    {
        _drawingThread.Assert("Drawing the scene");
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
    private void Collect(Scene scene, Camera camera, ViewVolume view)
    {
        _meshes.Collect(scene.Meshes.Members, camera, view, _workers);
        CulledMeshes = _meshes.Culled;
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
        SortByKeys(_meshes.OpaqueKeys, _opaqueOrder);
        SortByKeys(_meshes.TransparentKeys, _transparentOrder);
        _texts.Sort(s_deepFirst);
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
