/*
 * Checks that a folder of stroke files is read as named collections, each made of a shapes set, a
 * non-shapes set or both, stored as plain JSON or gzipped. The tests put files in a temporary
 * folder through Write, then read them back with StrokeCollection or StrokeSet and compare names,
 * strokes and refusal messages.
 */
using System.IO.Compression;
using System.Numerics;
using _GAME.Scripts.Draw.DrawHistogramAnalysis;
using Inkfall.Tools.Strokes;

namespace Inkfall.Tools.Tests;

public sealed class StrokeCollectionTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so the GUID gives each test its own folder and no
    /// files of another appear in its listing.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-collections-" + Guid.NewGuid().ToString("N"));

    public StrokeCollectionTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// The delete is recursive because the folder still holds the test's files.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, true);

    private void Write(string name, StrokeSet set, bool packed)
    {
        // The name comes without ".gz", which only the packed form adds, so writing one name both
        // ways leaves two files side by side.
        string path = Path.Combine(_dir, name);
        if (!packed)
        {
            File.WriteAllText(path, set.ToJson());
            return;
        }
        // These are disposed in reverse order: gzip writes out its last block before the file
        // beneath it closes.
        using var file = File.Create(path + ".gz");
        using var gzip = new GZipStream(file, CompressionLevel.Fastest);
        gzip.Write(System.Text.Encoding.UTF8.GetBytes(set.ToJson()));
    }

    private static StrokeSet Shapes()
    {
        var set = new StrokeSet(540, 960);
        set.Add(DrawTypes.O, [new Vector2(10, 20), new Vector2(30, 40)]);
        return set;
    }

    private static StrokeSet Others(string label)
    {
        var set = new StrokeSet(540, 960);
        set.AddOther(label, [new Vector2(1, 2), new Vector2(3, 4)]);
        return set;
    }

    [Fact]
    public void A_folder_lists_its_collections_in_order_packed_or_not_and_never_a_lookalike_one()
    {
        Write("pens.shapes.json", Shapes(), packed: true);
        Write("pens.nonshapes.json", Others("3"), packed: false);
        Write("mice.nonshapes.json", Others("scribble"), packed: true);
        Write("pens-lookalike.nonshapes.json", Others("moon"), packed: true);
        File.WriteAllText(Path.Combine(_dir, "README.md"), "notes");

        Assert.Equal(["mice", "pens"], StrokeCollection.Names(_dir));
        List<StrokeCollection> all = StrokeCollection.Load(_dir);
        Assert.Equal(["mice", "pens"], all.Select(c => c.Name));
        // In name order mice comes first. It was written with a non-shapes file only, hence the
        // null.
        Assert.Null(all[0].Shapes);
        Assert.Equal([new Vector2(10, 20), new Vector2(30, 40)], all[1].Shapes!.Classes[DrawTypes.O][0]);
        Assert.Equal(["3"], all[1].NonShapes!.Others.Keys);

        Assert.Equal(["pens"], StrokeCollection.Load(_dir, ["pens"]).Select(c => c.Name));
        // The lookalike is refused even when asked for by name, though its file is in the folder.
        Assert.Contains("holds no collection \"pens-lookalike\" (it holds mice, pens)", Assert.Throws<StrokeSetFormatException>(() => StrokeCollection.Load(_dir, ["pens-lookalike"])).Message);
    }

    [Fact]
    public void A_packed_file_that_is_cut_short_or_a_collection_kept_twice_is_named()
    {
        Write("pens.shapes.json", Shapes(), packed: true);
        byte[] packed = File.ReadAllBytes(Path.Combine(_dir, "pens.shapes.json.gz"));
        string cut = Path.Combine(_dir, "cut.json.gz");
        // Half the bytes keep the gzip header but lose the end of the data, so the fault appears
        // only while reading and must still surface as a format exception that starts with the
        // path.
        File.WriteAllBytes(cut, packed[..(packed.Length / 2)]);
        Assert.StartsWith(cut + ": ", Assert.Throws<StrokeSetFormatException>(() => StrokeSet.Load(cut)).Message);

        // The packed file from above is still there, so pens now has its shapes in two forms.
        Write("pens.shapes.json", Shapes(), packed: false);
        Assert.Contains("keep one of the two", Assert.Throws<StrokeSetFormatException>(() => StrokeCollection.Load(_dir)).Message);
    }
}
