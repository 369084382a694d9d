using Assets.TavroSDK.Scripts;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>Shows the number of the level that is built in the label on its object ("LEVEL 3"), or that it is the level without end.</summary>
public sealed class LevelLabel : Component
{
    public string Format = "LEVEL {0}";

    public string EndlessText = "ENDLESS";

    private int? _shownLevel;
    private string? _shownFormat;
    private string? _shownText;
    private EndlessWaves? _endless;
    private bool _looked;

    protected override void OnTick()
    {
        if (Get<UIText>() is not { } label) return;
        if (!_looked) (_endless, _looked) = (Scene.FindFirst<EndlessWaves>(), true);
        int? level = VeltaLevelManager.Instance?.currentLevel?.levelId;
        // The text is made anew only when the level (or the format) changes, not every frame.
        if (level == _shownLevel && ReferenceEquals(Format, _shownFormat) && ReferenceEquals(label.Text, _shownText)) return;
        _shownLevel = level;
        _shownFormat = Format;
        _shownText = level is not { } n ? "" : _endless is { Level: > 0 } e && e.Level == n ? EndlessText : string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, n);
        label.Text = _shownText;
    }
}
