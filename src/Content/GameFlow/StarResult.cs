namespace Inkfall.Content.GameFlow;

/// <summary>One level won: its number, the stars earned this time and the best so far, and the strokes behind them.</summary>
public sealed record StarResult(int Level, int Stars, int Best, int Hits, int Strokes);
