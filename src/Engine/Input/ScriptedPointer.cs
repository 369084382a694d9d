using System.Numerics;

namespace Inkfall.Engine;

/// <summary>
/// A pointer driven by a script of frames, for tests and headless runs. Each queued sample is used for
/// one frame; when the script runs out, the pointer stays released at its last position.
/// </summary>
public sealed class ScriptedPointer : IPointerSource
{
    private readonly Queue<PointerSample> _frames = new();
    private Vector2 _last;
    private bool _held;

    public int PendingFrames => _frames.Count;

    public PointerSample Read()
    {
        if (_frames.Count == 0) return new PointerSample(false, false, _held, _last);
        PointerSample s = _frames.Dequeue();
        _last = s.Position;
        _held = s.Held;
        return s;
    }

    public ScriptedPointer Enqueue(PointerSample sample)
    {
        _frames.Enqueue(sample);
        return this;
    }

    public ScriptedPointer Press(Vector2 at) => Enqueue(new PointerSample(true, false, true, at));

    public ScriptedPointer Hold(Vector2 at) => Enqueue(new PointerSample(false, false, true, at));

    public ScriptedPointer Release(Vector2 at) => Enqueue(new PointerSample(false, true, false, at));

    public ScriptedPointer Idle(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Enqueue(new PointerSample(false, false, false, LastQueuedPosition()));
        return this;
    }

    /// <summary>A press and a release within one frame.</summary>
    public ScriptedPointer Tap(Vector2 at) => Enqueue(new PointerSample(true, true, false, at));

    /// <summary>A click over two frames: pressed in one, released in the next.</summary>
    public ScriptedPointer Click(Vector2 at) => Press(at).Release(at);

    /// <summary>
    /// Replays a stroke: a press at its first point, one held frame per point, a release after the last
    /// point (at the last point).
    /// </summary>
    public ScriptedPointer Stroke(IReadOnlyList<Vector2> points)
    {
        if (points.Count == 0) return this;
        Press(points[0]);
        foreach (Vector2 p in points) Hold(p);
        return Release(points[^1]);
    }

    public void Clear() => _frames.Clear();

    private Vector2 LastQueuedPosition() => _frames.Count > 0 ? _frames.Last().Position : _last;
}
