using Inkfall.Engine.Raylib;

namespace Inkfall.App.Hosting;

/// <summary>Opens the frontend a run asks for: headless, or the window, with a clear message when no window can open.</summary>
public static class Frontends
{
    /// <summary>The frontend for <paramref name="options"/>, or null after a message that starts with <paramref name="program"/> on <paramref name="error"/> (standard error by default).</summary>
    public static IFrontend? Open(GameOptions options, string program, TextWriter? error = null)
    {
        error ??= Console.Error;
        if (options.Headless) return new HeadlessFrontend();
        try
        {
            return WindowFrontend.Open(options);
        }
        catch (DisplayUnavailableException e) when (e.OpenGLTooOld)
        {
            error.WriteLine($"{program}: cannot open a window: {e.Message} The window needs OpenGL 3.3 or newer (a newer graphics driver); --headless runs without one.");
        }
        catch (DisplayUnavailableException e)
        {
            error.WriteLine($"{program}: cannot open a window: {e.Message} " + (OperatingSystem.IsLinux() ? "Use --headless, or run under a virtual display (xvfb-run)." : "Use --headless."));
        }
        catch (FileNotFoundException e)
        {
            error.WriteLine($"{program}: cannot open a window: {e.Message}");
        }
        return null;
    }
}
