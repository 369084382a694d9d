using System.Runtime.InteropServices;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// The OpenGL the window needs (3.3, core profile: what Raylib's renderer is built for) and the words that say
/// a display falls short of it, with the version its renderer offers when that could be read.
/// </summary>
internal static unsafe class OpenGLRequirement
{
    private const string Missing = "OpenGL 3.3 is not available";
    private const uint GlVersion = 0x1F02, GlRenderer = 0x1F01;

    /// <summary>Why no window can open on <paramref name="where"/>, which offers <paramref name="offered"/> (null when unknown).</summary>
    public static string NotMet(string where, string? offered) =>
        $"{Missing} {where}" + (offered is null ? "." : $" (it offers OpenGL {offered}).");

    /// <summary>Whether <paramref name="reason"/> is one that <see cref="NotMet"/> gave.</summary>
    public static bool IsNotMet(string reason) => reason.StartsWith(Missing, StringComparison.Ordinal);

    /// <summary>"version, renderer" of the current context, read through glGetString at <paramref name="getString"/>; null when unknown.</summary>
    public static string? Describe(nint getString)
    {
        if (getString == 0) return null;
        var read = (delegate* unmanaged<uint, byte*>)getString;
        string? version = Marshal.PtrToStringUTF8((nint)read(GlVersion));
        string? renderer = Marshal.PtrToStringUTF8((nint)read(GlRenderer));
        if (string.IsNullOrEmpty(version)) return null;
        return string.IsNullOrEmpty(renderer) ? version : $"{version}, {renderer}";
    }
}
