using RL = Raylib_cs.Raylib;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The presses and releases of the primary mouse button (and of a finger, which the desktop turns into it) that the
/// desktop sends to the game's window, counted between two frames, where the window library keeps only the button's
/// state at each frame (see <see cref="ButtonEdges"/>). On Windows they are read from the window's messages, on an X
/// display from its input extension's raw button events; elsewhere (macOS) there is none and the state alone counts.
/// </summary>
internal abstract unsafe class ButtonEvents : IDisposable
{
    /// <summary>The events of the window that is open, or null where they cannot be read.</summary>
    public static ButtonEvents? Open()
    {
        if (OperatingSystem.IsWindows()) return WindowsButtonEvents.Hook((nint)RL.GetWindowHandle());
        if (OperatingSystem.IsLinux()) return X11ButtonEvents.Listen();
        return null;
    }

    /// <summary>The presses and releases counted since the last call.</summary>
    public abstract (int Presses, int Releases) Take();

    public abstract void Dispose();
}
