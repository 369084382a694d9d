namespace Inkfall.Engine;

/// <summary>
/// Runs a batch of work on a number of workers at once and returns when all of it is done: the one way the engine and
/// its window share work among threads (<see cref="SideBySide"/>'s loops, the renderer's passes, the mesh vertices
/// filled while the previous frame is shown). A dispatcher belongs to the code that makes it, which hands it to what
/// it runs and disposes it; whatever runs on it joins before <see cref="Run"/> returns, so no work of the game's is
/// ever left running behind a frame.
/// </summary>
public interface IWorkDispatcher
{
    /// <summary>Workers a batch may run on at once, the calling thread among them (at least 1).</summary>
    int Workers { get; }

    /// <summary>
    /// Calls <paramref name="work"/> with 0 to <paramref name="workers"/> - 1 (at most <see cref="Workers"/>), each
    /// on a worker of its own, 0 on the calling thread, and returns once every call has returned; then the first
    /// failure, if any, is thrown.
    /// </summary>
    void Run(Action<int> work, int workers);
}
