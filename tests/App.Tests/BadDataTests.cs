/*
 * Damages copies of the game's data and checks that a run then exits with 2 and names the damaged
 * file, and that a leading byte order mark does no harm. Most tests go through RunWith, which
 * damages one file in the copy shared by the class, runs Program.Main in process with the error
 * stream captured, and restores the file. That restore is what lets the tests share one copy, as
 * xUnit runs the tests of a class one after another. The font and byte order mark tests make a
 * full copy of their own instead.
 */
using Inkfall.Content;
namespace Inkfall.App.Tests;

/// <summary>A damaged or missing data file ends the run with exit code 2 and one message naming the file, before anything runs.</summary>
public class BadDataTests(BadDataTests.ShippedData data) : IClassFixture<BadDataTests.ShippedData>
{
    /// <summary>
    /// One copy of the shipped data for the class, damaged one file at a time: each run puts its file back as shipped
    /// (or removes it, had the run made it), so that the 3,500 files are copied once rather than for every damage.
    /// </summary>
    public sealed class ShippedData : IDisposable
    {
        private readonly TempFolder _dir = new();

        /// <summary>
        /// Copying happens once, when xUnit builds the fixture. The tests rely on this copy
        /// matching the shipped folder whenever RunWith starts.
        /// </summary>
        public ShippedData() => CopyDirectory(AssetPaths.DefaultDirectory, Assets);

        public string Assets => _dir["assets"];

        public string Prefs => _dir["prefs"];

        /// <summary>
        /// Puts back the shipped file, recreating it if the damage deleted it. A file with no
        /// shipped counterpart is removed, and File.Delete accepts one that is already gone.
        /// </summary>
        public void Restore(string file)
        {
            string shipped = Path.Combine(AssetPaths.DefaultDirectory, file), copy = Path.Combine(Assets, file);
            if (File.Exists(shipped)) File.Copy(shipped, copy, overwrite: true);
            else File.Delete(copy);
        }

        public void Dispose() => _dir.Dispose();
    }

    /// <summary>Runs three headless frames on the class's data with <paramref name="file"/> damaged, then puts it back.</summary>
    private (int Exit, string Error) RunWith(string file, Action<string> damage)
    {
        var error = new StringWriter();
        try
        {
            // The damage is done inside the try, so that a failure halfway, such as an assertion
            // in the callback, still restores the file for the next test.
            damage(Path.Combine(data.Assets, file));
            using (ConsoleCapture.Error(error))
            {
                int exit = Program.Main(["--headless", "--frames", "3", "--prefs-dir", data.Prefs, "--assets", data.Assets]);
                // The text is read here because the writer is local; the finally block then
                // restores the file before the caller sees the result.
                return (exit, error.ToString());
            }
        }
        finally
        {
            data.Restore(file);
        }
    }

    public static TheoryData<string> DataFiles =>
    [
        "battle/levels.json", "battle/settings.json", "battle/camera.json", "battle/danger.json", "game_flow/levels.json", "audio/sounds.json", "drawing/grids.json", "drawing/templates.json",
    ];

    [Theory]
    [MemberData(nameof(DataFiles))]
    public void A_missing_or_unreadable_data_file_is_named_and_the_game_exits_with_2(string file)
    {
        // The damages run in turn on the same file, each starting from the shipped content because
        // RunWith restores it. They cover an absent file, text cut off in mid-array, and
        // well-formed JSON whose root is an array rather than an object. The doubled backslashes
        // put a JSON escape into the file, not the character itself, so the text on disk stays
        // plain ASCII.
        foreach (Action<string> damage in new Action<string>[]
        {
            path => File.Delete(path),
            path => File.WriteAllText(path, "{ \"levels\": [ {"),
            path => File.WriteAllText(path, "[1, 2, 3]"),
            path => File.WriteAllText(path, "{ \"levels\": [], \"levels\": [] }"), // a key given twice
            path => File.WriteAllText(path, "{ \"levels\": [], \"note\": \"\\uD800\" }"), // half a surrogate pair
            path => File.WriteAllText(path, "{ \"\\uDD00\": [] }"),
        })
        {
            (int exit, string error) = RunWith(file, damage);
            Assert.Equal(2, exit);
            Assert.StartsWith("inkfall: ", error);
            Assert.Contains(Path.GetFileName(file), error, StringComparison.Ordinal);
            // Splitting the trimmed text on newlines must give one piece, so a stack trace or a
            // second message would fail here.
            Assert.Single(error.Trim().Split('\n'));
        }
    }

    /// <summary>
    /// Each row gives a file, the text to find, its replacement and what the message must contain.
    /// Only the first match is changed: turning "levelId": 2 into 1 makes the second entry repeat
    /// the first, reported as levels[1] because places count from zero. In the last row the old
    /// value passes to the key "other", so drawType becomes the number 3 while the JSON stays well
    /// formed.
    /// </summary>
    [Theory]
    [InlineData("battle/levels.json", "\"Soldier\"", "\"Soldjer\"", "Soldjer")]
    [InlineData("battle/settings.json", "\"roadLength\"", "\"roadLengthh\"", "roadLength")]
    [InlineData("game_flow/levels.json", "\"levelId\"", "\"level_id\"", "levelId")]
    [InlineData("game_flow/levels.json", "\"levelId\": 2", "\"levelId\": 1", "levels[1].levelId is 1, given twice")]
    [InlineData("drawing/grids.json", "\"V\"", "3", "drawType")]
    [InlineData("drawing/grids.json", "\"drawType\"", "\"drawType\": 3, \"other\"", "drawType")]
    public void A_wrong_value_or_a_missing_field_is_named_with_its_place(string file, string find, string replace, string named)
    {
        (int exit, string error) = RunWith(file, path =>
        {
            string text = File.ReadAllText(path);
            // Fails plainly if the shipped data no longer holds the text, since ReplaceFirst
            // cannot work without a match.
            Assert.Contains(find, text, StringComparison.Ordinal);
            File.WriteAllText(path, ReplaceFirst(text, find, replace));
        });
        Assert.Equal(2, exit);
        Assert.Contains(file, error, StringComparison.Ordinal);
        Assert.Contains(named, error, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("audio/button_click.wav")]
    [InlineData("drawing/train/V/V_0000.png")]
    public void A_damaged_sound_or_image_is_named_and_the_game_exits_with_2(string file)
    {
        (int exit, string error) = RunWith(file, path => File.WriteAllBytes(path, [1, 2, 3, 4, 5]));
        Assert.Equal(2, exit);
        Assert.Contains(Path.GetFileName(file), error, StringComparison.Ordinal);
    }

    [Theory]
    [Trait("Category", "Process")] // runs the game as a process
    [InlineData("fonts/DejaVuSans-Bold.ttf", 2)]   // cut short
    [InlineData("fonts/DejaVuSans.ttf", 100)]      // a tenth of a percent left
    [InlineData("fonts/DejaVuSans-Bold.ttf", -1)]  // same length, a damaged stretch inside
    public void A_damaged_font_is_named_before_a_window_opens_and_the_game_exits_with_2(string file, int keepPerMille)
    {
        using var dir = new TempFolder();
        CopyDirectory(AssetPaths.DefaultDirectory, dir["assets"]);
        string font = Path.Combine(dir["assets"], file);
        byte[] bytes = File.ReadAllBytes(font);
        // A positive keepPerMille is the number of thousandths kept from the start: for a
        // 700,000-byte font, 2 keeps 1,400 bytes and 100 keeps 70,000. Otherwise the length stays
        // the same and 200 bytes, starting a third of the way in, become 0xFF, so a check of the
        // size alone would not notice.
        if (keepPerMille > 0) bytes = bytes[..(bytes.Length * keepPerMille / 1000)];
        else for (int i = bytes.Length / 3; i < (bytes.Length / 3) + 200; i++) bytes[i] = 0xFF;
        File.WriteAllBytes(font, bytes);

        // No display: a run that does not check its fonts goes on to the window and fails there instead.
        AppProcess.Result run = AppProcess.Run(["--frames", "3", "--prefs-dir", dir["prefs"], "--assets", dir["assets"]], environment: e =>
        {
            e.Remove("DISPLAY");
            e.Remove("WAYLAND_DISPLAY");
        });

        Assert.Equal(2, run.ExitCode);
        string line = Assert.Single(run.Error.Trim().Split('\n'));
        Assert.StartsWith("inkfall: the game's data cannot be used: ", line, StringComparison.Ordinal);
        Assert.Contains(Path.GetFileName(file), line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_cut_short_training_image_gets_one_clean_line()
    {
        (int exit, string error) = RunWith("drawing/train/V/V_0000.png", image => File.WriteAllBytes(image, File.ReadAllBytes(image)[..100]));
        Assert.Equal(2, exit);
        // Only newlines are trimmed, so a stray carriage return or other control character stays
        // in the line and fails the next check.
        string line = Assert.Single(error.TrimEnd('\n').Split('\n'));
        Assert.DoesNotContain(line, char.IsControl);
        Assert.Contains("V_0000", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_byte_order_mark_at_the_start_of_every_data_file_and_of_the_settings_is_accepted()
    {
        using var dir = new TempFolder();
        CopyDirectory(AssetPaths.DefaultDirectory, dir["assets"]);
        byte[] mark = [0xEF, 0xBB, 0xBF];
        // GetFiles returns a finished array, so rewriting the files does not disturb the loop.
        foreach (string json in Directory.GetFiles(dir["assets"], "*.json", SearchOption.AllDirectories)) File.WriteAllBytes(json, [.. mark, .. File.ReadAllBytes(json)]);
        Directory.CreateDirectory(dir["prefs"]);
        File.WriteAllBytes(Path.Combine(dir["prefs"], "preferences.json"), [.. mark, .. "{\"version\": 1, \"ints\": {\"level\": 2}}"u8]);

        Assert.Empty(App.Assets.AssetChecker.Check(dir["assets"]));
        var error = new StringWriter();
        using (ConsoleCapture.Error(error))
        {
            int exit = Program.Main(["--headless", "--frames", "3", "--prefs-dir", dir["prefs"], "--assets", dir["assets"], "--summary", dir["s.json"]]);
            // Uses Assert.True rather than Assert.Equal so that a failure shows the captured error
            // text.
            Assert.True(exit == 0, error.ToString());
        }
        // Level 2 is set only in the marked preferences file, so seeing it here shows that the
        // file was read and not passed over.
        Assert.Equal(2, System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(dir["s.json"]))!["level"]!.GetValue<int>());
    }

    /// <summary>
    /// Requires find to occur in text: IndexOf gives -1 otherwise, and the slice throws.
    /// </summary>
    private static string ReplaceFirst(string text, string find, string replace)
    {
        int at = text.IndexOf(find, StringComparison.Ordinal);
        return text[..at] + replace + text[(at + find.Length)..];
    }

    private static void CopyDirectory(string from, string to)
    {
        // Folders are made before the files because File.Copy does not create them. Target paths
        // come from swapping the from prefix for to, and the copy throws if a target file already
        // exists.
        foreach (string dir in Directory.GetDirectories(from, "*", SearchOption.AllDirectories)) Directory.CreateDirectory(dir.Replace(from, to, StringComparison.Ordinal));
        Directory.CreateDirectory(to);
        foreach (string file in Directory.GetFiles(from, "*", SearchOption.AllDirectories)) File.Copy(file, file.Replace(from, to, StringComparison.Ordinal));
    }
}
