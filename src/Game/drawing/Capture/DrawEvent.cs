using Inkfall.Engine.Events;
using Inkfall.Engine.Rendering;

namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>Carries a captured stroke image to its listeners.</summary>
public class DrawEvent : ListenerEvent<Texture>
{
}
