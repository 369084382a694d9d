using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using _GAME.Scripts.Draw.DrawMatrixRecognizer;

namespace Inkfall.Tools.ShapeData;

/// <summary>One replayed stroke as the refusal sees it: the shape its best grid names, whether that is the shape drawn (always false for a non-shape), and what the recogniser noted.</summary>
public readonly record struct RefusalSample(DrawTypes ReadAs, bool Right, StrokeFeatures Features);
