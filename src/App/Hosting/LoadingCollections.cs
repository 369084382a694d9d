using System.Runtime;

namespace Inkfall.App.Hosting;

/// <summary>
/// Holds the garbage collector off while the game loads, and lets it go after the first frame.
/// <para>
/// Loading makes almost only objects that live as long as the scene (about 90 MB of them: the pools' clones, the
/// training images, the panels). Each collection while they are made would find nearly all of them alive and copy
/// them to an older generation: five or six collections, about 0.1 s of the first frame's wait. Held off, they are
/// looked at once, by a background collection that runs beside the first frames instead of before them.
/// </para>
/// <para>
/// The hold is a no-collection region of <see cref="Budget"/> bytes. Loading more than that ends it early, with an
/// ordinary collection; where the runtime grants no such region the game loads as it would without one.
/// </para>
/// </summary>
public static class LoadingCollections
{
    /// <summary>Bytes that may be allocated before a collection happens anyway; well above what loading takes.</summary>
    public const long Budget = 192L << 20;

    private static bool _held;

    /// <summary>Starts the hold; called on the program's first line, on its main thread.</summary>
    public static void Hold(long budget = Budget)
    {
        try
        {
            _held = GC.TryStartNoGCRegion(budget);
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or InvalidOperationException)
        {
            // A runtime whose youngest generation cannot take the budget, or a region already held.
        }
    }

    /// <summary>
    /// Ends the hold, if it is still on, and starts a background collection of what loading left; does nothing
    /// when no hold was started (tests, a second call).
    /// </summary>
    public static void Release()
    {
        if (!_held) return;
        _held = false;
        try
        {
            if (GCSettings.LatencyMode == GCLatencyMode.NoGCRegion) GC.EndNoGCRegion();
        }
        catch (InvalidOperationException)
        {
            // The budget ran out (on any thread) just before: the region has ended with a collection already.
        }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: false);
    }
}
