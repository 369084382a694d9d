using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>
/// The title of the level-complete panel: on the last level of the list it says that every level is cleared, since
/// the next level is the first again.
/// </summary>
public sealed class LastLevelTitle : Component
{
    public string Usual = "LEVEL COMPLETE!";

    public string Last = "ALL LEVELS CLEARED!";

    protected override void OnLateTick()
    {
        if (Get<UIText>() is not { } label) return;
        string text = IsLastLevel() ? Last : Usual;
        if (!ReferenceEquals(label.Text, text)) label.Text = text;
    }

    public static bool IsLastLevel() =>
        VeltaLevelManager.Instance is { currentLevel: { } level, levels: { Count: > 0 } levels } && level.levelId == levels[^1].levelId;
}
