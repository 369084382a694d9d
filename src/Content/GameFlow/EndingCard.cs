using System.Globalization;
using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// The end of the campaign, on the level-complete panel: when the level won is the campaign's last, the panel shows
/// the ending card instead of its usual one, with the stars won of the most there are, a button into the level without
/// end (which builds it and starts play at once; where there is none, it starts the campaign again) and the way
/// home. Its buttons call the input manager from code.
/// </summary>
public sealed class EndingCard : Component
{
    public SceneObject? Usual, Ending;

    public UIText? StarsLabel;

    public UIButton? Endless, Home;

    /// <summary>The input manager whose operations the buttons call.</summary>
    public UIInputManager? Buttons;

    public string StarsFormat = "{0} of {1} stars";

    public string EndlessText = "ENDLESS", AgainText = "PLAY AGAIN";

    private EndlessWaves? _endless;
    private bool _looked;

    /// <summary>Whether the ending card shows (as of the last late tick).</summary>
    public bool Showing { get; private set; }

    protected override void OnEnabled()
    {
        Endless?.OnClick.AddListener(OnEndless);
        Home?.OnClick.AddListener(OnHome);
    }

    protected override void OnDisabled()
    {
        Endless?.OnClick.RemoveListener(OnEndless);
        Home?.OnClick.RemoveListener(OnHome);
    }

    protected override void OnLateTick()
    {
        if (!_looked) (_endless, _looked) = (Scene.FindFirst<EndlessWaves>(), true);
        if (VeltaLevelManager.Instance is not { } levels) return;
        int last = Campaign.LastLevel(levels, _endless);
        Showing = levels.currentLevel?.levelId == last;
        if (Usual is not null) Usual.Active = !Showing;
        if (Ending is not null) Ending.Active = Showing;
        if (!Showing) return;
        (int won, int possible) = Campaign.Stars(new LevelRecords(World.Preferences), last);
        if (StarsLabel is not null) StarsLabel.Text = string.Format(CultureInfo.InvariantCulture, StarsFormat, won, possible);
        if (Endless?.SceneObject.GetInChildren<UIText>() is { } label) label.Text = _endless is { Level: > 0 } ? EndlessText : AgainText;
    }

    /// <summary>Builds the level after the campaign's last (the one without end, or the first again) and plays it.</summary>
    private void OnEndless()
    {
        Buttons?.NextLevelButton();
        Buttons?.PlayButton();
    }

    private void OnHome() => Buttons?.HomeButton();
}
