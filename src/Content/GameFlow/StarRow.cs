using System.Globalization;
using System.Numerics;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// The stars of the level-complete panel: each time the panel opens, the stars earned (<see cref="LevelStars"/>)
/// light up one after the other with a pop, the others stay dim, and the caption says what earned them: how many of
/// the loads burst hit, and the strokes wasted. In a scene that does not tally strokes all three light, as they always did.
/// </summary>
public sealed class StarRow : Component
{
    public List<IconImage> Stars = [];

    public UIText? Caption;

    public Color Earned = Color.White;

    public Color Unearned = Color.Black;

    /// <summary>Unscaled seconds from the panel's opening to the first star, and between stars.</summary>
    public float FirstDelay = 0.2f, Interval = 0.2f, PopSeconds = 0.2f;

    private readonly List<(Vector2 Min, Vector2 Max)> _placed = [];
    private LevelStars? _tally;
    private bool _looked;
    private double _openedAt;

    protected override void OnEnabled() => _openedAt = Clock.UnscaledTime;

    protected override void OnLateTick()
    {
        if (!_looked)
        {
            _tally = Scene.FindFirst<LevelStars>();
            _looked = true;
            foreach (IconImage star in Stars) _placed.Add(star.Element is { } e ? (e.OffsetMin, e.OffsetMax) : default);
        }
        StarResult? result = _tally?.Last;
        int earned = result?.Stars ?? Stars.Count;
        float since = (float)(Clock.UnscaledTime - _openedAt);
        for (int i = 0; i < Stars.Count; i++)
        {
            float t = (since - FirstDelay - i * Interval) / PopSeconds;
            bool lit = i < earned && t >= 0;
            Stars[i].Color = lit ? Earned : Unearned;
            float scale = lit ? PopIn.Curve(t, 0.4f) : 1f;
            if (Stars[i].Element is { } e)
            {
                (Vector2 min, Vector2 max) = _placed[i];
                Vector2 centre = (min + max) * 0.5f, half = (max - min) * 0.5f * scale;
                (e.OffsetMin, e.OffsetMax) = (centre - half, centre + half);
            }
        }
        if (Caption is not null) Caption.Text = result is null ? "" : CaptionText(result);
    }

    /// <summary>What earned the stars: "9 of 11 loads hit", the strokes wasted if any, and the best stars if better.</summary>
    public static string CaptionText(StarResult result)
    {
        string text = string.Format(CultureInfo.InvariantCulture, "{0} of {1} {2} hit", result.LoadsHit, result.Loads, result.Loads == 1 ? "load" : "loads");
        if (result.WastedStrokes > 0) text += string.Format(CultureInfo.InvariantCulture, ", {0} {1} wasted", result.WastedStrokes, result.WastedStrokes == 1 ? "stroke" : "strokes");
        return result.Best > result.Stars ? text + string.Format(CultureInfo.InvariantCulture, "\nBest: {0} stars", result.Best) : text;
    }
}
