using Inkfall.Engine.Rendering;

namespace Inkfall.Engine;

/// <summary>
/// The world's graphics device: the active render target, reading it back into textures, resampling
/// textures into render targets, a pool of temporary targets, and the software rendering of every
/// camera that draws into a render target.
/// </summary>
public sealed class Graphics
{
    private readonly SoftwareRasterizer _rasterizer = new();
    private readonly List<RenderTarget> _temporaries = [];
    private readonly List<Camera> _cameras = [];

    /// <summary>The target that reads come from; null means none (reads fail).</summary>
    public RenderTarget? ActiveTarget { get; set; }

    /// <summary>Copies a block of the active target into <paramref name="destination"/> at (<paramref name="destinationX"/>, <paramref name="destinationY"/>).</summary>
    public void ReadPixels(Texture destination, int x, int y, int width, int height, int destinationX, int destinationY)
    {
        RenderTarget source = ActiveTarget ?? throw new InvalidOperationException("No render target is active to read pixels from.");
        destination.CopyBlockFrom(source.Pixels, x, y, width, height, destinationX, destinationY);
    }

    /// <summary>
    /// Draws <paramref name="source"/> stretched over all of <paramref name="target"/>: each target pixel is the
    /// mean of the source area it covers (an exact box filter with fractional edges), so thin ink is kept in
    /// proportion to how much of the footprint it fills.
    /// </summary>
    public static void Blit(Texture source, RenderTarget target) => AreaResample(source, target.Pixels);

    public static void AreaResample(Texture source, Texture target)
    {
        int sw = source.Width, sh = source.Height, tw = target.Width, th = target.Height;
        ReadOnlySpan<byte> src = source.Bytes;
        Span<byte> dst = target.Bytes;
        double scaleX = (double)sw / tw, scaleY = (double)sh / th;
        Span<double> sum = stackalloc double[4];
        for (int ty = 0; ty < th; ty++)
        {
            double fy0 = ty * scaleY, fy1 = (ty + 1) * scaleY;
            int y0 = (int)Math.Floor(fy0), y1 = Math.Min(sh - 1, (int)Math.Ceiling(fy1) - 1);
            for (int tx = 0; tx < tw; tx++)
            {
                double fx0 = tx * scaleX, fx1 = (tx + 1) * scaleX;
                int x0 = (int)Math.Floor(fx0), x1 = Math.Min(sw - 1, (int)Math.Ceiling(fx1) - 1);
                sum.Clear();
                double area = 0;
                for (int y = y0; y <= y1; y++)
                {
                    double wy = Math.Min(fy1, y + 1) - Math.Max(fy0, y);
                    if (wy <= 0) continue;
                    int row = y * sw;
                    for (int x = x0; x <= x1; x++)
                    {
                        double wx = Math.Min(fx1, x + 1) - Math.Max(fx0, x);
                        if (wx <= 0) continue;
                        double w = wx * wy;
                        int i = (row + x) * 4;
                        sum[0] += src[i] * w; sum[1] += src[i + 1] * w; sum[2] += src[i + 2] * w; sum[3] += src[i + 3] * w;
                        area += w;
                    }
                }
                int o = (ty * tw + tx) * 4;
                for (int c = 0; c < 4; c++) dst[o + c] = (byte)Math.Clamp((int)Math.Round(sum[c] / area), 0, 255);
            }
        }
        target.Apply();
    }

    public RenderTarget GetTemporary(int width, int height)
    {
        for (int i = 0; i < _temporaries.Count; i++)
        {
            RenderTarget t = _temporaries[i];
            if (t.Width == width && t.Height == height)
            {
                _temporaries.RemoveAt(i);
                return t;
            }
        }
        return new RenderTarget(width, height);
    }

    public void ReleaseTemporary(RenderTarget target)
    {
        if (_temporaries.Count < 16) _temporaries.Add(target);
    }

    /// <summary>Renders every enabled camera with a render target, in depth order.</summary>
    internal void RenderTargets(Scene scene)
    {
        _cameras.Clear();
        IReadOnlyList<SceneObject> roots = scene.Roots;
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].ActiveInScene) roots[i].CollectInChildren(_cameras);
        }
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (Camera camera in _cameras)
        {
            if (camera.Enabled && camera.Target is not null) _rasterizer.Render(camera, scene);
        }
    }
}
