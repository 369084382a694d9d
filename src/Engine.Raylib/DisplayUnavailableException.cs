namespace Inkfall.Engine.Raylib;

/// <summary>No window could be opened: there is no display, or it refused an OpenGL window.</summary>
public sealed class DisplayUnavailableException(string message) : Exception(message);
