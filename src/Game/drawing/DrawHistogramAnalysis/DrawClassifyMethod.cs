namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>Which recogniser the read-out follows.</summary>
public enum DrawClassifyMethod
{
    HistogramAnalysis = 0,
    DrawMatrix = 1,
}
