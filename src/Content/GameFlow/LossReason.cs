using System.Globalization;
using Inkfall.Content.Battle;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// Why the level was lost, on the level-failed panel: the enemies held the line; in the level without end, how many
/// the attempt knocked down, and the best, or that it is the new best.
/// </summary>
public sealed class LossReason : Component
{
    public string Usual = "The enemies held your line";

    public string EndlessFormat = "{0} knocked down, best {1}", NewBestFormat = "New best: {0} knocked down!";

    private EndlessWaves? _endless;
    private bool _looked;

    protected override void OnLateTick()
    {
        if (Get<UIText>() is not { } label) return;
        if (!_looked) (_endless, _looked) = (Scene.FindFirst<EndlessWaves>(), true);
        string text = _endless is { Running: true } e
            ? string.Format(CultureInfo.InvariantCulture, e.NewBest ? NewBestFormat : EndlessFormat, e.LastScore, e.Best)
            : Usual;
        if (label.Text != text) label.Text = text;
    }
}
