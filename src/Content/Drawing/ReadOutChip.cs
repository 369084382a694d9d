using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.Drawing;

/// <summary>
/// The read-out's backing and label as the player sees them: shown only in play and only for the player's own
/// strokes (<see cref="PlayStrokes"/>: the tap that starts a level is itself a failed stroke, and its "Try Again!"
/// should not greet the player). A reading shows in the calm colours; "Try Again!" turns the chip white with dark
/// red letters and gives it a short sideways shake.
/// </summary>
public sealed class ReadOutChip : Component
{
    public const string TryAgainText = "Try Again!";

    public UIText? Label;

    public PlayStrokes? Strokes;

    public bool Visible = true;

    public Color CalmColour = new(0.08f, 0.1f, 0.16f, 0.55f);

    public Color CalmText = Color.White;

    /// <summary>"Try Again!" stands out from every reading and every balloon colour: dark red on a white chip.</summary>
    public Color TryAgainColour = Color.FromHex("#fffaf2f2");

    public Color TryAgainTextColour = Color.FromHex("#c8102e");

    /// <summary>The audio manager's name of the sound of a stroke refused.</summary>
    public string RefusedSound = "Refused";

    /// <summary>How long, in unscaled seconds, and how far, in reference units, "Try Again!" shakes.</summary>
    public float ShakeSeconds = 0.45f, ShakeAmplitude = 26f;

    private bool _fresh;
    private double _shakeStart = double.NegativeInfinity;
    private Vector2 _offsetMin, _offsetMax;
    private bool _placed;

    /// <summary>Sideways offset of the chip at <paramref name="secondsIn"/> after a miss: a few swings that die away.</summary>
    public static float ShakeOffset(float secondsIn, float duration, float amplitude)
    {
        if (secondsIn < 0 || secondsIn >= duration) return 0f;
        float left = 1f - secondsIn / duration;
        return amplitude * left * left * PortableMath.Sin(secondsIn * 2 * MathF.PI * 9f);
    }

    protected override void OnEnabled()
    {
        if (Strokes is null) return;
        Strokes.Missed += OnMissed;
        Strokes.Read += OnRead;
    }

    protected override void OnDisabled()
    {
        if (Strokes is null) return;
        Strokes.Missed -= OnMissed;
        Strokes.Read -= OnRead;
    }

    private void OnMissed()
    {
        _fresh = true;
        _shakeStart = Clock.UnscaledTime;
        VeltaAudioManager.Existing?.PlayAudio(RefusedSound);
    }

    private void OnRead(DrawTypes shape, bool burst) => _fresh = true;

    protected override void OnLateTick()
    {
        if (Label is null || Get<UIImage>() is not { } backing) return;
        if (Strokes is { Playing: false }) _fresh = false;
        bool show = Visible && _fresh && Label.Text.Length > 0;
        backing.Enabled = show;
        Label.Enabled = show;
        bool missed = Label.Text == TryAgainText;
        backing.Color = missed ? TryAgainColour : CalmColour;
        Label.Color = missed ? TryAgainTextColour : CalmText;
        Shake(missed ? ShakeOffset((float)(Clock.UnscaledTime - _shakeStart), ShakeSeconds, ShakeAmplitude) : 0f);
    }

    private void Shake(float dx)
    {
        if (Get<UIElement>() is not { } element) return;
        if (!_placed)
        {
            (_offsetMin, _offsetMax, _placed) = (element.OffsetMin, element.OffsetMax, true);
        }
        element.OffsetMin = _offsetMin + new Vector2(dx, 0);
        element.OffsetMax = _offsetMax + new Vector2(dx, 0);
    }
}
