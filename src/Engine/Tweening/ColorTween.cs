using Inkfall.Engine.Rendering;

namespace Inkfall.Engine.Tweening;

/// <summary>A running change of a <see cref="MeshRenderer"/>'s colour, made by <see cref="Tweens.TweenColor"/>.</summary>
public sealed class ColorTween
{
    internal ColorTween(MeshRenderer renderer, Color from, Color to, float duration, Ease ease)
    {
        Renderer = renderer;
        From = from;
        To = to;
        Duration = duration;
        Ease = ease;
    }

    public MeshRenderer Renderer { get; }

    public Color From { get; }

    public Color To { get; }

    /// <summary>Game seconds from <see cref="From"/> to <see cref="To"/>.</summary>
    public float Duration { get; }

    public Ease Ease { get; }

    /// <summary>Game seconds played so far.</summary>
    public float Elapsed { get; internal set; }

    /// <summary>False once the tween reached its end, was replaced by a newer tween of the same renderer, or was killed.</summary>
    public bool IsRunning { get; internal set; }

    /// <summary>Called once when the tween reaches its end (not when it is replaced or killed), in the frame loop.</summary>
    public Action? Completed { get; set; }

    /// <summary>Stops the tween, leaving the colour where it is.</summary>
    public void Kill() => IsRunning = false;
}
