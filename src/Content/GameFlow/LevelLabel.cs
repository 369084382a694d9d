using Assets.TavroSDK.Scripts;
using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>Shows the number of the level that is built in the label on its object.</summary>
public sealed class LevelLabel : Component
{
    public string Format = "LEVEL {0}";

    protected override void OnTick()
    {
        if (Get<UIText>() is not { } label) return;
        int? level = VeltaLevelManager.Instance?.currentLevel?.levelId;
        label.Text = level is { } n ? string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, n) : "";
    }
}
