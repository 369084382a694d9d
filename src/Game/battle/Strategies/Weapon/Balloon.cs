using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

namespace _GAME.Scripts.Strategies.Weapon;

/// <summary>A balloon marked with one shape; while shown it bursts, with its sound, when that shape is recognised.</summary>
public class Balloon : Component
{
    private Weapon _weapon = null!;
    [EditorValue] private DrawTypes drawType = default;

    /// <summary>The audio manager's name of the sound of a burst.</summary>
    public string burstSound = "BalloonBurst";

    protected override void OnCreate() => _weapon = SceneObject.Parent!.Get<Weapon>()!;

    protected override void OnEnabled()
    {
        if (DrawRecognizerWithMatrix.Instance is { } recognizer) recognizer.OnClassificationCompleted.AddListener(OnMatrixClassificationCompleted);
    }

    protected override void OnDisabled()
    {
        if (DrawRecognizerWithMatrix.Instance is { } recognizer) recognizer.OnClassificationCompleted.RemoveListener(OnMatrixClassificationCompleted);
    }

    public void ResetBalloon() => SceneObject.Active = drawType == _weapon.DrawType;

    /// <summary>The shape printed on this balloon, as the template gives it: scene content sets it while it builds the weapon.</summary>
    public void SetDrawType(DrawTypes drawType) => this.drawType = drawType;

    private void OnMatrixClassificationCompleted(DrawTypes type)
    {
        if (type != drawType) return;
        TriggerBalloon();
        _weapon.Confetti();
        VeltaAudioManager.Existing?.PlayAudio(burstSound);
    }

    private void TriggerBalloon()
    {
        SceneObject.Active = false;
        _weapon.Activate();
    }
}
