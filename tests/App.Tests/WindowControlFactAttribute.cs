namespace Inkfall.App.Tests;

/// <summary>A test that needs a virtual display and xdotool to move, resize and hide the window; skipped, saying why, where either is missing.</summary>
public sealed class WindowControlFactAttribute : FactAttribute
{
    public WindowControlFactAttribute()
    {
        if (!AppProcess.XvfbRunAvailable || !AppProcess.OnPath("xdotool"))
        {
            Skip = "xvfb-run or xdotool is not installed (Debian packages xvfb, libgl1-mesa-dri and xdotool), so the window's events cannot be tested here.";
        }
    }
}
