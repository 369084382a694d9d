using System.Diagnostics;

namespace Inkfall.Engine;

/// <summary>
/// A thread that some code may only run on, asserted in debug builds: what a frame touches (the scene, the routines,
/// the window's OpenGL context) is not locked, so a call from another thread is a race that corrupts now and then;
/// the assertion makes it fail every time in the tests instead. The role is held by the thread that claimed it last
/// (a world's frame thread is the one that began its last frame); until a thread claims it, any one may run the code
/// (a scene is built on a worker while the window opens, and handed over by a join).
/// </summary>
public sealed class ThreadRole(string name)
{
    private const int Unclaimed = 0;

    private int _thread = Unclaimed;

    /// <summary>What the role is called in a failure, such as "the frame thread".</summary>
    public string Name { get; } = name;

    /// <summary>Whether the calling thread holds the role, or no thread has claimed it yet.</summary>
    public bool IsCurrent
    {
        get
        {
            int held = Volatile.Read(ref _thread);
            return held == Unclaimed || held == Environment.CurrentManagedThreadId;
        }
    }

    /// <summary>The calling thread takes the role.</summary>
    public void Claim() => Volatile.Write(ref _thread, Environment.CurrentManagedThreadId);

    /// <summary>In debug builds: fails unless the calling thread holds the role; <paramref name="what"/> names the caller.</summary>
    [Conditional("DEBUG")]
    public void Assert(string what)
    {
        if (!IsCurrent) throw new InvalidOperationException($"{what} runs on {Name} only (thread {Volatile.Read(ref _thread)}), not on thread {Environment.CurrentManagedThreadId}.");
    }
}
