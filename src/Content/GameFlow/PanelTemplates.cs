using System.Numerics;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Events;
using Inkfall.Engine.Templates;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>What the panels' buttons call: the UI input manager's operations, and the level manager's results for the test buttons.</summary>
public sealed record PanelTargets(UIInputManager Input, VeltaLevelManager Levels);

/// <summary>
/// The panel templates of the three families: one per state (main menu, gameplay, pause, retry, level
/// completed, level failed) in list order, the main menu holding the family's settings and tutorial panels.
/// The templates stand outside the scene; the UI manager clones the chosen family's into the canvas.
/// </summary>
public static class PanelTemplates
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    public static List<RunnerPanel> Runner(PanelTargets targets, int mainMenuLayer) =>
        Build<MainMenuPanel, GamePlayPanel, PausePanel, RetryPanel, LevelCompletedPanel, LevelFailedPanel, SettingsPanel, RunnerTutorialPanel>(
            PanelStyle.Runner, targets, mainMenuLayer).Cast<RunnerPanel>().ToList();

    public static List<RacePanel> Race(PanelTargets targets, int mainMenuLayer) =>
        Build<RaceMainMenu, RaceGamePlay, RacePauseMenu, RaceRetryPanel, RaceLevelCompleted, RaceLevelFailed, RaceSettingsPanel, RaceTutorialPanel>(
            PanelStyle.Race, targets, mainMenuLayer).Cast<RacePanel>().ToList();

    public static List<CasualPanel> Casual(PanelTargets targets, int mainMenuLayer) =>
        Build<CasualMainMenu, CasualGamePlay, CasualPausePanel, CasualRetryPanel, CasualLevelCompleted, CasualLevelFailed, CasualSettingsPanel, CasualTutorialPanel>(
            PanelStyle.Casual, targets, mainMenuLayer).Cast<CasualPanel>().ToList();

    private static List<Component> Build<TMain, TPlay, TPause, TRetry, TDone, TFail, TSettings, TTutorial>(PanelStyle style, PanelTargets targets, int mainMenuLayer)
        where TMain : Component where TPlay : Component where TPause : Component where TRetry : Component
        where TDone : Component where TFail : Component where TSettings : Component where TTutorial : Component
    {
        var ui = new UiFactory(style, LayerTable.Default);
        return
        [
            MainMenu<TMain, TSettings, TTutorial>(ui, targets, mainMenuLayer),
            Gameplay<TPlay>(ui, targets),
            Pause<TPause>(ui, targets),
            Retry<TRetry>(ui, targets),
            Completed<TDone>(ui, targets),
            Failed<TFail>(ui, targets),
        ];
    }

    /// <summary>
    /// Title, level picker, play button and settings button, all on the main-menu layer so that pressing them is
    /// not a tap on the playfield; the tutorial hint and the background are not, so tapping there starts the game.
    /// </summary>
    private static TMain MainMenu<TMain, TSettings, TTutorial>(UiFactory ui, PanelTargets t, int mainMenuLayer)
        where TMain : Component where TSettings : Component where TTutorial : Component
    {
        PanelStyle s = ui.Style;
        SceneObject root = ui.Node(s.Family + "MainMenu", null);
        TMain panel = root.Add<TMain>();
        // First child, so the buttons are drawn over the hint.
        TTutorial tutorial = Tutorial<TTutorial>(ui, root, t);

        ui.Layer = mainMenuLayer;
        UIText title = ui.Text("Title", root, new Vector2(0.5f, 0.86f), new Vector2(960, 220), "INKFALL", 170, s.Family == "Casual" ? s.Primary : s.Text);
        if (s.ShadowDrop > 0) title.Color = s.Family == "Runner" ? s.Accent : title.Color;
        ui.Text("Subtitle", root, new Vector2(0.5f, 0.79f), new Vector2(960, 80), s.Subtitle, 50, s.Text, bold: false);

        SceneObject row = ui.Node("LevelPicker", root, new Vector2(0.5f, 0.68f), new Vector2(880, 150));
        ui.Button("PreviousLevel", row, Centre, new Vector2(130, 130), t.Input, nameof(UIInputManager.PreLevelButton), UIIcon.Previous, offset: new Vector2(-350, 0));
        UIText level = ui.Text("LevelText", row, Centre, new Vector2(520, 130), "LEVEL 1", 86, s.Text);
        level.SceneObject.Add<LevelLabel>();
        ui.Button("NextLevel", row, Centre, new Vector2(130, 130), t.Input, nameof(UIInputManager.NextLevelButton), UIIcon.Next, offset: new Vector2(350, 0));

        ui.Button("Play", root, new Vector2(0.5f, 0.24f), new Vector2(600, 210), t.Input, nameof(UIInputManager.PlayButton), UIIcon.Play, "PLAY", primary: true);

        // The settings panel comes after its button, so that when open it covers (and blocks) the whole menu.
        UIButton openSettings = ui.Button("Settings", root, new Vector2(1, 1), new Vector2(130, 130), panel, "", UIIcon.Settings, offset: new Vector2(-100, -110));
        TSettings settings = Settings<TSettings>(ui, root, t);
        openSettings.ClickTarget = settings;
        openSettings.ClickMethod = nameof(IVeltaPanel.ShowPanel);

        ui.Layer = LayerTable.Default;

        EditorFields.Set(panel, "dinamicLevelText", level);
        EditorFields.Set(panel, "settingsPanel", settings);
        EditorFields.Set(panel, "tutorialPanel", tutorial);
        return panel;
    }

    /// <summary>A card over a full-screen blocker (both on the main-menu layer, so taps on an open settings panel never start the game).</summary>
    private static TSettings Settings<TSettings>(UiFactory ui, SceneObject parent, PanelTargets t) where TSettings : Component
    {
        PanelStyle s = ui.Style;
        SceneObject root = ui.Node(s.Family + "Settings", parent, raycast: true);
        root.Active = false; // opened by the settings button
        TSettings panel = root.Add<TSettings>();
        ui.Image("Blocker", root, default, null, s.Backdrop, raycast: true);
        SceneObject card = ui.Card(root, new Vector2(860, 980));
        ui.Text("Title", card, Top, new Vector2(700, 120), "SETTINGS", 92, s.Text, offset: new Vector2(0, -150));
        ui.Button("Close", card, new Vector2(1, 1), new Vector2(110, 110), panel, nameof(IVeltaPanel.HidePanel), UIIcon.Close, offset: new Vector2(-80, -80), colour: s.Primary);

        UIButton sound = ui.Button("SoundToggle", card, Centre, new Vector2(200, 200), t.Input, nameof(UIInputManager.SoundToggle), offset: new Vector2(-170, 130));
        SceneObject soundOn = ui.Icon("AudioImageOn", sound.SceneObject, UIIcon.SoundOn, new Vector2(120, 120), s.OnButton).SceneObject;
        SceneObject soundOff = ui.Icon("AudioImageOff", sound.SceneObject, UIIcon.SoundOff, new Vector2(120, 120), s.OnButton).SceneObject;
        soundOff.Active = false;
        ui.Text("SoundLabel", card, Centre, new Vector2(300, 70), "SOUND", 50, s.Text, offset: new Vector2(-170, -20));

        UIButton music = ui.Button("MusicToggle", card, Centre, new Vector2(200, 200), t.Input, nameof(UIInputManager.MusicToggle), offset: new Vector2(170, 130));
        SceneObject musicOn = ui.Icon("MusicImageOn", music.SceneObject, UIIcon.MusicOn, new Vector2(120, 120), s.OnButton).SceneObject;
        SceneObject musicOff = ui.Icon("MusicImageOff", music.SceneObject, UIIcon.MusicOff, new Vector2(120, 120), s.OnButton).SceneObject;
        musicOff.Active = false;
        ui.Text("MusicLabel", card, Centre, new Vector2(300, 70), "MUSIC", 50, s.Text, offset: new Vector2(170, -20));

        ui.Button("ResetLevels", card, Bottom, new Vector2(600, 140), t.Input, nameof(UIInputManager.ResetLevelButton), UIIcon.Retry, "RESET LEVELS", offset: new Vector2(0, 200));

        EditorFields.Set(panel, "AudioImageOn", soundOn);
        EditorFields.Set(panel, "AudioImageOff", soundOff);
        EditorFields.Set(panel, "MusicImageOn", musicOn);
        EditorFields.Set(panel, "MusicImageOff", musicOff);
        return panel;
    }

    /// <summary>One hint per input style, all hidden; the panel shows the one of the game's style. A tap on the playfield starts play.</summary>
    private static TTutorial Tutorial<TTutorial>(UiFactory ui, SceneObject parent, PanelTargets t) where TTutorial : Component
    {
        PanelStyle s = ui.Style;
        SceneObject root = ui.Node(s.Family + "Tutorial", parent);
        TTutorial panel = root.Add<TTutorial>();
        (string Field, UIIcon Icon, string Text)[] hints =
        [
            ("DragToMove", UIIcon.Hand, "DRAG TO MOVE"),
            ("TapAndHold", UIIcon.Hand, "TAP AND HOLD"),
            ("Swipe", UIIcon.Hand, "SWIPE"),
            ("Swerve", UIIcon.Hand, "SWERVE LEFT AND RIGHT"),
            ("TapToStart", UIIcon.Hand, "TAP TO START"),
            ("Sling", UIIcon.Hand, "PULL AND RELEASE"),
        ];
        foreach ((string field, UIIcon icon, string text) in hints)
        {
            SceneObject hint = ui.Node(field, root, new Vector2(0.5f, 0.46f), new Vector2(900, 320));
            hint.Active = false;
            ui.Icon("Hand", hint, icon, new Vector2(170, 170), s.Family == "Casual" ? s.Accent : s.Text, offset: new Vector2(0, 60));
            ui.Text("Hint", hint, Centre, new Vector2(900, 100), text, 64, s.Family == "Casual" ? s.Accent : s.Text, offset: new Vector2(0, -90));
            hint.Add<Blink>();
            EditorFields.Set(panel, field, hint);
        }
        var start = (BoundEvent)EditorFields.Get(panel, "On_MainMenuStart")!;
        start.Bind(t.Input, nameof(UIInputManager.PlayButton));
        return panel;
    }

    /// <summary>Pause and retry at the top; the level number; the test strip with Win and Lose at the bottom.</summary>
    private static TPlay Gameplay<TPlay>(UiFactory ui, PanelTargets t) where TPlay : Component
    {
        PanelStyle s = ui.Style;
        SceneObject root = ui.Node(s.Family + "Gameplay", null);
        TPlay panel = root.Add<TPlay>();
        ui.Button("Pause", root, new Vector2(0, 1), new Vector2(130, 130), t.Input, nameof(UIInputManager.PauseButton), UIIcon.Pause, offset: new Vector2(100, -110));
        ui.Button("Retry", root, new Vector2(1, 1), new Vector2(130, 130), t.Input, nameof(UIInputManager.RetryButton), UIIcon.Retry, offset: new Vector2(-100, -110));
        UIText level = ui.Text("LevelText", root, Top, new Vector2(520, 110), "LEVEL 1", 70, s.Text, offset: new Vector2(0, -110));
        level.SceneObject.Add<LevelLabel>();

        // Stand-ins for the battle's result, so that every state can be reached by hand until the battle reports it.
        SceneObject admin = ui.Node("TestPanel", root, Bottom, new Vector2(700, 140), new Vector2(0, 110));
        AdminPanel adminPanel = admin.Add<AdminPanel>();
        ui.Text("TestLabel", admin, new Vector2(0, 0.5f), new Vector2(160, 80), "TEST", 40, s.Text, offset: new Vector2(80, 0));
        ui.Button("Win", admin, Centre, new Vector2(220, 110), t.Levels, nameof(VeltaLevelManager.Success), UIIcon.Check, "WIN", offset: new Vector2(40, 0));
        ui.Button("Lose", admin, Centre, new Vector2(220, 110), t.Levels, nameof(VeltaLevelManager.Fail), UIIcon.Close, "LOSE", offset: new Vector2(280, 0));
        EditorFields.Set(panel, "adminPanel", adminPanel);
        return panel;
    }

    private static TPause Pause<TPause>(UiFactory ui, PanelTargets t) where TPause : Component
    {
        (SceneObject card, TPause panel) = Overlay<TPause>(ui, "Pause", "PAUSED");
        ui.Button("Resume", card, Centre, new Vector2(560, 180), t.Input, nameof(UIInputManager.ResumeButton), UIIcon.Play, "RESUME", primary: true, offset: new Vector2(0, 60));
        ui.Button("RestartLevel", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.RestartLevelButton), UIIcon.Retry, offset: new Vector2(-130, -220));
        ui.Button("Home", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.HomeButton), UIIcon.Home, offset: new Vector2(130, -220));
        return panel;
    }

    private static TRetry Retry<TRetry>(UiFactory ui, PanelTargets t) where TRetry : Component
    {
        (SceneObject card, TRetry panel) = Overlay<TRetry>(ui, "Retry", "RETRY LEVEL?");
        ui.Button("RestartLevel", card, Centre, new Vector2(560, 180), t.Input, nameof(UIInputManager.RestartLevelButton), UIIcon.Retry, "RESTART", primary: true, offset: new Vector2(0, 60));
        ui.Button("Resume", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.ResumeButton), UIIcon.Play, offset: new Vector2(-130, -220));
        ui.Button("Home", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.HomeButton), UIIcon.Home, offset: new Vector2(130, -220));
        return panel;
    }

    private static TDone Completed<TDone>(UiFactory ui, PanelTargets t) where TDone : Component
    {
        (SceneObject card, TDone panel) = Overlay<TDone>(ui, "LevelCompleted", "LEVEL COMPLETE!");
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 170 : 130;
            ui.Icon("Star" + i, card, UIIcon.Star, new Vector2(size, size), ui.Style.Accent, Centre, new Vector2((i - 1) * 170, 200 + (i == 1 ? 30 : 0)));
        }
        ui.Button("NextLevel", card, Centre, new Vector2(560, 180), t.Input, nameof(UIInputManager.NextLevelButton), UIIcon.Next, "NEXT", primary: true, offset: new Vector2(0, -40));
        ui.Button("RestartLevel", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.RestartLevelButton), UIIcon.Retry, offset: new Vector2(-130, -280));
        ui.Button("Home", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.HomeButton), UIIcon.Home, offset: new Vector2(130, -280));
        return panel;
    }

    private static TFail Failed<TFail>(UiFactory ui, PanelTargets t) where TFail : Component
    {
        (SceneObject card, TFail panel) = Overlay<TFail>(ui, "LevelFailed", "LEVEL FAILED");
        ui.Icon("Cross", card, UIIcon.Close, new Vector2(170, 170), ui.Style.Primary, Centre, new Vector2(0, 200));
        ui.Button("RestartLevel", card, Centre, new Vector2(560, 180), t.Input, nameof(UIInputManager.RestartLevelButton), UIIcon.Retry, "TRY AGAIN", primary: true, offset: new Vector2(0, -40));
        ui.Button("Home", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.HomeButton), UIIcon.Home, offset: new Vector2(0, -280));
        return panel;
    }

    /// <summary>A full-screen dim with a titled card: the frame of the pause, retry and result panels.</summary>
    private static (SceneObject Card, TPanel Panel) Overlay<TPanel>(UiFactory ui, string role, string title) where TPanel : Component
    {
        PanelStyle s = ui.Style;
        SceneObject root = ui.Node(s.Family + role, null);
        TPanel panel = root.Add<TPanel>();
        ui.Image("Backdrop", root, default, null, s.Backdrop, raycast: true);
        SceneObject card = ui.Card(root, new Vector2(860, 1000));
        ui.Text("Title", card, Top, new Vector2(760, 130), title, 88, s.Text, offset: new Vector2(0, -140));
        return (card, panel);
    }
}
