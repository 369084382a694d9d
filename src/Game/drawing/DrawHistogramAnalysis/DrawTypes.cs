namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>The five shapes a player can draw. The values are stored in data and must not change.</summary>
public enum DrawTypes
{
    V = 0,
    I = 1,
    Z = 2,
    O = 3,
    S = 4,
}
