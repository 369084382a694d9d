using Inkfall.Engine.Events;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>Carries a recognised shape to its listeners.</summary>
public class DrawTypeEvent : ListenerEvent<DrawTypes>
{
}
