using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine.Rendering;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// A labelled image set on disk: one folder per shape, named V, I, Z, O or S, holding PNG images. Groups are
/// read in the order of <see cref="DrawTypes"/>, images in file-name order; shapes without a folder are left out.
/// </summary>
public static class ImageSetFolder
{
    public static TextureGroupData Load(string directory)
    {
        if (!Directory.Exists(directory)) throw new ShapeDataFormatException(directory, "no such folder.");
        var data = new TextureGroupData { Name = Path.GetFileName(Path.TrimEndingDirectorySeparator(directory)) };
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            string folder = Path.Combine(directory, shape.ToString());
            if (!Directory.Exists(folder)) continue;
            var group = new TextureGroup { id = shape };
            foreach (string file in Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal))
            {
                try
                {
                    group.textureSet.Add(PngCodec.Load(file));
                }
                catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
                {
                    throw new ShapeDataFormatException(file, e.Message);
                }
            }
            data.groups.Add(group);
        }
        if (data.groups.Count == 0) throw new ShapeDataFormatException(directory, "holds none of the shape folders V, I, Z, O, S.");
        return data;
    }

    /// <summary>Writes the images as DIR/&lt;shape&gt;/&lt;shape&gt;_0000.png, replacing what the shape folders held.</summary>
    public static void Save(IReadOnlyDictionary<DrawTypes, List<Texture>> images, string directory)
    {
        foreach ((DrawTypes shape, List<Texture> textures) in images)
        {
            string folder = Path.Combine(directory, shape.ToString());
            if (Directory.Exists(folder))
            {
                foreach (string old in Directory.GetFiles(folder, "*.png")) File.Delete(old);
            }
            Directory.CreateDirectory(folder);
            for (int i = 0; i < textures.Count; i++)
            {
                PngCodec.Save(textures[i], Path.Combine(folder, $"{shape}_{i:D4}.png"));
            }
        }
    }
}
