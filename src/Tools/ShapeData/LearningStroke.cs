using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// One stroke replayed through the capture path with the grids, as the refusal and the path templates are learned
/// from it: the shape it was drawn as (null for a non-shape, whose <see cref="Label"/> is then set), the best grid's
/// shape and score and those of the best grid of another shape, what the recogniser noted about it (the grid and path
/// features, none of the templates' yet) and its path as a cloud (null for a path without extent).
/// </summary>
public sealed record LearningStroke(DrawTypes? Shape, string? Label, DrawTypes Best, float BestScore, DrawTypes Rival, float RivalScore, StrokeFeatures Features, float[]? Cloud)
{
    /// <summary>True when the best two grids of different shapes are less than <paramref name="tieMargin"/> apart (and there are two shapes).</summary>
    public bool NearTie(float tieMargin) => Rival != Best && BestScore - RivalScore < tieMargin;
}
