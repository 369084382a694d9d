/*
 * Checks the macOS bundle on any system, in two ways. One test parses the repository's Info.plist
 * into key and value pairs and compares them with what the program is called and needs. The other
 * two build a bundle-shaped folder tree under a temporary folder and ask AssetPaths.Find, and in
 * one case the copied program itself, which data folder it picks. xUnit makes a new instance for
 * each test, so each has a folder name of its own, deleted in Dispose.
 */
using System.Xml.Linq;
using Inkfall.Content;

namespace Inkfall.App.Tests;

/// <summary>What of the macOS application bundle can be checked without a Mac: its Info.plist and the layout the program reads its data from.</summary>
public sealed class MacBundleTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-bundle-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The Info.plist test never makes the folder, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void The_info_list_names_the_program_the_icon_the_kind_of_bundle_and_the_oldest_macOS_it_opens_on()
    {
        // Climbs from the test binaries to the folder that holds the solution file, so the tests
        // must run from inside the source tree.
        DirectoryInfo root = new(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Inkfall.sln"))) root = root.Parent!;
        XElement dict = XDocument.Load(Path.Combine(root.FullName, "packaging", "macos", "Info.plist")).Root!.Element("dict")!;
        var values = new Dictionary<string, string>();
        foreach (XElement key in dict.Elements("key"))
        {
            // In a plist dict each key element is followed by its value element. XDocument.Load
            // drops the white space between them, so the next node is that value; a comment placed
            // there would break the cast.
            XElement value = (XElement)key.NextNode!;
            // A string gives its text, another kind its element name: `<true/>` is stored as
            // "true", which the NSHighResolutionCapable check relies on.
            values[key.Value] = value.Name == "string" ? value.Value : value.Name.LocalName;
        }

        Assert.Equal(Path.GetFileNameWithoutExtension(AppProcess.AppDll), values["CFBundleExecutable"]);
        Assert.Equal("APPL", values["CFBundlePackageType"]);
        Assert.Equal("inkfall.icns", values["CFBundleIconFile"]);
        Assert.Equal("Inkfall", values["CFBundleName"]);
        Assert.Matches(@"^[a-z0-9]+(\.[a-z0-9-]+)+$", values["CFBundleIdentifier"]);
        // The release script writes the build's one version into the bundle's copy, so the file holds none of its own.
        Assert.DoesNotContain("CFBundleShortVersionString", values.Keys);
        Assert.DoesNotContain("CFBundleVersion", values.Keys);
        // Raylib's bundled library is built for macOS 15 (its load commands say so; the release script checks it).
        Assert.Equal("15.0", values["LSMinimumSystemVersion"]);
        Assert.Equal("true", values["NSHighResolutionCapable"]);
    }

    [Fact]
    [Trait("Category", "Process")] // runs the game as a process
    public void A_program_in_a_bundle_reads_the_data_in_the_bundles_resources()
    {
        string contents = Path.Combine(_dir, "Inkfall.app", "Contents");
        string program = Path.Combine(contents, "MacOS");
        CopyDirectory(Path.GetDirectoryName(AppProcess.AppDll)!, program);
        string resources = Path.Combine(contents, "Resources", "assets");
        Directory.CreateDirectory(Path.GetDirectoryName(resources)!);
        // Moved, not copied: with data still beside the program, Find would pick that and the
        // Resources folder would go untested.
        Directory.Move(Path.Combine(program, "assets"), resources);

        Assert.Equal(resources, AssetPaths.Find(program));
        AppProcess.Result run = AppProcess.Run(["check-assets"], dll: Path.Combine(program, "inkfall.dll"));
        Assert.True(run.ExitCode == 0, run.Output + run.Error);
        Assert.Contains(resources, run.Output);
    }

    [Fact]
    public void Data_beside_the_program_comes_first_and_is_named_when_there_is_none()
    {
        string program = Path.Combine(_dir, "Inkfall.app", "Contents", "MacOS");
        Directory.CreateDirectory(program);
        // With neither folder there, Find still returns the path beside the program, so a message
        // about missing data can name it.
        Assert.Equal(Path.Combine(program, "assets"), AssetPaths.Find(program));
        Directory.CreateDirectory(Path.Combine(program, "..", "Resources", "assets"));
        Directory.CreateDirectory(Path.Combine(program, "assets"));
        Assert.Equal(Path.Combine(program, "assets"), AssetPaths.Find(program));
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
