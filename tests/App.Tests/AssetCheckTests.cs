/*
 * Tests the asset checker both through AssetChecker.Check and through the check-assets command,
 * whose exit code and printed text are captured. One test expects the shipped data to pass; the
 * others work on a copy in a temporary folder, damage it and expect the damage to be reported. The
 * theory takes its rows from Faults and lets Seed apply one fault per run, while the last test
 * applies several at once to see that none hides another. The fault text in a row is also the
 * switch key in Seed, so the two must stay identical.
 */
using System.Text.Json.Nodes;
using Inkfall.App.Assets;
using Inkfall.Content;

namespace Inkfall.App.Tests;

/// <summary>check-assets finds each seeded fault in a copy of the shipped data, naming the file and the place.</summary>
public class AssetCheckTests
{
    /// <summary>
    /// The seeded tests lean on this one: only if the undamaged data has no violations can a
    /// reported violation be put down to the seeded fault.
    /// </summary>
    [Fact]
    public void The_shipped_data_is_clean()
    {
        Assert.Empty(AssetChecker.Check(AssetPaths.DefaultDirectory));
        var output = new StringWriter();
        // The capture is disposed in the finally block so that it ends even when the assertion on
        // the exit code throws.
        IDisposable capture = ConsoleCapture.Out(output);
        try
        {
            Assert.Equal(0, Program.Main(["check-assets"]));
        }
        finally
        {
            capture.Dispose();
        }
        Assert.Contains("all checks passed", output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row holds the fault for Seed, the file the report must name and the place within it.
    /// The indexes follow Seed: the fault put into list[0] is expected at levels[0].
    /// </summary>
    public static TheoryData<string, string, string> Faults => new()
    {
        { "one road segment", "battle/levels.json", "levels[0].roads" },
        { "a Square segment without its groups", "battle/levels.json", "levels[1].groups" },
        { "a pattern with more places than types", "battle/levels.json", "levels[2].groups[0].types" },
        { "13 weapon models", "battle/levels.json", "levels[3].weapons" },
        { "a 2 x 2 grid", "drawing/grids.json", "grid 0" },
        { "an empty training group", "drawing/train", "S" },
        { "a shape without a path template", "drawing/templates.json", "shapes.S" },
        { "an empty level list", "game_flow/levels.json", "levels" },
        { "two levels with one number", "game_flow/levels.json", "levels[1]" },
        { "more weapons wanted than the pools serve", "battle/settings.json", "targetWeaponCountInScene" },
        { "a number where a shape name belongs", "drawing/grids.json", "drawType" },
        { "a cut-short bold font", "fonts/DejaVuSans-Bold.ttf", "" },
        { "a regular font with a damaged table", "fonts/DejaVuSans.ttf", "" },
        { "the knock-down's sound renamed", "audio/sounds.json", "no sound is named \"Hit\"" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_seeded_fault_is_reported_with_file_and_place_and_exit_code_1(string fault, string file, string place)
    {
        // The damage goes into this copy, which is deleted when the test ends, so the shipped data
        // stays as it is for other tests.
        using var dir = new TempFolder();
        CopyDirectory(AssetPaths.DefaultDirectory, dir["assets"]);
        Seed(fault, dir["assets"]);

        List<AssetViolation> violations = AssetChecker.Check(dir["assets"]);
        // File and place must occur in the same violation; two violations that hold one each do
        // not satisfy this.
        Assert.Contains(violations, v => v.ToString().Contains(file, StringComparison.Ordinal) && v.ToString().Contains(place, StringComparison.Ordinal));

        var output = new StringWriter();
        IDisposable capture = ConsoleCapture.Out(output);
        try
        {
            // Runs the command on the same damaged copy, which checks the exit code and the
            // printing on top of the list already examined.
            Assert.Equal(1, Program.Main(["check-assets", dir["assets"]]));
        }
        finally
        {
            capture.Dispose();
        }
        Assert.Contains(file, output.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Seeds seven faults over six files, two of them in settings.json, so a checker that stopped
    /// at the first fault, or at the first in each file, would fail here.
    /// </summary>
    [Fact]
    public void Every_violation_of_every_file_is_printed_then_their_count()
    {
        using var dir = new TempFolder();
        CopyDirectory(AssetPaths.DefaultDirectory, dir["assets"]);
        // Replaces each occurrence of the text. The assertion before the write makes a changed
        // spelling or spacing in the shipped file fail here, rather than later as a missing
        // violation.
        void Replace(string file, string find, string with)
        {
            string path = Path.Combine(dir["assets"], file);
            string text = File.ReadAllText(path);
            Assert.Contains(find, text, StringComparison.Ordinal);
            File.WriteAllText(path, text.Replace(find, with, StringComparison.Ordinal));
        }
        Replace("battle/settings.json", "\"startSpeed\": 6", "\"startSpeed\": 600");
        // Keeps the correct field and adds the misspelt one beside it, so the unknown name is
        // reported without roadLength going missing. The file is read again, so the startSpeed
        // change above is kept.
        Replace("battle/settings.json", "\"roadLength\": 30", "\"roadLength\": 30, \"roadLenght\": 30");
        Replace("battle/levels.json", "\"V Case\", \"I OilBarrel\"", "\"V Case\", \"I Pianola\"");
        // Turns the third level's number into the second's, which is why the report names
        // levels[2] and refers back to levels[1].
        Replace("game_flow/levels.json", "\"levelId\": 3", "\"levelId\": 2");
        Replace("audio/sounds.json", "\"mixer\": \"sound\"", "\"mixer\": \"voice\"");
        // Three bytes are too few even for the eight-byte PNG signature, so neither file can be
        // decoded. The images lie in two different groups, and both must be reported.
        File.WriteAllBytes(Path.Combine(dir["assets"], "drawing/train/V/V_0001.png"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(dir["assets"], "drawing/train/S/S_0002.png"), [1, 2, 3]);

        var output = new StringWriter();
        using (ConsoleCapture.Out(output))
        {
            Assert.Equal(1, Program.Main(["check-assets", dir["assets"]]));
        }

        // Trimming removes the final line break, so the last element is the line with the count
        // and not an empty string.
        string[] lines = output.ToString().Trim().Split('\n');
        string[] expected =
        [
            "battle/settings.json: startSpeed must lie between 0 and 50, not 600",
            "battle/settings.json: roadLenght is not a known field",
            "battle/levels.json: levels[0].weapons[1] must be one of Case, OilBarrel, Piano, Weight1, Weight2, not \"Pianola\"",
            "game_flow/levels.json: levels[2].levelId is 2, given twice (also levels[1])",
            "audio/sounds.json: sounds[1].mixer must be \"sound\" or \"music\", not \"voice\"",
            "drawing/train/V/V_0001.png",
            "drawing/train/S/S_0002.png",
        ];
        // Single also fails when a violation is printed twice.
        foreach (string violation in expected) Assert.Single(lines, l => l.Contains(violation, StringComparison.Ordinal));
        // The last line is the count itself, so the number it states must equal the lines before
        // it: seven violations make eight lines and end in ": 7 violation(s)."
        Assert.EndsWith($": {lines.Length - 1} violation(s).", lines[^1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Applies one named fault to the copy in assets. Cases that change the battle levels edit the
    /// parsed tree and break, reaching the write at the end; cases for other files write or delete
    /// there and return. A name with no case changes no data, so the theory then fails for want of
    /// a violation.
    /// </summary>
    private static void Seed(string fault, string assets)
    {
        string levelsPath = Path.Combine(assets, "battle", "levels.json");
        JsonObject levels = JsonNode.Parse(File.ReadAllText(levelsPath))!.AsObject();
        JsonArray list = levels["levels"]!.AsArray();
        switch (fault)
        {
            case "one road segment":
                list[0]!["roads"] = new JsonArray("Tileable");
                break;
            case "a Square segment without its groups":
                list[1]!["groups"] = new JsonArray();
                break;
            case "a pattern with more places than types":
                // Three places against a single type.
                list[2]!["groups"]![0] = JsonNode.Parse("""{"pattern": [[0, 0, 0], [1, 0, 0], [2, 0, 0]], "types": ["Bald"]}""");
                break;
            case "13 weapon models":
                // Drops models from the front. A list of 14 or more ends with exactly 13.
                list[3]!["weapons"]!.AsArray().RemoveAt(0);
                while (list[3]!["weapons"]!.AsArray().Count > 13) list[3]!["weapons"]!.AsArray().RemoveAt(0);
                break;
            case "a 2 x 2 grid":
                string gridsPath = Path.Combine(assets, "drawing", "grids.json");
                JsonObject grids = JsonNode.Parse(File.ReadAllText(gridsPath))!.AsObject();
                // Two rows of two characters make the 2 x 2 grid.
                grids["grids"]![0]!["cells"] = new JsonArray("01", "10");
                File.WriteAllText(gridsPath, grids.ToJsonString());
                return;
            case "an empty level list":
                File.WriteAllText(Path.Combine(assets, "game_flow", "levels.json"), """{"levels": []}""");
                return;
            case "two levels with one number":
                string flowPath = Path.Combine(assets, "game_flow", "levels.json");
                // A text replacement that depends on the exact spacing in the file. Without a
                // match the copy stays undamaged and the theory fails.
                File.WriteAllText(flowPath, File.ReadAllText(flowPath).Replace("\"levelId\": 2", "\"levelId\": 1", StringComparison.Ordinal));
                return;
            case "more weapons wanted than the pools serve":
                string settingsPath = Path.Combine(assets, "battle", "settings.json");
                // The pattern accepts any current number and any spacing after the colon, so the
                // fault survives a change to the shipped setting.
                string settings = System.Text.RegularExpressions.Regex.Replace(File.ReadAllText(settingsPath), "\"targetWeaponCountInScene\":\\s*\\d+", "\"targetWeaponCountInScene\": 51");
                File.WriteAllText(settingsPath, settings);
                return;
            case "a number where a shape name belongs":
                string shapesPath = Path.Combine(assets, "drawing", "grids.json");
                JsonObject shapes = JsonNode.Parse(File.ReadAllText(shapesPath))!.AsObject();
                // Puts a JSON number where the field holds a string, so the file still parses and
                // only the value's type is wrong.
                shapes["grids"]![1]!["drawType"] = 3;
                File.WriteAllText(shapesPath, shapes.ToJsonString());
                return;
            case "a cut-short bold font":
                string bold = Path.Combine(assets, "fonts", "DejaVuSans-Bold.ttf");
                byte[] boldBytes = File.ReadAllBytes(bold);
                // Keeps the first half of the file, so the font's beginning is intact but data is
                // missing from its end.
                File.WriteAllBytes(bold, boldBytes[..(boldBytes.Length / 2)]);
                return;
            case "a regular font with a damaged table":
                string regular = Path.Combine(assets, "fonts", "DejaVuSans.ttf");
                byte[] regularBytes = File.ReadAllBytes(regular);
                // Flips bits in 64 bytes from the middle, for example 500 to 563 of a 1000-byte
                // file. XOR with a nonzero value changes each of them, while the length stays the
                // same, unlike the cut-short font. The file must have at least 128 bytes for the
                // range to fit.
                for (int i = regularBytes.Length / 2; i < regularBytes.Length / 2 + 64; i++) regularBytes[i] ^= 0x5A;
                File.WriteAllBytes(regular, regularBytes);
                return;
            case "the knock-down's sound renamed":
                string soundsPath = Path.Combine(assets, "audio", "sounds.json");
                File.WriteAllText(soundsPath, File.ReadAllText(soundsPath).Replace("\"name\": \"Hit\"", "\"name\": \"Thud\"", StringComparison.Ordinal));
                return;
            case "a shape without a path template":
                string templatesPath = Path.Combine(assets, "drawing", "templates.json");
                JsonObject templates = JsonNode.Parse(File.ReadAllText(templatesPath))!.AsObject();
                // Keeps the key S with an empty list, so the shape is present but has no template.
                templates["shapes"]!["S"] = new JsonArray();
                File.WriteAllText(templatesPath, templates.ToJsonString());
                return;
            case "an empty training group":
                // Deletes the images but leaves the folder S, so the group exists and is empty.
                foreach (string image in Directory.GetFiles(Path.Combine(assets, "drawing", "train", "S"))) File.Delete(image);
                return;
        }
        // Reached by the cases that end in break, which changed only the tree in memory.
        File.WriteAllText(levelsPath, levels.ToJsonString());
    }

    /// <summary>
    /// Copies a folder tree by swapping the source prefix in each path for the target. The target
    /// should be fresh, since File.Copy throws when a file already exists.
    /// </summary>
    private static void CopyDirectory(string from, string to)
    {
        // Folders come first because File.Copy does not create them.
        foreach (string d in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(d.Replace(from, to, StringComparison.Ordinal));
        // The enumeration lists only subfolders, so the root needs its own call. It does nothing
        // if a subfolder has already brought the root into being.
        Directory.CreateDirectory(to);
        foreach (string f in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(f, f.Replace(from, to, StringComparison.Ordinal));
    }
}
