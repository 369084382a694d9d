/*
 * Checks the reading and writing of files and JSON against real files, links, pipes and devices in
 * a temporary folder. InputFile must refuse what is too large or not a regular file, JsonInput
 * must refuse broken text, and OutputFile must replace a file whole or leave it alone. FileFacts,
 * which tells the kind and identity of a path, is tested directly and also used to look at what a
 * refused write left behind. Tests that need pipes or links return early on Windows.
 */
using System.Text.Json;

namespace Inkfall.Engine.Tests;

/// <summary>What the game reads (regular files of a sane size, whole JSON) and how it writes (whole or not at all).</summary>
public sealed class FileInputOutputTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own and may list
    /// its whole contents.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("inkfall-files-").FullName;

    /// <summary>
    /// A recursive delete removes links without following them, so a link back to this same folder
    /// does no harm.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string At(string name) => Path.Combine(_dir, name);

    [Fact]
    public async Task Only_regular_files_within_the_size_are_read_and_the_others_are_refused_at_once()
    {
        File.WriteAllText(At("small.json"), "{}");
        File.WriteAllBytes(At("large.json"), new byte[2048]);
        Directory.CreateDirectory(At("folder"));
        var refused = new List<(string Path, string Reason)>
        {
            (At("large.json"), "larger than 1 KB"),
            (At("folder"), "a folder"),
            (At("missing.json"), "no such file"),
        };
        if (!OperatingSystem.IsWindows())
        {
            SpecialFiles.MakePipe(At("pipe"));
            // The name and the link look like an ordinary JSON file; only the target tells that
            // reading it would not end.
            File.CreateSymbolicLink(At("zero.json"), "/dev/zero");
            refused.Add((At("pipe"), "not a regular file"));
            refused.Add((At("zero.json"), "not a regular file"));
            refused.Add(("/dev/urandom", "not a regular file"));
        }

        Assert.Equal("{}", InputFile.ReadAllText(At("small.json"), 1024));
        File.WriteAllBytes(At("exact.bin"), new byte[1024]);
        // The limit itself is still allowed: 1024 bytes pass where 2048 are refused.
        Assert.Equal(1024, InputFile.ReadAllBytes(At("exact.bin"), 1024).Length);
        // A system file that gives no length is read to its end.
        if (OperatingSystem.IsLinux()) Assert.Contains("Name:", InputFile.ReadAllText("/proc/self/status", 1 << 20), StringComparison.Ordinal);
        foreach ((string path, string reason) in refused)
        {
            // Opening a pipe that nobody writes to can block for good, and a device may never end.
            // The read therefore runs on another thread, and a hang fails the test after 20
            // seconds instead of stopping the run.
            Task<Exception> read = Task.Run(() => Record.Exception(() => InputFile.ReadAllBytes(path, 1024)));
            Assert.True(await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(20))) == read, $"reading {path} did not end");
            // Record.Exception gives null when the read succeeds, and this assertion fails on null
            // too. It accepts types derived from IOException.
            IOException e = Assert.IsAssignableFrom<IOException>(await read);
            Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("{\"a\": \"\\uD800\"}", "text on line 1")]
    [InlineData("{\"a\": \"x\\uDD00\"}", "text on line 1")]
    [InlineData("{\n\"\\uDD00\": 1}", "name on line 2")]
    public void A_text_or_name_with_half_a_surrogate_pair_is_bad_json(string json, string where)
    {
        JsonException e = Assert.Throws<JsonException>(() => JsonInput.Parse(json));
        Assert.Contains(where, e.Message, StringComparison.Ordinal);
        Assert.Throws<JsonException>(() => JsonInput.ParseDocument(json).Dispose());
    }

    [Fact]
    public void A_whole_surrogate_pair_and_plain_escapes_are_read()
    {
        // The two halves join as 0x10000 + 0x3D x 0x400 + 0x200 = 0x1F600.
        Assert.Equal("\U0001F600\n", JsonInput.Parse("{\"a\": \"\\uD83D\\uDE00\\n\"}")!["a"]!.GetValue<string>());
    }

    [Fact]
    public void A_write_that_fails_part_way_leaves_the_old_file_and_no_temporary_file()
    {
        string path = At("summary.json");
        File.WriteAllText(path, "old");

        // The callback gets a temporary path, not the final one. Its half-written file must be
        // gone afterwards, and its exception must reach the caller.
        Assert.Throws<IOException>(() => OutputFile.Write(path, temporary =>
        {
            File.WriteAllText(temporary, "half of the new");
            throw new IOException("No space left on device");
        }));

        Assert.Equal("old", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_dir));
        OutputFile.WriteAllText(path, "new");
        Assert.Equal("new", File.ReadAllText(path));
        Assert.Equal([path], Directory.GetFiles(_dir));
    }

    [Fact]
    public void A_pipe_or_a_folder_is_never_replaced_by_a_write()
    {
        if (OperatingSystem.IsWindows()) return;
        SpecialFiles.MakePipe(At("pipe"));
        Directory.CreateDirectory(At("folder"));
        File.CreateSymbolicLink(At("to-pipe"), At("pipe"));

        foreach (string path in new[] { At("pipe"), At("to-pipe"), At("folder") })
        {
            // The link to the pipe is refused for what it points to, with the same reason as the
            // pipe itself.
            IOException e = Assert.ThrowsAny<IOException>(() => OutputFile.WriteAllText(path, "text"));
            Assert.Contains(path.EndsWith("folder", StringComparison.Ordinal) ? "a folder" : "not a regular file", e.Message, StringComparison.Ordinal);
        }
        // Had a write moved a new file into place, the pipe would now be a regular file.
        Assert.Equal(FileKind.Special, FileFacts.Kind(At("pipe")));
        Assert.Equal(FileKind.Folder, FileFacts.Kind(At("folder")));
        // Looks for leftovers by pattern, since the pipe and its link are listed as files as well.
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp-*"));
    }

    [Fact]
    public void A_write_through_a_link_replaces_the_linked_file_and_keeps_the_link()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(At("real.txt"), "old");
        File.CreateSymbolicLink(At("link.txt"), At("real.txt"));

        OutputFile.WriteAllText(At("link.txt"), "new");

        // A new file moved onto the link's own name would have turned the link into a regular file
        // and left the old text in real.txt.
        Assert.Equal(At("real.txt"), new FileInfo(At("link.txt")).LinkTarget);
        Assert.Equal("new", File.ReadAllText(At("real.txt")));
    }

    [Fact]
    public void Two_names_of_one_file_have_one_identity_and_two_files_two()
    {
        if (OperatingSystem.IsWindows()) return;
        File.WriteAllText(At("a.txt"), "a");
        File.WriteAllText(At("b.txt"), "b");
        File.CreateSymbolicLink(At("soft.txt"), At("a.txt"));
        // The hard link is made with the system's ln command, and must exist before identities are
        // compared.
        using (var ln = System.Diagnostics.Process.Start("ln", [At("a.txt"), At("hard.txt")])) ln.WaitForExit();
        Directory.CreateSymbolicLink(At("folder"), _dir);

        FileIdentity? a = FileFacts.Identity(At("a.txt"));
        Assert.NotNull(a);
        Assert.Equal(a, FileFacts.Identity(At("soft.txt")));
        Assert.Equal(a, FileFacts.Identity(At("hard.txt")));
        // The same file is reached through a linked folder, so a comparison of path texts would
        // call it another one.
        Assert.Equal(a, FileFacts.Identity(Path.Combine(At("folder"), "a.txt")));
        Assert.NotEqual(a, FileFacts.Identity(At("b.txt")));
        Assert.Null(FileFacts.Identity(At("missing.txt")));
        Assert.Equal(FileKind.Special, FileFacts.Kind("/dev/null"));
        Assert.Equal(FileKind.Folder, FileFacts.Kind(At("folder")));
    }

    [Fact]
    public void A_loop_of_links_is_named_as_one_whether_it_is_read_written_or_a_folder_on_the_way()
    {
        if (OperatingSystem.IsWindows()) return;
        // The first link points to a name that does not exist yet; the second closes the loop.
        File.CreateSymbolicLink(At("a"), At("b"));
        File.CreateSymbolicLink(At("b"), At("a"));

        Assert.Equal(FileKind.LinkLoop, FileFacts.Kind(At("a")));
        Assert.Null(FileFacts.Identity(At("a")));
        // Here the loop is in a folder on the way, and the last name is never reached.
        Assert.Equal(FileKind.LinkLoop, FileFacts.Kind(Path.Combine(At("a"), "inside.json")));
        Assert.Contains("a loop of links", Assert.ThrowsAny<IOException>(() => InputFile.ReadAllBytes(At("a"), 1024)).Message, StringComparison.Ordinal);
        Assert.Contains("a loop of links", Assert.ThrowsAny<IOException>(() => OutputFile.WriteAllText(At("a"), "text")).Message, StringComparison.Ordinal);
    }
}
