using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine.Rendering;

namespace _GAME.Scripts.Data;

/// <summary>Example images of one shape.</summary>
public class TextureGroup
{
    public DrawTypes id = DrawTypes.V;

    public List<Texture> textureSet = [];
}
