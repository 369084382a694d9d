using System.Numerics;
using Inkfall.Engine;

namespace Inkfall.Testing;

/// <summary>
/// A headless world for tests: fixed 1/60 s frames, a scripted pointer, failures that leave the frame. It is the running
/// world from its making (entered, <see cref="World.Enter"/>) until it is disposed, so that a test can build its scene
/// and look at the world's singletons between frames.
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly World.Scope _running;

    public TestWorld(TypeRegistry? types = null, ulong seed = 1, bool continueAfterFailure = false, PreferenceStore? preferences = null, bool frameTimeAsRealTime = false)
    {
        World = new World(new WorldOptions
        {
            Seed = seed,
            Types = types ?? TypeRegistry.Empty,
            ContinueAfterHandlerFailure = continueAfterFailure,
            Preferences = preferences,
            FrameTimeAsRealTime = frameTimeAsRealTime,
        });
        World.Input.Source = Pointer;
        _running = World.Enter();
    }


    public World World { get; }

    public ScriptedPointer Pointer { get; } = new();

    public Scene Scene => World.Scene;

    public ConsoleLog Log => World.Log;

    /// <summary>Launches the world with the given roots as its first scene.</summary>
    public TestWorld Launch(params SceneObject[] roots)
    {
        World.Launch(roots);
        return this;
    }

    /// <summary>Leaves the world (the one that ran before runs again) and frees its physics buffers.</summary>
    public void Dispose()
    {
        _running.Dispose();
        World.Dispose();
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(FrameSeconds);
    }

    /// <summary>Steps until the pointer script is used up (plus <paramref name="extra"/> frames).</summary>
    public void StepThroughPointerScript(int extra = 0)
    {
        while (Pointer.PendingFrames > 0) Step();
        Step(extra);
    }

    /// <summary>Steps until <paramref name="condition"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Step();
        }
        throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameSeconds));

    public static Vector2 At(float x, float y) => new(x, y);
}
