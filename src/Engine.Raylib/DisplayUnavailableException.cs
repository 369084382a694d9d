namespace Inkfall.Engine.Raylib;

/// <summary>No window could be opened: there is no display, it cannot make an OpenGL 3.3 context, or it refused an OpenGL window.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message)
{
    /// <summary>True when the display works but its OpenGL is older than the window needs.</summary>
    public bool OpenGLTooOld => OpenGLRequirement.IsNotMet(Message);
}
