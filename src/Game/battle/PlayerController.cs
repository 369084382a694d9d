using _GAME.Scripts.Base;
using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;
using Inkfall.Engine;
using Inkfall.Engine.Animation;
using Inkfall.Engine.Particles;
using Inkfall.Engine.Platform;

namespace _GAME.Scripts;

/// <summary>The player's figure: the reference point of the battle; it attacks with a muzzle flash on every recognised shape.</summary>
public class PlayerController : Singleton<PlayerController>
{
    [EditorValue] private AnimationController animator = null!;
    [EditorValue] private ParticleEffect flashParticle = null!;

    private GameSettingsData Settings => GameController.Instance!.gameSettingsData;

    /// <summary>The figure's animation controller and its muzzle flash, as the scene gives them: scene content sets them while it builds the player.</summary>
    public void SetFigure(AnimationController animator, ParticleEffect flashParticle)
    {
        this.animator = animator;
        this.flashParticle = flashParticle;
    }

    protected override void OnEnabled() =>
        DrawRecognizerWithMatrix.Instance!.OnClassificationCompleted.AddListener(OnMatrixClassificationCompleted);

    protected override void OnDisabled() =>
        DrawRecognizerWithMatrix.Instance?.OnClassificationCompleted.RemoveListener(OnMatrixClassificationCompleted);

    private void OnMatrixClassificationCompleted(DrawTypes type)
    {
        PlayerAttack();
        CallLater(nameof(MuzzleFlash), 0.2f);
        CallLater(nameof(StopMuzzleFlash), 0.7f);
    }

    private void PlayerAttack() => animator.SetTrigger(Settings.playerAttack);

    private void MuzzleFlash()
    {
        flashParticle.Play();
        World.Platform.Haptics.Play(HapticPattern.Selection);
    }

    private void StopMuzzleFlash() => flashParticle.Stop();
}
