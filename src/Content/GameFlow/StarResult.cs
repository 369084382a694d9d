namespace Inkfall.Content.GameFlow;

/// <summary>One level won: its number, the stars earned this time and the best so far, and what earned them: the loads burst, those that hit, and the strokes wasted.</summary>
public sealed record StarResult(int Level, int Stars, int Best, int LoadsHit, int Loads, int WastedStrokes);
