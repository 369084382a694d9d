using Inkfall.Engine.Events;
using Inkfall.Engine.Rendering;

// The namespace is the histogram recogniser's, not the capture's: the stroke capture's full name has always stood
// there, and callers know it by it, though the capture feeds both recognisers from a folder of its own.
namespace _GAME.Scripts.Draw.DrawHistogramAnalysis;

/// <summary>Carries a captured stroke image to its listeners.</summary>
public class DrawEvent : ListenerEvent<Texture>
{
}
