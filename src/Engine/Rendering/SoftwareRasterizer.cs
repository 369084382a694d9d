using System.Numerics;

namespace Inkfall.Engine.Rendering;

/// <summary>
/// Renders what a camera with a render target sees: every enabled line renderer on an active object of
/// a layer the camera sees, as anti-aliased thick polylines with round ends and joins, over the camera's
/// clear colour. Deterministic and window-independent, so a window run and a headless run give the same
/// pixels.
/// <para>
/// A camera's image is drawn again only when something it depends on changed since it was last drawn: the camera's
/// placement and settings, its target, and every line it sees (points in world space, width, colour, order). While
/// nothing changes (no stroke is being drawn), the target keeps the very pixels a new render would give. A target
/// written by anything else since (its texture applied again) is drawn anew as well.
/// </para>
/// </summary>
public sealed class SoftwareRasterizer
{
    private float[] _coverage = [];
    private readonly List<LineRenderer> _seen = [];
    private Vector3[] _projected = [];
    private readonly Dictionary<Camera, Drawn> _drawn = new(ReferenceEqualityComparer.Instance);
    private int[] _state = new int[64];
    private int _stateLength;

    /// <summary>What a camera's image was last drawn from, and the target's texture version right after.</summary>
    private sealed class Drawn
    {
        public int[] State = [];
        public int Length;
        public RenderTarget? Target;
        public int Version;
    }

    public void Render(Camera camera, Scene scene)
    {
        RenderTarget target = camera.Target ?? throw new InvalidOperationException("Only cameras with a render target are drawn in software.");
        int width = target.Width, height = target.Height;
        Texture pixels = target.Pixels;

        _seen.Clear();
        IReadOnlyList<LineRenderer> lines = scene.Lines.InSceneOrder();
        for (int i = 0; i < lines.Count; i++)
        {
            LineRenderer line = lines[i];
            if (line.Enabled && camera.Sees(line.SceneObject.Layer) && line.PointCount > 0) _seen.Add(line);
        }
        RecordState(camera, width, height);
        if (!_drawn.TryGetValue(camera, out Drawn? drawn)) _drawn[camera] = drawn = new Drawn();
        if (drawn.Target == target && drawn.Version == pixels.Version &&
            _state.AsSpan(0, _stateLength).SequenceEqual(drawn.State.AsSpan(0, drawn.Length)))
        {
            return;
        }

        pixels.Fill(camera.ClearColor);
        if (_coverage.Length < width * height) _coverage = new float[width * height];
        foreach (LineRenderer line in _seen) DrawLine(camera, line, pixels, width, height);
        pixels.Apply();
        target.RenderCount++;

        if (drawn.State.Length < _stateLength) drawn.State = new int[_state.Length];
        _state.AsSpan(0, _stateLength).CopyTo(drawn.State);
        drawn.Length = _stateLength;
        drawn.Target = target;
        drawn.Version = pixels.Version;
    }

    /// <summary>Everything the image depends on, as exact bit patterns: the camera's projection and placement, then each line in drawing order.</summary>
    private void RecordState(Camera camera, int width, int height)
    {
        _stateLength = 0;
        Add(width);
        Add(height);
        Add(camera.Orthographic ? 1 : 0);
        Add(camera.FieldOfView);
        Add(camera.OrthographicSize);
        Add(camera.NearClip);
        Add((int)camera.CullingMask);
        Add(camera.ClearColor);
        Add(camera.Transform.LocalToWorld);
        foreach (LineRenderer line in _seen)
        {
            Add(line.PointCount);
            Add(line.Width);
            Add(line.Color);
            for (int i = 0; i < line.PointCount; i++)
            {
                Vector3 p = line.GetWorldPoint(i);
                Add(p.X);
                Add(p.Y);
                Add(p.Z);
            }
        }
    }

    private void Add(in Matrix4x4 m)
    {
        Add(m.M11); Add(m.M12); Add(m.M13); Add(m.M14);
        Add(m.M21); Add(m.M22); Add(m.M23); Add(m.M24);
        Add(m.M31); Add(m.M32); Add(m.M33); Add(m.M34);
        Add(m.M41); Add(m.M42); Add(m.M43); Add(m.M44);
    }

    private void Add(Color c)
    {
        Add(c.R);
        Add(c.G);
        Add(c.B);
        Add(c.A);
    }

    private void Add(float value) => Add(BitConverter.SingleToInt32Bits(value));

    private void Add(int value)
    {
        if (_stateLength == _state.Length) Array.Resize(ref _state, _state.Length * 2);
        _state[_stateLength++] = value;
    }

    private void DrawLine(Camera camera, LineRenderer line, Texture pixels, int width, int height)
    {
        int n = line.PointCount;
        if (_projected.Length < n) _projected = new Vector3[Math.Max(n, _projected.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            Vector3 p = camera.ProjectToViewport(line.GetWorldPoint(i), width, height);
            // Radius in pixels at the point's depth; z < near means behind the camera.
            float radius = p.Z < camera.NearClip ? -1f : 0.5f * line.Width / camera.UnitsPerPixel(p.Z, height);
            _projected[i] = new Vector3(p.X, p.Y, radius);
        }

        int minX = width, minY = height, maxX = -1, maxY = -1;
        if (n == 1)
        {
            StampSegment(_projected[0], _projected[0], width, height, ref minX, ref minY, ref maxX, ref maxY);
        }
        for (int i = 0; i + 1 < n; i++)
        {
            StampSegment(_projected[i], _projected[i + 1], width, height, ref minX, ref minY, ref maxX, ref maxY);
        }
        if (maxX < minX || maxY < minY) return;

        Color32 c = line.Color.ToColor32();
        float alpha = line.Color.A;
        Span<byte> bytes = pixels.Bytes;
        for (int y = minY; y <= maxY; y++)
        {
            int row = y * width;
            for (int x = minX; x <= maxX; x++)
            {
                float cov = _coverage[row + x];
                if (cov <= 0f) continue;
                _coverage[row + x] = 0f;
                float a = cov * alpha;
                int i = (row + x) * 4;
                bytes[i] = Blend(bytes[i], c.R, a);
                bytes[i + 1] = Blend(bytes[i + 1], c.G, a);
                bytes[i + 2] = Blend(bytes[i + 2], c.B, a);
                bytes[i + 3] = Blend(bytes[i + 3], 255, a);
            }
        }
    }

    /// <summary>Raises the coverage of the pixels of a capsule between two projected points (x, y, radius) to its anti-aliased value.</summary>
    private void StampSegment(Vector3 a, Vector3 b, int width, int height, ref int minX, ref int minY, ref int maxX, ref int maxY)
    {
        if (a.Z < 0f || b.Z < 0f) return;
        float r = 0.5f * (a.Z + b.Z);
        if (r <= 0f) return;
        float reach = r + 1f;
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, b.X) - reach));
        int x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, b.X) + reach));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, b.Y) - reach));
        int y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, b.Y) + reach));
        if (x0 > x1 || y0 > y1) return;
        minX = Math.Min(minX, x0); maxX = Math.Max(maxX, x1);
        minY = Math.Min(minY, y0); maxY = Math.Max(maxY, y1);

        float dx = b.X - a.X, dy = b.Y - a.Y;
        float lengthSquared = dx * dx + dy * dy;
        float inverse = lengthSquared > 1e-12f ? 1f / lengthSquared : 0f;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            int row = y * width;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float t = Math.Clamp(((px - a.X) * dx + (py - a.Y) * dy) * inverse, 0f, 1f);
                float ex = px - (a.X + t * dx), ey = py - (a.Y + t * dy);
                float distance = MathF.Sqrt(ex * ex + ey * ey);
                float cov = r + 0.5f - distance;
                if (cov <= 0f) continue;
                if (cov > 1f) cov = 1f;
                if (cov > _coverage[row + x]) _coverage[row + x] = cov;
            }
        }
    }

    private static byte Blend(byte under, byte over, float a) => (byte)Math.Clamp((int)MathF.Round(under + (over - under) * a), 0, 255);
}
