using System.Numerics;
using Inkfall.Engine;

namespace Inkfall.Content.Battle;

/// <summary>
/// Grows its object from <see cref="StartScale"/> to its full size, with a little overshoot, each time it is
/// enabled: a balloon that appears in the sky pops into being instead of standing there all at once. Game time,
/// so a paused game holds it.
/// </summary>
public sealed class PopIn : Component
{
    public float StartScale = 0.45f;

    public float Seconds = 0.22f;

    private double _start;
    private bool _growing;

    /// <summary>The scale <paramref name="t"/> (0 to 1) of the way in: an ease-out with a small overshoot past 1.</summary>
    public static float Curve(float t, float start)
    {
        t = Math.Clamp(t, 0f, 1f);
        const float back = 1.6f;
        float u = t - 1f;
        float eased = 1f + (back + 1f) * u * u * u + back * u * u;
        return start + (1f - start) * eased;
    }

    protected override void OnEnabled()
    {
        _start = Clock.Time;
        _growing = true;
        Transform.LocalScale = new Vector3(StartScale);
    }

    protected override void OnTick()
    {
        if (!_growing) return;
        float t = Seconds <= 0 ? 1f : (float)((Clock.Time - _start) / Seconds);
        if (t >= 1f) _growing = false;
        Transform.LocalScale = new Vector3(Curve(t, StartScale));
    }
}
