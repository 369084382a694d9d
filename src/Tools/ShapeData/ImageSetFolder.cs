using _GAME.Scripts.Data;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Engine;
using Inkfall.Engine.Rendering;

namespace Inkfall.Tools.ShapeData;

/// <summary>
/// A labelled image set on disk: one folder per shape, named V, I, Z, O or S, holding PNG images. Groups are
/// read in the order of <see cref="DrawTypes"/>, images in file-name order; shapes without a folder are left out.
/// </summary>
public static class ImageSetFolder
{
    /// <summary>
    /// Reads the set. A bad image fails the read with the first in reading order, or, with <paramref name="problems"/>
    /// given (a check of the data), each bad image is noted there and left out.
    /// </summary>
    public static TextureGroupData Load(string directory, List<ShapeDataFormatException>? problems = null)
    {
        if (!Directory.Exists(directory)) throw new ShapeDataFormatException(directory, "no such folder.");
        var data = new TextureGroupData { Name = Path.GetFileName(Path.TrimEndingDirectorySeparator(directory)) };
        var files = new List<string>();
        var sizes = new List<int>();
        foreach (DrawTypes shape in Enum.GetValues<DrawTypes>())
        {
            string folder = Path.Combine(directory, shape.ToString());
            if (!Directory.Exists(folder)) continue;
            string[] images = [.. Directory.GetFiles(folder, "*.png").Order(StringComparer.Ordinal)];
            files.AddRange(images);
            sizes.Add(images.Length);
            data.groups.Add(new TextureGroup { id = shape });
        }
        if (data.groups.Count == 0) throw new ShapeDataFormatException(directory, "holds none of the shape folders V, I, Z, O, S.");
        // The images are decoded side by side; each lands in its own place, so the set is the same in any case.
        var textures = new Texture[files.Count];
        var failures = new Exception?[files.Count];
        SideBySide.For(files.Count, () => i =>
        {
            try
            {
                textures[i] = PngCodec.Load(files[i]);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                failures[i] = e;
            }
        });
        // The first bad image in reading order is the one reported, as it would be read one by one.
        for (int bad = 0; bad < files.Count; bad++)
        {
            if (failures[bad] is not { } failure) continue;
            var problem = new ShapeDataFormatException(files[bad], failure.Message);
            if (problems is null) throw problem;
            problems.Add(problem);
        }
        int next = 0;
        for (int g = 0; g < data.groups.Count; g++)
        {
            for (int i = next; i < next + sizes[g]; i++)
            {
                if (failures[i] is null) data.groups[g].textureSet.Add(textures[i]);
            }
            next += sizes[g];
        }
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
