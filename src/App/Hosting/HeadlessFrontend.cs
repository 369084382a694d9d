using Inkfall.Engine;

namespace Inkfall.App.Hosting;

/// <summary>No window, no audio device: every frame advances exactly 1/60 s, so a seeded run replays.</summary>
public sealed class HeadlessFrontend : IFrontend
{
    public const float FrameSeconds = 1f / 60f;

    public bool ShouldClose => false;

    public void Attach(World world)
    {
    }

    public float NextFrameSeconds() => FrameSeconds;

    public bool SaveScreenshot(string path) => false;

    public void Dispose()
    {
    }
}
