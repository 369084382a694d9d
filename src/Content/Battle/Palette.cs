/*
 * Holds the colours shared by the builders of the road, the player and the weapons, so one change
 * here recolours each shape that names that field. The fields are filled once, when the class is
 * initialised, and templates copy nothing back. Shapes that need a see-through tint either use a
 * colour with its own alpha, as the shadow does, or derive one at the place of use.
 */
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.Battle;

/// <summary>The battle's colours: a bright street under a clear sky, red enemies, a blue hero, candy balloons.</summary>
internal static class Palette
{
    public static readonly Color Sky = Color.FromHex("#8fd3ff");
    public static readonly Color Grass = Color.FromHex("#86cf5e");
    public static readonly Color Cloud = Color.FromHex("#ffffff");
    public static readonly Color Asphalt = Color.FromHex("#4b5162");
    /// <summary>
    /// Colours the dashes, edge lines, zebra bars and stop lines together. BalloonString and
    /// WeightLabel hold the same value as separate fields, so road paint can change without
    /// touching them.
    /// </summary>
    public static readonly Color Line = Color.FromHex("#f4f1e8");
    public static readonly Color Pavement = Color.FromHex("#d8d0c2");
    public static readonly Color Curb = Color.FromHex("#b9b1a3");
    public static readonly Color Glass = Color.FromHex("#5d7896");
    public static readonly Color Roof = Color.FromHex("#6d5a6e");
    public static readonly Color LampPost = Color.FromHex("#3d4250");
    public static readonly Color LampLight = Color.FromHex("#fff3b0");
    public static readonly Color TreeTrunk = Color.FromHex("#8a5a3b");
    public static readonly Color TreeCrown = Color.FromHex("#4fae4a");
    /// <summary>
    /// Black at 0.28 alpha, so the ground shows through the flat disc that Shapes.Shadow lays under
    /// a figure.
    /// </summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.28f);

    /// <summary>
    /// House walls, picked by a running index modulo the length: a row starting at 5 takes entries
    /// 5, 6, then 0. Order matters, since rows start at fixed indices, and the array must not be
    /// empty. Seven colours against six heights means a colour and height pair recurs only after 42
    /// houses.
    /// </summary>
    public static readonly Color[] Buildings =
    [
        Color.FromHex("#f6a26b"), Color.FromHex("#f5d76e"), Color.FromHex("#9fd3e6"), Color.FromHex("#e98a7a"),
        Color.FromHex("#b8e0c8"), Color.FromHex("#c9b6e4"), Color.FromHex("#f2c6a0"),
    ];

    public static readonly Color Skin = Color.FromHex("#f2c29b");
    public static readonly Color SkinShade = Color.FromHex("#e0a982");
    public static readonly Color Trousers = Color.FromHex("#2f3442");
    public static readonly Color Boots = Color.FromHex("#1f2229");
    public static readonly Color Helmet = Color.FromHex("#5b6b35");
    public static readonly Color Fatigues = Color.FromHex("#6b7a45");
    public static readonly Color Mask = Color.FromHex("#3a3f47");
    public static readonly Color Lens = Color.FromHex("#9be7ff");
    public static readonly Color Tank = Color.FromHex("#f7c531");
    public static readonly Color Eye = Color.FromHex("#1c1c22");

    public static readonly Color HeroShirt = Color.FromHex("#2f7de1");
    public static readonly Color HeroTrousers = Color.FromHex("#23324f");
    public static readonly Color HeroHair = Color.FromHex("#4a2f22");
    public static readonly Color Gun = Color.FromHex("#2a2d34");
    public static readonly Color GunMetal = Color.FromHex("#6c7380");

    public static readonly Color GlyphOutline = Color.FromHex("#1d1a2b");
    public static readonly Color BalloonString = Color.FromHex("#f4f1e8");

    public static readonly Color Leather = Color.FromHex("#8b5a2b");
    public static readonly Color LeatherDark = Color.FromHex("#5e3b1c");
    public static readonly Color Brass = Color.FromHex("#e5b73b");
    /// <summary>
    /// The oil barrel's body; the blaster's box named Barrel is coloured with Gun instead.
    /// </summary>
    public static readonly Color Barrel = Color.FromHex("#2e8b57");
    public static readonly Color BarrelBand = Color.FromHex("#1f5e3b");
    /// <summary>
    /// Shared by the oil barrel's label and the stripe on the hero's blaster, so a change shows on
    /// both.
    /// </summary>
    public static readonly Color Hazard = Color.FromHex("#ffd23f");
    public static readonly Color PianoBody = Color.FromHex("#20222a");
    public static readonly Color Ivory = Color.FromHex("#f7f3e8");
    public static readonly Color Iron = Color.FromHex("#4a4e57");
    public static readonly Color IronDark = Color.FromHex("#33363d");
    public static readonly Color WeightLabel = Color.FromHex("#f4f1e8");
}
