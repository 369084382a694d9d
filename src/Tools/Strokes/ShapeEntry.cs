using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine.Rendering;

namespace Inkfall.Tools.Strokes;

/// <summary>
/// One shape of the <see cref="ShapeCatalogue"/>: its colour; its guide, one clean way of drawing it in one stroke in a
/// unit square (x to the right, y up); and the synthesiser's forms of it.
/// </summary>
public sealed class ShapeEntry
{
    internal ShapeEntry(DrawTypes shape, Color colour, Vector2[] guide, Func<StrokeSynthesizer, StrokeSynthesizer.Path> synthesise)
    {
        Shape = shape;
        Colour = colour;
        Guide = guide;
        Synthesise = synthesise;
    }

    public DrawTypes Shape { get; }

    public Color Colour { get; }

    public IReadOnlyList<Vector2> Guide { get; }

    /// <summary>Picks one of the synthesiser's forms of the shape, with the synthesiser's random numbers.</summary>
    internal Func<StrokeSynthesizer, StrokeSynthesizer.Path> Synthesise { get; }
}
