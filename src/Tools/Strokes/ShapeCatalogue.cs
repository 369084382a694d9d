using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Tools.Strokes;

/// <summary>
/// What each shape needs, in one place: the colour of its balloons (and of its stamp and hint), the clean way of
/// drawing it that the first-level hint traces, and the synthesiser's forms of it. The entries follow the shapes'
/// values, one each; a shape added to <see cref="DrawTypes"/> without its entry fails the catalogue's test.
/// </summary>
public static class ShapeCatalogue
{
    private static readonly ShapeEntry[] s_entries =
    [
        // V from the top left down and up again.
        new(DrawTypes.V, Color.FromHex("#ff4f6d"), [new(0.1f, 1f), new(0.5f, 0f), new(0.9f, 1f)], static s => s.VPath()),
        // I from the top down.
        new(DrawTypes.I, Color.FromHex("#3f8cff"), [new(0.5f, 1f), new(0.5f, 0f)], static s => s.IPath()),
        // Z along its three bars.
        new(DrawTypes.Z, Color.FromHex("#2fc46b"), [new(0.12f, 1f), new(0.88f, 1f), new(0.12f, 0f), new(0.88f, 0f)], static s => s.ZPath()),
        // O once round anticlockwise from the top.
        new(DrawTypes.O, Color.FromHex("#ffb627"), Arc(new Vector2(0.5f, 0.5f), new Vector2(0.4f, 0.5f), 90f, 90f + 360f, 40), static s => s.OPath()),
        // S from its top end round and back.
        new(DrawTypes.S, Color.FromHex("#a45cff"),
            [.. Arc(new Vector2(0.5f, 0.75f), new Vector2(0.36f, 0.25f), 20f, 270f, 20), .. Arc(new Vector2(0.5f, 0.25f), new Vector2(0.36f, 0.25f), 90f, -160f, 20).Skip(1)],
            static s => s.SPath()),
    ];

    /// <summary>Every entry, in the order of the shapes' values.</summary>
    public static IReadOnlyList<ShapeEntry> All => s_entries;

    /// <summary>The entry of <paramref name="shape"/>; a value with no entry fails, naming it.</summary>
    public static ShapeEntry Of(DrawTypes shape) =>
        (uint)shape < (uint)s_entries.Length && s_entries[(int)shape].Shape == shape
            ? s_entries[(int)shape]
            : throw new ArgumentOutOfRangeException(nameof(shape), shape, "The shape catalogue has no entry for this shape.");

    private static Vector2[] Arc(Vector2 centre, Vector2 radius, float fromDegrees, float toDegrees, int segments)
    {
        var points = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = (fromDegrees + (toDegrees - fromDegrees) * i / segments) * MathF.PI / 180f;
            points[i] = centre + new Vector2(PortableMath.Cos(a) * radius.X, PortableMath.Sin(a) * radius.Y);
        }
        return points;
    }
}
