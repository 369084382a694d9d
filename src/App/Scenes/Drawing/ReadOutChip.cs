using Inkfall.Engine;
using Inkfall.Engine.UI;

namespace Inkfall.App.Scenes.Drawing;

/// <summary>Shows the read-out's backing only while its label has something to say.</summary>
public sealed class ReadOutChip : Component
{
    public UIText? Label;

    public bool Visible = true;

    protected override void OnLateTick()
    {
        if (Label is null || Get<UIImage>() is not { } backing) return;
        bool show = Visible && Label.Text.Length > 0;
        backing.Enabled = show;
        Label.Enabled = show;
    }
}
