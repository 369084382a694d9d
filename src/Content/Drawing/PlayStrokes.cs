using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using _GAME.Scripts.Strategies.Weapon;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

namespace Inkfall.Content.Drawing;

/// <summary>
/// The player's strokes as the player sees them: only strokes begun in play and not on a button count (the tap
/// that starts a level and a press of pause or retry are strokes to the capture too). Each counted stroke ends in
/// <see cref="Missed"/> (too short to read) or <see cref="Read"/> (a shape, and whether a balloon of that shape was
/// in flight to burst). It must listen to the recogniser before any balloon does, which holds for a component
/// enabled when the scene is launched: balloons listen only once their weapon is spawned.
/// </summary>
public sealed class PlayStrokes : Component
{
    private GameManager? _game;
    private bool _counted;

    /// <summary>A counted stroke was too short to be read ("Try Again!").</summary>
    public event Action? Missed;

    /// <summary>A counted stroke was read as a shape; the flag tells whether a balloon of that shape was in flight.</summary>
    public event Action<DrawTypes, bool>? Read;

    /// <summary>True while the game is in play (always, in a scene without the game flow).</summary>
    public bool Playing => (_game ??= Scene.FindFirst<GameManager>()) is not { } game || game.StateMachine._currentState is GamePlayState;

    protected override void OnEnabled()
    {
        if (DrawController.Instance is not { } draw) return;
        draw.OnDrawStart.AddListener(OnStrokeBegun);
        draw.OnDrawFailed.AddListener(OnStrokeFailed);
        DrawRecognizerWithMatrix.Instance?.OnClassificationCompleted.AddListener(OnRecognised);
    }

    protected override void OnDisabled()
    {
        DrawController.Instance?.OnDrawStart.RemoveListener(OnStrokeBegun);
        DrawController.Instance?.OnDrawFailed.RemoveListener(OnStrokeFailed);
        DrawRecognizerWithMatrix.Instance?.OnClassificationCompleted.RemoveListener(OnRecognised);
    }

    private void OnStrokeBegun() => _counted = Playing && World.UI.RaycastAll(Input.Position).Count == 0;

    private void OnStrokeFailed()
    {
        if (!_counted) return;
        _counted = false;
        Missed?.Invoke();
    }

    private void OnRecognised(DrawTypes shape)
    {
        if (!_counted) return;
        _counted = false;
        bool burst = WeaponManager.Instance?.weapons.Any(w => w.DrawType == shape) == true;
        Read?.Invoke(shape, burst);
    }
}
