using System.Globalization;
using System.Numerics;
using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// Says where the player is when a level starts: as play begins on a level just built (a retry included, a resume
/// not), its act, number and name slide in across the upper screen, stand for a moment and slide on out. Game time,
/// so a pause holds it; it is hidden whenever play is left.
/// </summary>
public sealed class LevelBanner : Component
{
    /// <summary>The banner's frame, which slides; its graphics fade with it.</summary>
    public UIElement? Frame;

    public UIText? Number;

    public UIText? Title;

    /// <summary>The act's line over the number, and the object (with its plate) hidden for a level in no act.</summary>
    public UIText? Act;

    public SceneObject? ActTag;

    public List<UIGraphic> Graphics = [];

    /// <summary>The levels' names, by number from 1.</summary>
    public List<string> Names = [];

    /// <summary>The levels' acts, by number from 1 (null or empty: in no act).</summary>
    public List<string?> Acts = [];

    public string NumberFormat = "LEVEL {0}";

    /// <summary>The number line of the level without end (0: there is none), instead of its number.</summary>
    public int EndlessLevel;

    public string EndlessText = "ENDLESS";

    /// <summary>Game seconds to slide in, to stand, and to slide out; and how far (reference units) it slides.</summary>
    public float InSeconds = 0.35f, HoldSeconds = 1.7f, OutSeconds = 0.35f, Travel = 1100f;

    private readonly List<float> _alphas = [];
    private Vector2 _min, _max;
    private bool _placed;
    private bool _awaitingPlay = true;
    private double _shownAt = double.NaN;

    /// <summary>True while the banner is up.</summary>
    public bool Showing => Frame?.SceneObject.Active == true;

    protected override void OnEnabled()
    {
        VeltaLevelManager.On_LevelInitialize += OnLevelBuilt;
        if (GamePlayState.Instance is not { } gameplay) return;
        gameplay.Gameplay_OnEntered += OnPlay;
        gameplay.Gameplay_OnExited += OnLeft;
    }

    protected override void OnDisabled()
    {
        VeltaLevelManager.On_LevelInitialize -= OnLevelBuilt;
        if (GamePlayState.Instance is not { } gameplay) return;
        gameplay.Gameplay_OnEntered -= OnPlay;
        gameplay.Gameplay_OnExited -= OnLeft;
    }

    private void OnLevelBuilt() => _awaitingPlay = true;

    private void OnPlay()
    {
        if (!_awaitingPlay) return;
        _awaitingPlay = false;
        int level = VeltaLevelManager.Instance?.currentLevel?.levelId ?? 0;
        if (level <= 0) return;
        if (Number is not null) Number.Text = level == EndlessLevel ? EndlessText : string.Format(CultureInfo.InvariantCulture, NumberFormat, level);
        if (Title is not null) Title.Text = level <= Names.Count ? Names[level - 1] : "";
        string? act = level <= Acts.Count ? Acts[level - 1] : null;
        if (Act is not null) Act.Text = act ?? "";
        if (ActTag is not null) ActTag.Active = !string.IsNullOrEmpty(act);
        _shownAt = Clock.Time;
    }

    private void OnLeft() => _shownAt = double.NaN;

    protected override void OnLateTick()
    {
        if (Frame is null) return;
        if (!_placed)
        {
            (_min, _max) = (Frame.OffsetMin, Frame.OffsetMax);
            foreach (UIGraphic g in Graphics) _alphas.Add(g.Color.A);
            _placed = true;
        }
        float t = (float)(Clock.Time - _shownAt);
        bool show = !double.IsNaN(_shownAt) && t < InSeconds + HoldSeconds + OutSeconds;
        Frame.SceneObject.Active = show;
        if (!show) return;
        // In from the left with an ease-out, out to the right with an ease-in; the graphics fade in and out with it.
        float slide, fade;
        if (t < InSeconds)
        {
            float u = 1f - t / InSeconds;
            slide = -Travel * u * u * u;
            fade = 1f - u;
        }
        else if (t < InSeconds + HoldSeconds)
        {
            slide = 0f;
            fade = 1f;
        }
        else
        {
            float u = (t - InSeconds - HoldSeconds) / OutSeconds;
            slide = Travel * u * u * u;
            fade = 1f - u;
        }
        var shift = new Vector2(slide, 0);
        (Frame.OffsetMin, Frame.OffsetMax) = (_min + shift, _max + shift);
        for (int i = 0; i < Graphics.Count; i++) Graphics[i].Color = Graphics[i].Color.WithAlpha(_alphas[i] * fade);
    }
}
