using System.Numerics;
using Inkfall.Engine.Platform;

namespace Inkfall.Engine.Raylib;

/// <summary>
/// Haptic patterns made felt on a screen without a motor: each play starts a short, gentle shake of the view,
/// a few pixels that die away within a fraction of a second (the selection tick the least, success the most).
/// Overlapping shakes do not add up; the strongest one running sets the size.
/// </summary>
public sealed class CameraShake
{
    private readonly List<(double Start, float Pixels, float Seconds, float Phase)> _running = [];
    private int _count;

    /// <summary>Pixels of the first swing and seconds until still, per pattern.</summary>
    public static (float Pixels, float Seconds) Strength(HapticPattern pattern) => pattern switch
    {
        HapticPattern.Selection => (2.5f, 0.12f),
        HapticPattern.LightImpact => (5f, 0.2f),
        HapticPattern.Success => (8f, 0.35f),
        _ => (3f, 0.15f),
    };

    public void Start(HapticPattern pattern, double now)
    {
        (float pixels, float seconds) = Strength(pattern);
        // Each shake swings its own way, so that a burst of them does not look like one.
        float phase = (_count++ * 2.399963f) % MathF.Tau;
        _running.Add((now, pixels, seconds, phase));
    }

    /// <summary>The view's offset at <paramref name="now"/>, in pixels right and up.</summary>
    public Vector2 Offset(double now)
    {
        Vector2 strongest = Vector2.Zero;
        for (int i = _running.Count - 1; i >= 0; i--)
        {
            (double start, float pixels, float seconds, float phase) = _running[i];
            float t = (float)(now - start);
            if (t >= seconds || t < 0)
            {
                _running.RemoveAt(i);
                continue;
            }
            float fade = 1f - t / seconds;
            float size = pixels * fade * fade;
            // About 30 swings a second, on two axes a little out of step.
            var offset = new Vector2(MathF.Sin(t * 190f + phase), MathF.Cos(t * 160f + phase * 1.7f)) * size;
            if (offset.LengthSquared() > strongest.LengthSquared()) strongest = offset;
        }
        return strongest;
    }
}
