using System.Diagnostics;

namespace Inkfall.App.Tests;

[Trait("Category", "Process")] // runs the game as a process
public class SettingsSurviveKillTests
{
    /// <summary>
    /// Kills a process that saves settings without pause, at random moments, many times over: after each kill
    /// the store opens cleanly and holds the last value the process reported as saved, or the one after it.
    /// Then the game starts on the same folder without a word about unreadable settings.
    /// </summary>
    [Fact]
    public void Settings_are_old_or_new_after_the_game_is_killed_while_saving_never_torn_or_lost()
    {
        using var dir = new TempFolder();
        var random = new Random(7);
        int highest = 0;
        for (int round = 0; round < 15; round++)
        {
            (int lastReported, int linesSeen) = RunAndKill(dir["prefs"], TimeSpan.FromMilliseconds(random.Next(150, 600)));
            var log = new Engine.ConsoleLog();
            var store = new Engine.PreferenceStore(dir["prefs"], log);
            Assert.Empty(log.Lines);
            int stored = store.GetInt("level");
            if (linesSeen > 0)
            {
                Assert.InRange(stored, lastReported, lastReported + 1);
            }
            Assert.True(stored >= highest, $"round {round}: the store went back from {highest} to {stored}");
            highest = stored;
        }
        Assert.True(highest > 0, "the writer never saved anything before it was killed");

        AppProcess.Result game = AppProcess.Run(["--headless", "--frames", "5", "--prefs-dir", dir["prefs"]]);
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("could not be read", game.Output + game.Error, StringComparison.Ordinal);
        Assert.Equal(["inkfall.log", "preferences.json"], Directory.GetFiles(dir["prefs"]).Select(Path.GetFileName).Order());
    }

    private static (int LastReported, int Lines) RunAndKill(string prefsDir, TimeSpan after)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in new[] { AppProcess.AppDll, "stress-settings", "--prefs-dir", prefsDir }) info.ArgumentList.Add(a);
        using Process process = Process.Start(info)!;
        int last = 0, lines = 0;
        var reader = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                last = int.Parse(line, System.Globalization.CultureInfo.InvariantCulture);
                lines++;
            }
        });
        // Standard error is redirected, so it must be drained: a full pipe would block the writer
        // and stop its saves.
        _ = process.StandardError.ReadToEndAsync();
        Thread.Sleep(after);
        process.Kill(); // SIGKILL on Linux: no handler, no flush, no clean-up
        process.WaitForExit();
        // The kill closes the writer's end of the pipe; the reader then takes the lines still
        // buffered and gets null. Returning before that could give a last value that is too low.
        reader.Wait(TimeSpan.FromSeconds(10));
        return (last, lines);
    }
}

[Trait("Category", "Process")] // runs the game as a process
public class DamagedSettingsTests
{
    /// <summary>
    /// The contents are JSON cut off midway, four NUL characters, a key given twice, and a number
    /// beyond the largest float (about 3.4e38).
    /// </summary>
    [Theory]
    [InlineData("{\"version\": 1, \"ints\": {\"level\": 4")]
    [InlineData("\u0000\u0000\u0000\u0000")]
    [InlineData("{\"ints\": {\"level\": 2, \"level\": 3}}")]
    [InlineData("{\"floats\": {\"audioMasterVolume\": 1e39}}")]
    public void A_damaged_settings_file_is_reported_once_kept_aside_and_the_game_starts_with_defaults(string content)
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["prefs"]);
        File.WriteAllText(dir["prefs/preferences.json"], content);

        AppProcess.Result run = AppProcess.Run(["--headless", "--frames", "5", "--prefs-dir", dir["prefs"], "--summary", dir["s.json"]]);

        Assert.Equal(0, run.ExitCode);
        string all = run.Output + run.Error;
        // Split gives one piece more than there are matches, so one report makes two pieces and 2
        // - 1 = 1; silence would give 0.
        Assert.Equal(1, all.Split("could not be read").Length - 1);
        // Two of the damaged files name levels 4, 2 or 3, so a game that used part of such a file
        // would not show level 1.
        Assert.Contains("\"level\": 1", File.ReadAllText(dir["s.json"]), StringComparison.Ordinal);
        string kept = Assert.Single(Directory.GetFiles(dir["prefs"], "preferences.json.unreadable-*"));
        Assert.Equal(content, File.ReadAllText(kept));
    }

    [Theory]
    [InlineData("file")] // the settings folder is an ordinary file
    [InlineData("file/below")] // a folder that cannot be created
    public void Settings_that_cannot_be_saved_are_reported_once_and_the_game_plays_on(string where)
    {
        using var dir = new TempFolder();
        File.WriteAllText(dir["file"], "not a folder");

        AppProcess.Result run = AppProcess.Run(["--headless", "--autoplay", "--frames", "900", "--prefs-dir", dir[where], "--summary", dir["s.json"]]);

        Assert.Equal(0, run.ExitCode);
        string all = run.Output + run.Error;
        Assert.Equal(1, all.Split("cannot be saved").Length - 1);
        // Stack trace lines in .NET begin this way, so this rules out a printed exception trace.
        Assert.DoesNotContain("   at ", all, StringComparison.Ordinal);
        Assert.Contains("Level start :1", all, StringComparison.Ordinal);
        Assert.DoesNotContain("\"state\": \"MainMenu", File.ReadAllText(dir["s.json"]), StringComparison.Ordinal);
    }

    /// <summary>A class of its own, so that the writer's run goes beside the other settings tests rather than after them.</summary>
    [Trait("Category", "Process")]
    public class TwoPrograms
    {
        /// <summary>A second copy of the game starting on the same folder leaves the first one's save alone.</summary>
        [Fact]
        public async Task Two_programs_on_one_settings_folder_do_not_break_each_others_saves()
        {
            using var dir = new TempFolder();
            string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
            var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { AppProcess.AppDll, "stress-settings", "--prefs-dir", dir["prefs"], "--writes", "1000" }) info.ArgumentList.Add(a);
            using Process writer = Process.Start(info)!;
            Task<string> output = writer.StandardOutput.ReadToEndAsync();
            Task<string> error = writer.StandardError.ReadToEndAsync();
            int starts = 0;
            while (!writer.HasExited)
            {
                _ = new Engine.PreferenceStore(dir["prefs"]);
                starts++;
            }
            await writer.WaitForExitAsync();
            string errors = await error;
            Assert.True(writer.ExitCode == 0, $"the writer failed after {starts} other starts: {errors}");
            Assert.EndsWith("1000", (await output).Trim(), StringComparison.Ordinal);
        }
    }
}
