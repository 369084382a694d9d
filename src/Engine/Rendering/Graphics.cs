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
        ReadOnlySpan<uint> srcPixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(src);
        Span<byte> dst = target.Bytes;
        double scaleX = (double)sw / tw, scaleY = (double)sh / th;
        // The horizontal footprint of every target column, with the covered share of each source column in it.
        var columnStart = new int[tw];
        var columnWeights = new double[tw][];
        for (int tx = 0; tx < tw; tx++)
        {
            double fx0 = tx * scaleX, fx1 = (tx + 1) * scaleX;
            int x0 = (int)Math.Floor(fx0), x1 = Math.Min(sw - 1, (int)Math.Ceiling(fx1) - 1);
            columnStart[tx] = x0;
            var weights = new double[Math.Max(0, x1 - x0 + 1)];
            for (int x = x0; x <= x1; x++) weights[x - x0] = Math.Min(fx1, x + 1) - Math.Max(fx0, x);
            columnWeights[tx] = weights;
        }
        for (int ty = 0; ty < th; ty++)
        {
            double fy0 = ty * scaleY, fy1 = (ty + 1) * scaleY;
            int y0 = (int)Math.Floor(fy0), y1 = Math.Min(sh - 1, (int)Math.Ceiling(fy1) - 1);
            for (int tx = 0; tx < tw; tx++)
            {
                double[] weights = columnWeights[tx];
                int x0 = columnStart[tx];
                double r = 0, g = 0, b = 0, a = 0, area = 0;
                for (int y = y0; y <= y1; y++)
                {
                    double wy = Math.Min(fy1, y + 1) - Math.Max(fy0, y);
                    if (wy <= 0) continue;
                    int p = y * sw + x0;
                    for (int k = 0; k < weights.Length; k++, p++)
                    {
                        double wx = weights[k];
                        if (wx <= 0) continue;
                        double w = wx * wy;
                        area += w;
                        // A clear pixel adds nothing (and adding zero changes no sum): most of a stroke image is clear.
                        if (srcPixels[p] == 0) continue;
                        int i = p * 4;
                        r += src[i] * w; g += src[i + 1] * w; b += src[i + 2] * w; a += src[i + 3] * w;
                    }
                }
                int o = (ty * tw + tx) * 4;
                dst[o] = Channel(r, area);
                dst[o + 1] = Channel(g, area);
                dst[o + 2] = Channel(b, area);
                dst[o + 3] = Channel(a, area);
            }
        }
        target.Apply();
    }

    private static byte Channel(double sum, double area) => (byte)Math.Clamp((int)Math.Round(sum / area), 0, 255);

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
        _cameras.AddRange(scene.Cameras.InSceneOrder());
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
        foreach (Camera camera in _cameras)
        {
            if (camera.Enabled && camera.Target is not null) _rasterizer.Render(camera, scene);
        }
    }
}
