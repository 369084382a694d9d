using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>What a run is shown on: a window, or nothing (headless). The frame loop is the same for both.</summary>
public interface IFrontend : IDisposable
{
    /// <summary>True once the player has closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Plugs the frontend into the world (input source, drawing, audio) before launch.</summary>
    void Attach(World world);

    /// <summary>The unscaled seconds the next frame advances: a fixed 1/60 headless, real time in a window.</summary>
    float NextFrameSeconds();

    /// <summary>Writes a PNG of the last frame; false when this frontend cannot.</summary>
    bool SaveScreenshot(string path);
}
