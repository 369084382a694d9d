using Inkfall.Engine.Raylib;

namespace Inkfall.App.Hosting;

/// <summary>Opens the frontend a run asks for: headless, or the window, with a clear message when no window can open.</summary>
public static class Frontends
{
    /// <summary>
    /// The frontend for <paramref name="options"/>, or null with <paramref name="whyNot"/> saying why no window opens
    /// (the caller reports it, after any fault of the data found meanwhile); a window keeps its place in
    /// <paramref name="settings"/> when given.
    /// </summary>
    public static IFrontend? Open(GameOptions options, out string? whyNot, Engine.PreferenceStore? settings = null)
    {
        whyNot = null;
        if (options.Headless) return new HeadlessFrontend();
        try
        {
            return WindowFrontend.Open(options, settings);
        }
        catch (DisplayUnavailableException e) when (e.OpenGLTooOld)
        {
            whyNot = $"cannot open a window: {e.Message} The window needs OpenGL 3.3 or newer (a newer graphics driver); --headless runs without one.";
        }
        catch (DisplayUnavailableException e)
        {
            whyNot = $"cannot open a window: {e.Message} " + (OperatingSystem.IsLinux() ? "Use --headless, or run under a virtual display (xvfb-run)." : "Use --headless.");
        }
        catch (FileNotFoundException e)
        {
            whyNot = $"cannot open a window: {e.Message}";
        }
        return null;
    }
}
