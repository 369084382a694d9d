using Inkfall.Engine;

namespace _GAME.Scripts.Data;

/// <summary>Example images grouped by shape, in the order in which they are scored.</summary>
public class TextureGroupData : DataAsset
{
    public List<TextureGroup> groups = [];
}
