using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Tweening;

/// <summary>
/// The world's running tweens. The frame loop moves them on after the per-frame ticks by the frame's game
/// time, so they stand still while the time scale is 0.
/// </summary>
public sealed class Tweens
{
    private static readonly Predicate<ColorTween> s_over = static t => !t.IsRunning;

    private readonly List<ColorTween> _running = [];
    private readonly Dictionary<MeshRenderer, ColorTween> _byRenderer = [];

    public int RunningCount => _byRenderer.Count;

    /// <summary>
    /// Changes <paramref name="renderer"/>'s colour from its current value to <paramref name="target"/> over
    /// <paramref name="duration"/> game seconds; a duration of 0 or less applies the colour at once. A
    /// running colour tween of the same renderer is replaced (it stops where it is).
    /// </summary>
    public ColorTween TweenColor(MeshRenderer renderer, Color target, float duration, Ease ease = Ease.Linear)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        Kill(renderer);
        var tween = new ColorTween(renderer, renderer.Color, target, duration, ease);
        if (!(duration > 0))
        {
            renderer.Color = target;
            return tween;
        }
        tween.IsRunning = true;
        _running.Add(tween);
        _byRenderer[renderer] = tween;
        return tween;
    }

    /// <summary>The running colour tween of <paramref name="renderer"/>, or null.</summary>
    public ColorTween? Of(MeshRenderer renderer) => _byRenderer.TryGetValue(renderer, out ColorTween? t) && t.IsRunning ? t : null;

    /// <summary>Stops <paramref name="renderer"/>'s colour tween, if any, leaving the colour where it is.</summary>
    public void Kill(MeshRenderer renderer)
    {
        if (_byRenderer.Remove(renderer, out ColorTween? old)) old.Kill();
    }

    /// <summary>Moves every running tween on by <paramref name="seconds"/>. Tweens started by completion calls begin on the next call.</summary>
    internal void Advance(float seconds)
    {
        if (_running.Count == 0 || !(seconds > 0)) return;
        int count = _running.Count;
        for (int i = 0; i < count; i++)
        {
            ColorTween t = _running[i];
            if (!t.IsRunning) continue;
            if (t.Renderer.IsDestroyed)
            {
                End(t);
                continue;
            }
            t.Elapsed += seconds;
            float progress = MathF.Min(1f, t.Elapsed / t.Duration);
            t.Renderer.Color = progress >= 1f ? t.To : Color.Lerp(t.From, t.To, EaseCurves.Apply(t.Ease, progress));
            if (progress >= 1f)
            {
                End(t);
                t.Completed?.Invoke();
            }
        }
        _running.RemoveAll(s_over);
    }

    private void End(ColorTween t)
    {
        t.IsRunning = false;
        if (_byRenderer.TryGetValue(t.Renderer, out ColorTween? current) && ReferenceEquals(current, t)) _byRenderer.Remove(t.Renderer);
    }
}
