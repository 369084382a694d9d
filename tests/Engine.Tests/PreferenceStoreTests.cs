/*
 * Checks that the preference store keeps its values on disk and survives bad files, unwritable
 * folders, special files and links. Most tests write through one store and then open a new one on
 * the same folder, since only a fresh store proves what reached the file. Others put a file in
 * place first and look at what the constructor does with it: read it, or move it to SetAsidePath,
 * log a warning and start empty. All paths lie below one temporary folder that belongs to the
 * running test.
 */
using System.Diagnostics;

namespace Inkfall.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xunit makes a new instance for each test case, so each gets a folder name of its own and
    /// parallel runs do not meet. The folder is not created here: some tests leave that to the
    /// store.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws if the folder is missing, hence the check.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Values_written_by_one_store_are_read_by_the_next_and_no_temporary_file_is_left()
    {
        var first = new PreferenceStore(_dir);
        first.SetInt("level", 3);
        first.SetFloat("volume", 0.5f);
        first.SetText("name", "ink");
        first.SetInt("volume", 1); // a key holds one value: the last set, of its type

        // No save call comes before this: each Set has already written the file by the time it
        // returns.
        var second = new PreferenceStore(_dir);
        Assert.Equal(3, second.GetInt("level"));
        Assert.Equal(1, second.GetInt("volume"));
        // Setting the integer removed the float stored under the same key, so the read falls back
        // to the default 0.
        Assert.Equal(0f, second.GetFloat("volume"));
        Assert.Equal("ink", second.GetText("name"));
        Assert.True(second.HasKey("name"));
        Assert.False(second.HasKey("missing"));
        Assert.Equal(-1, second.GetInt("missing", -1));
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    /// <summary>
    /// The cases are cut-off JSON, plain garbage, a wrong root type, a wrong value type, a repeated
    /// key, a repeated section, numbers out of range and lone surrogates. 1e39 is beyond the
    /// largest float, about 3.4e38, and 1e12 beyond the largest int, about 2.1e9; both must be
    /// refused rather than turned into infinity or a wrapped number.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\": {\"level\": 3")]
    [InlineData("garbage \u0000\u0001")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"level\": \"three\"}}")]
    [InlineData("{\"ints\": {\"level\": 2, \"level\": 3}}")]
    [InlineData("{\"ints\": {\"level\": 2}, \"ints\": {\"level\": 3}}")]
    [InlineData("{\"floats\": {\"audioMasterVolume\": 1e39}}")]
    [InlineData("{\"floats\": {\"audioMasterVolume\": -1e39}}")]
    [InlineData("{\"ints\": {\"level\": 1e12}}")]
    [InlineData("{\"texts\": {\"name\": \"\\uD800\"}}")]
    [InlineData("{\"texts\": {\"\\uDD00\": \"x\"}}")]
    public void An_unreadable_file_is_set_aside_reported_once_and_the_store_starts_empty(string content)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllText(path, content);
        var log = new ConsoleLog();

        var store = new PreferenceStore(_dir, log);

        Assert.False(store.HasKey("level"));
        Assert.Single(log.Lines, l => l.Severity == LogSeverity.Warning && l.Text.Contains(path, StringComparison.Ordinal));
        Assert.NotNull(store.SetAsidePath);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        // Setting the old file aside frees its path, so the store can write a new file there that
        // the next store reads.
        store.SetInt("level", 1);
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("level"));
    }

    /// <summary>
    /// These files are valid JSON but not of the known layout: another version, an unknown section
    /// even under version 1, or no known section at all. The second argument is the part of the
    /// warning that names the reason.
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 2, \"ints\": {\"level\": 7}, \"achievements\": {\"first\": 1}}", "of version \"2\"")]
    [InlineData("{\"version\": \"1.5\", \"ints\": {\"level\": 7}}", "of version \"1.5\"")]
    [InlineData("{\"version\": 1, \"ints\": {\"level\": 7}, \"achievements\": {}}", "a section \"achievements\"")]
    [InlineData("{\"frames\": 600, \"sceneHash\": \"00ff\", \"level\": 3}", "none of the sections")]
    [InlineData("{}", "none of the sections")]
    public void A_file_of_another_version_or_none_is_set_aside_with_one_warning_and_never_rewritten(string content, string why)
    {
        Directory.CreateDirectory(_dir);
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        File.WriteAllText(path, content);
        var log = new ConsoleLog();

        var store = new PreferenceStore(_dir, log);
        // This write comes before the set-aside file is compared, so the comparison also shows
        // that saving leaves that file alone.
        store.SetInt("level", 1);

        Assert.False(new PreferenceStore(_dir).HasKey("achievements"));
        string warning = Assert.Single(log.Texts(LogSeverity.Warning));
        Assert.Contains(why, warning, StringComparison.Ordinal);
        Assert.Contains("other-version", store.SetAsidePath, StringComparison.Ordinal);
        Assert.Equal(content, File.ReadAllText(store.SetAsidePath!));
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("level"));
    }

    [Fact]
    public void A_file_without_a_version_written_before_there_was_one_is_read()
    {
        Directory.CreateDirectory(_dir);
        // A known section is enough to accept a file without a version; an empty object, which has
        // neither, is set aside instead.
        File.WriteAllText(Path.Combine(_dir, PreferenceStore.FileName), "{\"ints\": {\"level\": 4}}");
        var log = new ConsoleLog();
        Assert.Equal(4, new PreferenceStore(_dir, log).GetInt("level"));
        Assert.Empty(log.Texts(LogSeverity.Warning));
    }

    [Theory]
    [InlineData("file")] // the folder is an ordinary file
    [InlineData("file/below")] // a folder that cannot be created
    public void An_unwritable_store_warns_once_and_keeps_its_values_in_memory(string where)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(Path.Combine(_dir, "file"), "not a folder");
        var log = new ConsoleLog();
        var store = new PreferenceStore(Path.Combine(_dir, where), log);

        // Each of these three changes would have to be written, and none can be, yet the log must
        // end up with a single line for the constructor and all of them together.
        store.SetInt("level", 2);
        store.SetFloat("audioMasterVolume", 0f);
        store.SetInt("level", 3);

        Assert.Equal(3, store.GetInt("level"));
        // The default of 1 tells a stored 0 from a lost value, which a default of 0 would hide.
        Assert.Equal(0f, store.GetFloat("audioMasterVolume", 1f));
        Assert.Single(log.Lines);
        Assert.Equal(LogSeverity.Warning, log.Lines[0].Severity);
        Assert.Contains("in memory", log.Lines[0].Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_value_that_did_not_change_is_not_written_again()
    {
        var store = new PreferenceStore(_dir);
        store.SetInt("level", 3);
        store.SetFloat("audioMasterVolume", 0.5f);
        store.SetText("name", "ink");
        string path = Path.Combine(_dir, PreferenceStore.FileName);
        // Dating the file far back makes any write show, however coarse the file system's time
        // stamps are. Deleting a key that is not there must not write either.
        var longAgo = new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(path, longAgo);

        store.SetInt("level", 3);
        store.SetFloat("audioMasterVolume", 0.5f);
        store.SetText("name", "ink");
        store.DeleteKey("missing");
        Assert.Equal(longAgo, File.GetLastWriteTimeUtc(path));

        store.SetInt("level", 4);
        Assert.NotEqual(longAgo, File.GetLastWriteTimeUtc(path));
        Assert.Equal(4, new PreferenceStore(_dir).GetInt("level"));
    }

    [Fact]
    public void A_value_that_cannot_be_stored_is_refused_before_anything_changes()
    {
        var store = new PreferenceStore(_dir);
        store.SetFloat("audioMasterVolume", 0.5f);
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("audioMasterVolume", float.PositiveInfinity));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.SetFloat("audioMasterVolume", float.NaN));
        // The old value must survive in memory and, as the next line checks with a new store, in
        // the file too.
        Assert.Equal(0.5f, store.GetFloat("audioMasterVolume"));
        Assert.Equal(0.5f, new PreferenceStore(_dir).GetFloat("audioMasterVolume"));
    }

    /// <summary>
    /// A temporary file's name ends in the id of the process writing it, and the constructor
    /// deletes it only if that process no longer runs. One process sleeps through the test and the
    /// other has exited, so exactly one of the two files must go.
    /// </summary>
    [Fact]
    public void Only_temporary_files_of_writers_that_are_gone_are_removed_at_start()
    {
        Directory.CreateDirectory(_dir);
        using Process alive = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        using Process gone = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        // Without this wait the process might still be running when the store looks, and its file
        // would rightly be kept.
        gone.WaitForExit();
        string aliveTemp = Path.Combine(_dir, $"{PreferenceStore.FileName}.tmp-{alive.Id}");
        string goneTemp = Path.Combine(_dir, $"{PreferenceStore.FileName}.tmp-{gone.Id}");
        File.WriteAllText(aliveTemp, "being written");
        File.WriteAllText(goneTemp, "left by a killed writer");
        try
        {
            _ = new PreferenceStore(_dir);
            Assert.True(File.Exists(aliveTemp));
            Assert.False(File.Exists(goneTemp));
        }
        finally
        {
            // Disposing a Process does not end it, so without this the sleeper would outlive the
            // test.
            alive.Kill();
        }
    }

    [Fact]
    public async Task A_store_file_that_is_a_device_or_a_pipe_is_set_aside_without_reading_it()
    {
        if (OperatingSystem.IsWindows()) return;
        foreach (string kind in new[] { "device", "pipe" })
        {
            string dir = Path.Combine(_dir, kind);
            Directory.CreateDirectory(dir);
            string path = Path.Combine(dir, PreferenceStore.FileName);
            if (kind == "device") File.CreateSymbolicLink(path, "/dev/zero");
            else SpecialFiles.MakePipe(path);
            var log = new ConsoleLog();

            // Reading /dev/zero would fill the memory and a pipe without a writer would wait for ever.
            Task<PreferenceStore> open = Task.Run(() => new PreferenceStore(dir, log));
            // Racing the constructor against a delay turns a blocked read into a failed test after
            // 20 s instead of a run that hangs.
            Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, $"opening a store on a {kind} did not end");
            PreferenceStore store = await open;

            Assert.NotNull(store.SetAsidePath);
            Assert.Contains("not a regular file", Assert.Single(log.Lines).Text, StringComparison.Ordinal);
            // Reading 4 back shows that a regular file took the place of the device or pipe,
            // neither of which would return what was written to it.
            store.SetInt("level", 4);
            Assert.Equal(4, new PreferenceStore(dir).GetInt("level"));
        }
    }

    [Fact]
    public void A_store_file_that_is_a_link_is_written_through_the_link()
    {
        if (OperatingSystem.IsWindows()) return;
        string elsewhere = Path.Combine(_dir, "elsewhere");
        Directory.CreateDirectory(elsewhere);
        string target = Path.Combine(elsewhere, "kept.json");
        File.WriteAllText(target, "{\"ints\": {\"level\": 3}}");
        string link = Path.Combine(_dir, PreferenceStore.FileName);
        File.CreateSymbolicLink(link, target);

        var store = new PreferenceStore(_dir);
        Assert.Equal(3, store.GetInt("level"));
        store.SetInt("level", 5);

        // Replacing the file at the link's own path would turn the link into a regular file and
        // leave the target at level 3.
        Assert.Equal(target, new FileInfo(link).LinkTarget);
        Assert.Equal(5, new PreferenceStore(_dir).GetInt("level"));
        Assert.Contains("\"level\": 5", File.ReadAllText(target), StringComparison.Ordinal);
        // Both folders are searched, as a temporary file could lie beside the link or beside its
        // target.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*").Concat(Directory.GetFiles(elsewhere, "*.tmp-*")));
    }
}
