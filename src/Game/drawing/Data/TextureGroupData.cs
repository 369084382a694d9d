using Inkfall.Engine;

namespace _GAME.Scripts.Data;

/// <summary>Example images grouped by shape, in the order in which they are scored.</summary>
public class TextureGroupData : DataAsset
{
    public List<TextureGroup> groups = [];

    /// <summary>The editor folder the images were gathered from; nothing in the game reads it.</summary>
    private string path = "Assets/_GAME/Datas/Dataset/Train/";

    /// <summary>Gathered the images in the editor; has no effect in the game.</summary>
    private void AutoLoad()
    {
        _ = path;
    }
}
