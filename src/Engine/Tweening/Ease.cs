namespace Inkfall.Engine.Tweening;

/// <summary>How a tween's progress (0 to 1 in time) maps to the share of the change applied.</summary>
public enum Ease
{
    Linear,
    /// <summary>Starts slowly, ends fast.</summary>
    InQuad,
    /// <summary>Starts fast, ends slowly.</summary>
    OutQuad,
    /// <summary>Slow at both ends.</summary>
    InOutQuad,
}

internal static class EaseCurves
{
    public static float Apply(Ease ease, float t) => ease switch
    {
        Ease.InQuad => t * t,
        Ease.OutQuad => t * (2f - t),
        Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t),
        _ => t,
    };
}
