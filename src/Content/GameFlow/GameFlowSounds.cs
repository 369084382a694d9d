/*
 * Plays named sounds through the audio manager in answer to events: the UI's button clicks and the
 * entering of the won and lost states, heard only while the component is enabled.
 */
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>The game flow's own sounds: a click for every button, a jingle when a level is won, a falling phrase when one is lost.</summary>
public sealed class GameFlowSounds : Component
{
    public string ClickSound = "ButtonClick";

    public string SuccessSound = "Success";

    public string FailSound = "LevelFailed";

    protected override void OnEnabled()
    {
        World.UI.ButtonClicked.AddListener(OnButtonClicked);
        // A state without an instance now is skipped until the next enabling, so both must exist
        // beforehand.
        if (LevelSuccessState.Instance is { } won) won.LevelSuccessState_OnEntered += OnLevelWon;
        if (LevelFailedState.Instance is { } lost) lost.LevelFailedState_OnEntered += OnLevelLost;
    }

    protected override void OnDisabled()
    {
        World.UI.ButtonClicked.RemoveListener(OnButtonClicked);
        // Must mirror the subscription, or re-enabling would play the jingle twice per win.
        if (LevelSuccessState.Instance is { } won) won.LevelSuccessState_OnEntered -= OnLevelWon;
        if (LevelFailedState.Instance is { } lost) lost.LevelFailedState_OnEntered -= OnLevelLost;
    }

    /// <summary>
    /// With no existing audio manager, the sound is skipped.
    /// </summary>
    private void OnButtonClicked(UIButton button) => VeltaAudioManager.Existing?.PlayAudio(ClickSound);

    private void OnLevelWon() => VeltaAudioManager.Existing?.PlayAudio(SuccessSound);

    private void OnLevelLost() => VeltaAudioManager.Existing?.PlayAudio(FailSound);
}
