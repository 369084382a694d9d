namespace Inkfall.App.Tests;

/// <summary>A test that needs a virtual display; it is skipped, saying why, where xvfb-run is not installed.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!AppProcess.XvfbRunAvailable)
        {
            Skip = "xvfb-run is not installed (Debian packages xvfb and libgl1-mesa-dri), so the window cannot be tested here.";
        }
    }
}
