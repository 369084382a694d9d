using Inkfall.Engine.Rendering;
using Inkfall.Engine.UI;

namespace Inkfall.Content.GameFlow;

/// <summary>One of the game's drawn icons, in the graphic's colour over nothing, fitted to its element's rectangle.</summary>
public sealed class IconImage : UIGraphic
{
    public UIIcon Icon = UIIcon.None;

    public override void Draw(Overlay overlay, RectF rect, float scale, Color tint) => IconPainter.Draw(overlay, Icon, rect, Multiply(Color, tint));
}
