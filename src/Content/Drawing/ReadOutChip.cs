using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.Drawing;

/// <summary>
/// Shows the brief read-out only in play, and only for strokes begun in play: the tap that starts a level is
/// itself a failed stroke, and its "Try Again!" should not greet the player.
/// </summary>
public sealed class ReadOutChip : Component
{
    public UIText? Label;

    public bool Visible = true;

    private GameManager? _game;
    private bool _strokeBegunInPlay;
    private bool _fresh;

    private bool Playing => (_game ??= Scene.FindFirst<GameManager>()) is not { } game || game.StateMachine._currentState is GamePlayState;

    protected override void OnEnabled()
    {
        if (DrawController.Instance is not { } draw) return;
        draw.OnDrawStart.AddListener(OnStrokeBegun);
        draw.OnDrawFailed.AddListener(OnStrokeEnded);
        DrawRecognizerWithMatrix.Instance?.OnClassificationCompleted.AddListener(OnRecognised);
    }

    protected override void OnDisabled()
    {
        DrawController.Instance?.OnDrawStart.RemoveListener(OnStrokeBegun);
        DrawController.Instance?.OnDrawFailed.RemoveListener(OnStrokeEnded);
        DrawRecognizerWithMatrix.Instance?.OnClassificationCompleted.RemoveListener(OnRecognised);
    }

    private void OnStrokeBegun() => _strokeBegunInPlay = Playing;

    private void OnStrokeEnded() => _fresh = _strokeBegunInPlay;

    private void OnRecognised(DrawTypes shape) => OnStrokeEnded();

    protected override void OnLateTick()
    {
        if (Label is null || Get<UIImage>() is not { } backing) return;
        if (!Playing) _fresh = false;
        bool show = Visible && _fresh && Label.Text.Length > 0;
        backing.Enabled = show;
        Label.Enabled = show;
    }
}
