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

    /// <summary>Why the run can no longer be shown (its window was taken from the display), or null while it can; the run then ends after its frame.</summary>
    string? DisplayLost => null;

    /// <summary>
    /// Called when the display is lost so suddenly that the run cannot go on to the end of its frame (the X server
    /// ended): the handler writes what the run must keep and ends the process.
    /// </summary>
    Action<string>? DisplayGone
    {
        set { }
    }
}
