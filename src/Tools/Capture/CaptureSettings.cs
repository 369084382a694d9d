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

    /// <summary>Width of the brush line as a share of the screen width.</summary>
    public float BrushWidthFraction { get; init; } = 0.08f;

    /// <summary>The draw texture's width as a share of the screen width; its height keeps the screen's aspect.</summary>
    public float TextureScale { get; init; } = 0.2f;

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
