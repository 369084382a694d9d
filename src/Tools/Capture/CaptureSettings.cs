namespace Inkfall.Tools.Capture;

/// <summary>
/// How strokes are captured: the same values serve the game scene and the data tools, so the grids and
/// training images are learned from exactly the images the game produces.
/// </summary>
public sealed record CaptureSettings
{
    /// <summary>The layer of the brush and the draw surface: the draw camera sees only this layer, the main camera not at all.</summary>
    public int Layer { get; init; } = 9;

    public string LayerName { get; init; } = "Drawing";

    /// <summary>Width of the brush line as a share of the screen width while a stroke is drawn (and whenever <see cref="BrushExtentFraction"/> is 0).</summary>
    public float BrushWidthFraction { get; init; } = 0.08f;

    /// <summary>
    /// The capture brush's width as a share of the stroke's larger extent, set before the capture renders, so
    /// a small stroke and a large one give the same image once shrunk; 0 keeps <see cref="BrushWidthFraction"/>.
    /// </summary>
    public float BrushExtentFraction { get; init; } = 0.17f;

    /// <summary>The thinnest capture brush, in draw-texture pixels (a stroke that is hardly more than a dot stays visible).</summary>
    public float MinimumBrushTexels { get; init; } = 1.5f;

    /// <summary>
    /// Spacing of the points laid along the pointer's path, as a share of the screen width (4 pixels on a 540
    /// pixel wide screen). With the controller's 15-point rule a stroke needs a path of 15 spacings (about 11 %
    /// of the screen width): an 80 pixel I still counts, a tap or a jitter does not.
    /// </summary>
    public float PointSpacingFraction { get; init; } = 4f / 540f;

    /// <summary>
    /// The draw texture's width as a share of the screen width; its height keeps the screen's aspect. A stroke 80
    /// pixels high still covers 24 texture pixels, enough for the recognisers to tell its shape.
    /// </summary>
    public float TextureScale { get; init; } = 0.3f;

    /// <summary>Distance of the draw surface in front of the main camera, in world units.</summary>
    public float SurfaceDistance { get; init; } = 1f;

    /// <summary>The game's own choice.</summary>
    public static CaptureSettings Default { get; } = new();

    public (int Width, int Height) TextureSize(int screenWidth, int screenHeight)
    {
        int width = Math.Max(8, (int)MathF.Round(screenWidth * TextureScale));
        int height = Math.Max(8, (int)MathF.Round(width * (float)screenHeight / screenWidth));
        return (width, height);
    }
}
