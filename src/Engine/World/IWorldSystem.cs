namespace Inkfall.Engine;

/// <summary>
/// An engine service that takes part in the frame loop beside the components (UI events, audio, a
/// display), registered in <see cref="World.Services"/>: the systems' hooks run in the registry's order, each on the
/// main thread at its place in the frame; see <see cref="World.Step"/>.
/// </summary>
public interface IWorldSystem
{
    /// <summary>After the frame's input has been read, before any tick.</summary>
    void AfterInput(World world) { }

    /// <summary>After the late ticks and the software rendering of render targets: draw the frame.</summary>
    void Render(World world) { }

    /// <summary>After the end-of-frame routines and destruction.</summary>
    void EndFrame(World world) { }
}
