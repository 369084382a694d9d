using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;
using Inkfall.Tools.Strokes;

namespace Inkfall.Content.Drawing;

/// <summary>
/// Stamps the shape just read large on the screen for a moment, in the colour of its balloon: it lands a little
/// oversized, settles, holds and fades. A shape that no balloon in the sky carries is stamped grey, with a dull knock,
/// so that it does not look like a burst. Its label (and the darker copy under it, which keeps it readable on the
/// street) stay hidden in between.
/// </summary>
public sealed class ShapeStamp : Component
{
    public PlayStrokes? Strokes;

    public UIText? Label;

    public UIText? Shadow;

    public float FontSize = 300f;

    /// <summary>The stamp of a shape no balloon carries, and the audio manager's name of its sound.</summary>
    public Color NoBalloonColour = Color.FromHex("#9aa0a8");

    public string NoBalloonSound = "NoBalloon";

    /// <summary>Unscaled seconds: the settle from oversized, the whole showing, and the fade at its end.</summary>
    public float SettleSeconds = 0.12f, ShowSeconds = 0.8f, FadeSeconds = 0.3f;

    private double _start = double.NegativeInfinity;
    private DrawTypes _shape;
    private bool _burst;

    /// <summary>Size factor and opacity of the stamp <paramref name="secondsIn"/> after a reading (opacity 0 once it is over).</summary>
    public (float Scale, float Alpha) At(float secondsIn)
    {
        if (secondsIn < 0 || secondsIn >= ShowSeconds) return (1f, 0f);
        float settle = MathF.Min(1f, secondsIn / SettleSeconds);
        float scale = 1f + 0.35f * (1f - settle) * (1f - settle);
        float alpha = MathF.Min(1f, (ShowSeconds - secondsIn) / FadeSeconds);
        return (scale, alpha);
    }

    protected override void OnEnabled()
    {
        if (Strokes is not null) Strokes.Read += OnRead;
    }

    protected override void OnDisabled()
    {
        if (Strokes is not null) Strokes.Read -= OnRead;
    }

    private void OnRead(DrawTypes shape, bool burst)
    {
        _shape = shape;
        _burst = burst;
        _start = Clock.UnscaledTime;
        if (!burst) VeltaAudioManager.Existing?.PlayAudio(NoBalloonSound);
        string letter = shape.ToString();
        if (Label is not null) Label.Text = letter;
        if (Shadow is not null) Shadow.Text = letter;
    }

    protected override void OnLateTick()
    {
        if (Label is null) return;
        (float scale, float alpha) = At((float)(Clock.UnscaledTime - _start));
        if (Strokes is { Playing: false }) alpha = 0f;
        bool show = alpha > 0f;
        Label.Enabled = show;
        if (Shadow is not null) Shadow.Enabled = show;
        if (!show) return;
        Label.FontSize = FontSize * scale;
        Label.Color = (_burst ? ShapeCatalogue.Of(_shape).Colour : NoBalloonColour).WithAlpha(alpha);
        if (Shadow is null) return;
        Shadow.FontSize = FontSize * scale;
        Shadow.Color = Palette.GlyphOutline.WithAlpha(0.8f * alpha);
    }
}
