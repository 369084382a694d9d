using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Content.Battle;

/// <summary>
/// The look of one enemy within its type: a skin tone, and a shade of its type's trousers and of its hair, helmet or
/// hood, picked by <see cref="Variant"/>, so that neighbours of one type are told apart. The shirt keeps the enemies'
/// colour (it is what a kill turns grey). Each renderer's colour is its <see cref="BaseColours"/> entry shaded.
/// </summary>
public sealed class EnemyLook : Component
{
    /// <summary>The skin tones the variants go through.</summary>
    public static readonly Color[] SkinTones =
    [
        Color.FromHex("#f2c29b"), Color.FromHex("#c98f66"), Color.FromHex("#f7d7bb"), Color.FromHex("#9c6a4a"), Color.FromHex("#e0ad84"),
    ];

    /// <summary>How light or dark a variant's trousers and headgear are against their type's colour.</summary>
    public static readonly float[] Shades = [1f, 0.72f, 1.22f, 0.86f, 1.1f];

    /// <summary>The face, head and hands.</summary>
    public List<MeshRenderer> Skin = [];

    /// <summary>Trousers, hair, helmets, hoods: shaded from their entry of <see cref="BaseColours"/>.</summary>
    public List<MeshRenderer> Shaded = [];

    /// <summary>The template colour of each entry of <see cref="Shaded"/>.</summary>
    public List<Color> BaseColours = [];

    /// <summary>The look in use; set with <see cref="Apply"/>.</summary>
    public int Variant;

    public void Apply(int variant)
    {
        Variant = variant;
        int v = ((variant % SkinTones.Length) + SkinTones.Length) % SkinTones.Length;
        foreach (MeshRenderer skin in Skin) skin.Color = SkinTones[v];
        // The shade steps on at another pace than the skin, so that two neighbours differ in both.
        float shade = Shades[(v * 2 + 1) % Shades.Length];
        for (int i = 0; i < Shaded.Count && i < BaseColours.Count; i++)
        {
            Color c = BaseColours[i];
            Shaded[i].Color = new Color(MathF.Min(1f, c.R * shade), MathF.Min(1f, c.G * shade), MathF.Min(1f, c.B * shade), c.A);
        }
    }
}
