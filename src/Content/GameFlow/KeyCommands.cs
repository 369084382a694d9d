using Assets.TavroSDK.Scripts;
using Inkfall.Engine;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// The keys a desktop player reaches for, as presses of the panels' own buttons: in play Escape, P or Space pause the
/// battle (the pause panel), and on the pause panel resume it; Escape also resumes from the retry question and goes
/// home from a level's result. In the main menu Escape ends the game (<see cref="QuitRequested"/>, which the scene's
/// stop reads).
/// </summary>
public sealed class KeyCommands : Component
{
    public GameManager? Game;

    public UIInputManager? Buttons;

    /// <summary>Escape was pressed in the main menu: the run should end.</summary>
    public bool QuitRequested { get; private set; }

    protected override void OnTick()
    {
        if (Game is null || Buttons is null) return;
        KeyInput keys = World.Keys;
        bool escape = keys.WentDown(InputKey.Escape);
        bool toggle = escape || keys.WentDown(InputKey.P) || keys.WentDown(InputKey.Space);
        switch (Game.StateMachine._currentState)
        {
            case GamePlayState when toggle:
                Buttons.PauseButton();
                break;
            case PauseState when toggle:
            case RetryState when escape:
                Buttons.ResumeButton();
                break;
            case LevelSuccessState or LevelFailedState when escape:
                Buttons.HomeButton();
                break;
            case MainMenuState when escape:
                QuitRequested = true;
                break;
        }
    }
}
