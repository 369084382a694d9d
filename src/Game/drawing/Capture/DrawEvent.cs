using Inkfall.Engine.Events;
using Inkfall.Engine.Rendering;

// The namespace is the histogram recogniser's, not the capture's: it is the one the design gives the stroke capture,
// kept so that the type's full name is the design's, though the capture feeds both recognisers from a folder of its own.
namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>Carries a captured stroke image to its listeners.</summary>
public class DrawEvent : ListenerEvent<Texture>
{
}
