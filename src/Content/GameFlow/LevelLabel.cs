using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>Shows the number of the level that is built in the label on its object.</summary>
public sealed class LevelLabel : Component
{
    public string Format = "LEVEL {0}";

    private int? _shownLevel;
    private string? _shownFormat;
    private string? _shownText;

    protected override void OnTick()
    {
        if (Get<UIText>() is not { } label) return;
        int? level = VeltaLevelManager.Instance?.currentLevel?.levelId;
        // The text is made anew only when the level (or the format) changes, not every frame.
        if (level == _shownLevel && ReferenceEquals(Format, _shownFormat) && ReferenceEquals(label.Text, _shownText)) return;
        _shownLevel = level;
        _shownFormat = Format;
        _shownText = level is { } n ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, n) : "";
        label.Text = _shownText;
    }
}
