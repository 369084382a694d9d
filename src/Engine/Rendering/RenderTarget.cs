namespace Inkfall.Engine.Rendering;

/// <summary>An off-screen image that a camera renders into (8-bit RGBA, pixel (0, 0) bottom-left).</summary>
public sealed class RenderTarget
{
    public RenderTarget(int width, int height)
    {
        Pixels = new Texture(width, height);
    }

    public string Name { get; set; } = "";

    public int Width => Pixels.Width;

    public int Height => Pixels.Height;

    /// <summary>The target's pixels as last rendered.</summary>
    public Texture Pixels { get; }

    /// <summary>Counts renders into the target (a camera whose view did not change since its last render leaves its target as it was, uncounted).</summary>
    public long RenderCount { get; internal set; }
}
