using System.Numerics;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;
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
        where TMain : Component, IMainMenuPanel<TSettings, TTutorial> where TPlay : Component, IGamePlayPanel where TPause : Component where TRetry : Component
        where TDone : Component where TFail : Component where TSettings : Component, ISettingsPanel where TTutorial : Component, ITutorialPanel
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
        where TMain : Component, IMainMenuPanel<TSettings, TTutorial> where TSettings : Component, ISettingsPanel where TTutorial : Component, ITutorialPanel
    {
        PanelStyle s = ui.Style;
        SceneObject root = ui.Node(s.Family + "MainMenu", null);
        TMain panel = root.Add<TMain>();
        // First child, so the buttons are drawn over the hint.
        TTutorial tutorial = Tutorial<TTutorial>(ui, root, t);

        ui.Layer = mainMenuLayer;
        // The title over a darker (or, for a dark title, lighter) copy of itself, so it reads against the sky.
        ui.Text("TitleShadow", root, new Vector2(0.5f, 0.86f), new Vector2(960, 220), "INKFALL", 170, s.TitleShadow, offset: new Vector2(7, -9));
        ui.Text("Title", root, new Vector2(0.5f, 0.86f), new Vector2(960, 220), "INKFALL", 170, s.Title);
        // The subtitle and the level number on plates of the card's colour, on which the family's text colour reads.
        Plate(ui, root, new Vector2(0.5f, 0.79f), new Vector2(MathF.Min(960, s.Subtitle.Length * 28f + 90), 84));
        ui.Text("Subtitle", root, new Vector2(0.5f, 0.79f), new Vector2(960, 80), s.Subtitle, 50, s.Text, bold: false);

        SceneObject row = ui.Node("LevelPicker", root, new Vector2(0.5f, 0.68f), new Vector2(880, 150));
        ui.Button("PreviousLevel", row, Centre, new Vector2(130, 130), t.Input, nameof(UIInputManager.PreLevelButton), UIIcon.Previous, offset: new Vector2(-350, 0));
        Plate(ui, row, Centre, new Vector2(480, 132));
        UIText level = ui.Text("LevelText", row, Centre, new Vector2(450, 130), "LEVEL 1", 86, s.Text);
        level.SceneObject.Add<LevelLabel>();
        ui.Button("NextLevel", row, Centre, new Vector2(130, 130), t.Input, nameof(UIInputManager.NextLevelButton), UIIcon.Next, offset: new Vector2(350, 0));
        // The best stars of the level shown, just under its number.
        MenuStars best = row.Add<MenuStars>();
        Plate(ui, row, Centre, new Vector2(270, 88), new Vector2(0, -112));
        for (int i = 0; i < 3; i++) best.Stars.Add(ui.Icon("BestStar" + i, row, UIIcon.Star, new Vector2(70, 70), s.Accent, Centre, new Vector2((i - 1) * 80, -112)));
        best.Earned = s.Accent;
        best.Unearned = Dim(s.Card).WithAlpha(0.9f);
        // The level without end shows its best score there instead.
        best.BestLabel = ui.Text("EndlessBest", row, Centre, new Vector2(260, 80), "", 46, s.Text, offset: new Vector2(0, -112));
        // The stars won over the whole campaign, beside them.
        SceneObject total = ui.Node("TotalStars", row, Centre, new Vector2(230, 76), new Vector2(305, -112));
        Plate(ui, total, Centre, new Vector2(230, 76));
        ui.Icon("Star", total, UIIcon.Star, new Vector2(48, 48), s.Accent, Centre, new Vector2(-84, 0));
        best.TotalLabel = ui.Text("Total", total, Centre, new Vector2(150, 64), "", 38, s.Text, offset: new Vector2(30, 0));

        // High enough that the player, standing at the bottom of the street, stays in view under it.
        ui.Button("Play", root, new Vector2(0.5f, 0.30f), new Vector2(600, 200), t.Input, nameof(UIInputManager.PlayButton), UIIcon.Play, "PLAY", primary: true);

        // The settings panel comes after its button, so that when open it covers (and blocks) the whole menu.
        UIButton openSettings = ui.Button("Settings", root, new Vector2(1, 1), new Vector2(130, 130), panel, "", UIIcon.Settings, offset: new Vector2(-100, -110));
        TSettings settings = Settings<TSettings>(ui, root, t);
        openSettings.ClickTarget = settings;
        openSettings.ClickMethod = nameof(IVeltaPanel.ShowPanel);

        ui.Layer = LayerTable.Default;

        panel.SetPanels(level, settings, tutorial);
        return panel;
    }

    /// <summary>A card over a full-screen blocker (both on the main-menu layer, so taps on an open settings panel never start the game).</summary>
    private static TSettings Settings<TSettings>(UiFactory ui, SceneObject parent, PanelTargets t) where TSettings : Component, ISettingsPanel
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
        (SceneObject soundOn, SceneObject soundOff) = Switch(ui, sound, "Audio", UIIcon.SoundOn, UIIcon.SoundOff);
        ui.Text("SoundLabel", card, Centre, new Vector2(300, 70), "SOUND", 50, s.Text, offset: new Vector2(-170, -20));

        UIButton music = ui.Button("MusicToggle", card, Centre, new Vector2(200, 200), t.Input, nameof(UIInputManager.MusicToggle), offset: new Vector2(170, 130));
        (SceneObject musicOn, SceneObject musicOff) = Switch(ui, music, "Music", UIIcon.MusicOn, UIIcon.MusicOff);
        ui.Text("MusicLabel", card, Centre, new Vector2(300, 70), "MUSIC", 50, s.Text, offset: new Vector2(170, -20));

        ui.Button("ResetLevels", card, Bottom, new Vector2(600, 140), t.Input, nameof(UIInputManager.ResetLevelButton), UIIcon.Retry, "RESET LEVELS", offset: new Vector2(0, 200));

        panel.SetImages(soundOn, soundOff, musicOn, musicOff);
        return panel;
    }

    /// <summary>One hint per input style, all hidden; the panel shows the one of the game's style. A tap on the playfield starts play.</summary>
    private static TTutorial Tutorial<TTutorial>(UiFactory ui, SceneObject parent, PanelTargets t) where TTutorial : Component, ITutorialPanel
    {
        PanelStyle s = ui.Style;
        SceneObject root = ui.Node(s.Family + "Tutorial", parent);
        TTutorial panel = root.Add<TTutorial>();
        (UI_INPUTTYPE Input, UIIcon Icon, string Text)[] hints =
        [
            (UI_INPUTTYPE.DragToMove, UIIcon.Hand, "DRAG TO MOVE"),
            (UI_INPUTTYPE.TapAndHold, UIIcon.Hand, "TAP AND HOLD"),
            (UI_INPUTTYPE.Swipe, UIIcon.Hand, "SWIPE"),
            (UI_INPUTTYPE.Swerve, UIIcon.Hand, "SWERVE LEFT AND RIGHT"),
            (UI_INPUTTYPE.TapToStart, UIIcon.Hand, "TAP TO START"),
            (UI_INPUTTYPE.Sling, UIIcon.Hand, "PULL AND RELEASE"),
        ];
        var made = new Dictionary<UI_INPUTTYPE, SceneObject>();
        foreach ((UI_INPUTTYPE input, UIIcon icon, string text) in hints)
        {
            SceneObject hint = ui.Node(input.ToString(), root, new Vector2(0.5f, 0.49f), new Vector2(900, 320));
            hint.Active = false;
            ui.Icon("Hand", hint, icon, new Vector2(170, 170), s.Hint, offset: new Vector2(0, 60));
            // A plate keeps the hint readable over the road's markings.
            Plate(ui, hint, Centre, new Vector2(MathF.Min(900, text.Length * 44 + 70), 96), new Vector2(0, -90));
            ui.Text("Hint", hint, Centre, new Vector2(900, 100), text, 64, s.Hint, offset: new Vector2(0, -90));
            hint.Add<Blink>();
            made[input] = hint;
        }
        panel.SetHints(made[UI_INPUTTYPE.DragToMove], made[UI_INPUTTYPE.TapAndHold], made[UI_INPUTTYPE.Swipe], made[UI_INPUTTYPE.Swerve], made[UI_INPUTTYPE.TapToStart], made[UI_INPUTTYPE.Sling]);
        panel.MainMenuStart.Bind(t.Input, nameof(UIInputManager.PlayButton));
        return panel;
    }

    /// <summary>Pause and retry at the top; the level number and the enemies left; the test strip with Win and Lose at the bottom.</summary>
    private static TPlay Gameplay<TPlay>(UiFactory ui, PanelTargets t) where TPlay : Component, IGamePlayPanel
    {
        PanelStyle s = ui.Style;
        SceneObject root = ui.Node(s.Family + "Gameplay", null);
        TPlay panel = root.Add<TPlay>();
        ui.Button("Pause", root, new Vector2(0, 1), new Vector2(130, 130), t.Input, nameof(UIInputManager.PauseButton), UIIcon.Pause, offset: new Vector2(100, -110));
        ui.Button("Retry", root, new Vector2(1, 1), new Vector2(130, 130), t.Input, nameof(UIInputManager.RetryButton), UIIcon.Retry, offset: new Vector2(-100, -110));
        Plate(ui, root, Top, new Vector2(400, 104), new Vector2(0, -110));
        UIText level = ui.Text("LevelText", root, Top, new Vector2(380, 100), "LEVEL 1", 70, s.Text, offset: new Vector2(0, -110));
        level.SceneObject.Add<LevelLabel>();
        // The enemies still to knock down, under the level, within the HUD band.
        SceneObject count = ui.Node("EnemyCount", root, Top, new Vector2(460, 60), new Vector2(0, -196));
        Plate(ui, count, Centre, new Vector2(460, 60));
        count.Add<EnemyCount>().Label = ui.Text("Count", count, Centre, new Vector2(440, 54), "", 38, s.Text);

        // Win and lose by hand, beside the battle's own report, so that every state can be reached while trying the panels.
        SceneObject admin = ui.Node("TestPanel", root, Bottom, new Vector2(700, 140), new Vector2(0, 110));
        AdminPanel adminPanel = admin.Add<AdminPanel>();
        ui.Text("TestLabel", admin, new Vector2(0, 0.5f), new Vector2(160, 80), "TEST", 40, s.Text, offset: new Vector2(80, 0));
        ui.Button("Win", admin, Centre, new Vector2(220, 110), t.Levels, nameof(VeltaLevelManager.Success), UIIcon.Check, "WIN", offset: new Vector2(40, 0));
        ui.Button("Lose", admin, Centre, new Vector2(220, 110), t.Levels, nameof(VeltaLevelManager.Fail), UIIcon.Close, "LOSE", offset: new Vector2(280, 0));
        panel.SetAdminPanel(adminPanel);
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
        StarRow row = card.Add<StarRow>();
        for (int i = 0; i < 3; i++)
        {
            float size = i == 1 ? 170 : 130;
            row.Stars.Add(ui.Icon("Star" + i, card, UIIcon.Star, new Vector2(size, size), ui.Style.Accent, Centre, new Vector2((i - 1) * 170, 215 + (i == 1 ? 20 : 0))));
        }
        row.Earned = ui.Style.Accent;
        row.Unearned = Dim(ui.Style.Card);
        row.Caption = ui.Text("StarsCaption", card, Centre, new Vector2(760, 96), "", 40, ui.Style.Text, bold: false, offset: new Vector2(0, 88));
        ui.Button("NextLevel", card, Centre, new Vector2(560, 180), t.Input, nameof(UIInputManager.NextLevelButton), UIIcon.Next, "NEXT", primary: true, offset: new Vector2(0, -40));
        ui.Button("RestartLevel", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.RestartLevelButton), UIIcon.Retry, offset: new Vector2(-130, -280));
        ui.Button("Home", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.HomeButton), UIIcon.Home, offset: new Vector2(130, -280));
        Ending(ui, panel, card, t);
        return panel;
    }

    /// <summary>The card the level-complete panel shows instead of its usual one when the campaign's last level is won.</summary>
    private static void Ending(UiFactory ui, Component panel, SceneObject usual, PanelTargets t)
    {
        PanelStyle s = ui.Style;
        // The card and its shadow under one node, shown or hidden together.
        SceneObject root = ui.Node("Ending", panel.SceneObject);
        SceneObject ending = ui.Card(root, new Vector2(860, 1100));
        ui.Text("Title", ending, Top, new Vector2(780, 120), "ALL LEVELS CLEARED!", 74, s.Text, offset: new Vector2(0, -120));
        ui.Text("Line", ending, Top, new Vector2(760, 64), "The street is safe, for now.", 44, s.Text, bold: false, offset: new Vector2(0, -210));
        ui.Icon("Star", ending, UIIcon.Star, new Vector2(200, 200), s.Accent, Centre, new Vector2(0, 210));
        EndingCard card = panel.SceneObject.Add<EndingCard>();
        card.StarsLabel = ui.Text("Stars", ending, Centre, new Vector2(760, 100), "", 70, s.Text, offset: new Vector2(0, 60));
        ui.Text("Next", ending, Centre, new Vector2(760, 64), "Now hold the line against endless waves", 38, s.Text, bold: false, offset: new Vector2(0, -20));
        card.Endless = ui.Button("Endless", ending, Centre, new Vector2(560, 180), card, "", UIIcon.Play, "ENDLESS", primary: true, offset: new Vector2(0, -150));
        card.Home = ui.Button("Home", ending, Centre, new Vector2(170, 170), card, "", UIIcon.Home, offset: new Vector2(0, -360));
        (card.Usual, card.Ending, card.Buttons) = (usual, root, t.Input);
        root.Active = false;
    }

    private static TFail Failed<TFail>(UiFactory ui, PanelTargets t) where TFail : Component
    {
        (SceneObject card, TFail panel) = Overlay<TFail>(ui, "LevelFailed", "LEVEL FAILED");
        ui.Icon("Cross", card, UIIcon.Close, new Vector2(150, 150), ui.Style.Primary, Centre, new Vector2(0, 215));
        ui.Text("Reason", card, Centre, new Vector2(760, 64), "The enemies held your line", 44, ui.Style.Text, bold: false, offset: new Vector2(0, 100)).SceneObject.Add<LossReason>();
        ui.Button("RestartLevel", card, Centre, new Vector2(560, 180), t.Input, nameof(UIInputManager.RestartLevelButton), UIIcon.Retry, "TRY AGAIN", primary: true, offset: new Vector2(0, -40));
        ui.Button("Home", card, Centre, new Vector2(170, 170), t.Input, nameof(UIInputManager.HomeButton), UIIcon.Home, offset: new Vector2(0, -280));
        return panel;
    }

    /// <summary>
    /// The on and off images of a sound or music switch, which the settings panel shows one at a time. On: the
    /// button's own colour, the icon and "ON". Off: the whole face greyed, the crossed-out icon, a bar struck across
    /// it and "OFF", so the state reads at a glance and not only from the icon.
    /// </summary>
    private static (SceneObject On, SceneObject Off) Switch(UiFactory ui, UIButton button, string name, UIIcon onIcon, UIIcon offIcon)
    {
        PanelStyle s = ui.Style;
        SceneObject face = button.SceneObject;
        Vector2 size = face.Get<UIElement>() is { } e ? e.OffsetMax - e.OffsetMin : new Vector2(200, 200);
        SceneObject on = ui.Node(name + "ImageOn", face);
        ui.Icon("Icon", on, onIcon, new Vector2(110, 110), s.OnButton, Centre, new Vector2(0, 18));
        ui.Text("State", on, Centre, new Vector2(size.X, 50), "ON", 40, s.OnButton, offset: new Vector2(0, -size.Y * 0.34f));

        SceneObject off = ui.Node(name + "ImageOff", face);
        UIImage grey = ui.Image("Greyed", off, Centre, size, Color.FromHex("#9aa0a8"), s.IconButtonShape);
        grey.CornerRadius = face.Get<UIImage>()?.CornerRadius ?? s.CornerRadius;
        ui.Icon("Icon", off, offIcon, new Vector2(110, 110), Color.FromHex("#eef0f3"), Centre, new Vector2(0, 18));
        ui.Image("Strike", off, Centre, new Vector2(size.X * 0.78f, 12), Color.FromHex("#c8102e"), offset: new Vector2(0, 18));
        ui.Text("State", off, Centre, new Vector2(size.X, 50), "OFF", 40, Color.FromHex("#2b2f36"), offset: new Vector2(0, -size.Y * 0.34f));
        off.Active = false;
        return (on, off);
    }

    /// <summary>A plate of the card's colour behind a text that stands on the street or the sky.</summary>
    private static void Plate(UiFactory ui, SceneObject parent, Vector2 anchor, Vector2 size, Vector2 offset = default)
    {
        UIImage plate = ui.Image("Plate", parent, anchor, size, ui.Style.Card.WithAlpha(0.86f), UIImageShape.Rounded, offset);
        plate.CornerRadius = MathF.Min(size.Y / 2, ui.Style.CornerRadius > 0 ? ui.Style.CornerRadius : 0);
        if (ui.Style.Outline > 0) ui.Image("PlateEdge", plate.SceneObject, default, null, ui.Style.CardEdge, UIImageShape.Rounded).OutlineThickness = 4;
    }

    /// <summary>A star not earned: a shade of the card, darker on a light card and lighter on a dark one.</summary>
    private static Color Dim(Color card)
    {
        float luminance = 0.299f * card.R + 0.587f * card.G + 0.114f * card.B;
        return luminance > 0.5f
            ? new Color(card.R * 0.74f, card.G * 0.74f, card.B * 0.74f, 1f)
            : new Color(card.R + (1 - card.R) * 0.22f, card.G + (1 - card.G) * 0.22f, card.B + (1 - card.B) * 0.22f, 1f);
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
