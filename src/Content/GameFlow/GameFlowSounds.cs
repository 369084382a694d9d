/*
 * Turns two events into sound: while the component is enabled, a button click reported by the
 * world's UI and an entry into the level-success state each play a sound by name through the audio
 * manager.
 */
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>The game flow's own sounds: a click for every button, a jingle when a level is won.</summary>
public sealed class GameFlowSounds : Component
{
    public string ClickSound = "ButtonClick";

    public string SuccessSound = "Success";

    protected override void OnEnabled()
    {
        World.UI.ButtonClicked.AddListener(OnButtonClicked);
        // The success state must already have its instance here, or this enabling attaches no win
        // handler.
        if (LevelSuccessState.Instance is { } won) won.LevelSuccessState_OnEntered += OnLevelWon;
    }

    protected override void OnDisabled()
    {
        World.UI.ButtonClicked.RemoveListener(OnButtonClicked);
        if (LevelSuccessState.Instance is { } won) won.LevelSuccessState_OnEntered -= OnLevelWon;
    }

    private void OnButtonClicked(UIButton button) => VeltaAudioManager.Instance?.PlayAudio(ClickSound);

    private void OnLevelWon() => VeltaAudioManager.Instance?.PlayAudio(SuccessSound);
}
