using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

/// <summary>
/// The display going away under a window run: the X server killed or ended, or the window destroyed by another
/// program. The run ends as on a stop signal, writes what was asked for (not the screenshot: there is no window to
/// take it from), keeps the strokes record-strokes was given, prints one line and exits with 3.
/// </summary>
/// <remarks>Each test starts an X server of its own, so that it can take it away.</remarks>
[Trait("Category", "Display")] // needs a virtual display (and runs the game as a process)
public class DisplayLossTests
{
    [WindowControlFact]
    public void A_killed_X_server_ends_the_run_with_the_summary_and_the_scene_dump_written()
    {
        using var dir = new TempFolder();
        using var server = new XServer();
        (AppProcess.Result run, _) = RunUntil(server, ["--autoplay", "--prefs-dir", dir["prefs"], "--summary", dir["s.json"], "--dump-scene", dir["d.txt"], "--screenshot", dir["shot.png"]], _ => server.Kill());

        AssertEndedForTheDisplay(run, "the connection to the X server was lost");
        Assert.Contains("but the screenshot", run.Error, StringComparison.Ordinal);
        Assert.True(JsonNode.Parse(File.ReadAllText(dir["s.json"]))!["frames"]!.GetValue<int>() > 0);
        Assert.StartsWith("sceneHash ", File.ReadAllLines(dir["d.txt"])[^1], StringComparison.Ordinal);
        Assert.False(File.Exists(dir["shot.png"]));
    }

    [WindowControlFact]
    public void A_window_destroyed_from_outside_ends_the_run_after_its_frame_with_the_summary_written()
    {
        using var dir = new TempFolder();
        using var server = new XServer();
        (AppProcess.Result run, _) = RunUntil(server, ["--autoplay", "--prefs-dir", dir["prefs"], "--summary", dir["s.json"]], window => server.DestroyWindow(window));

        // The first request on the gone window fails as BadDrawable or BadWindow, whichever the game sends first.
        AssertEndedForTheDisplay(run, "as when another program destroys it: X error ");
        Assert.True(JsonNode.Parse(File.ReadAllText(dir["s.json"]))!["frames"]!.GetValue<int>() > 0);
    }

    [WindowControlFact]
    public void Record_strokes_keeps_the_strokes_drawn_when_the_X_server_ends()
    {
        using var dir = new TempFolder();
        Directory.CreateDirectory(dir["home"]);
        using var server = new XServer();
        (AppProcess.Result run, _) = RunUntil(server, ["record-strokes", "--out", dir["mine.json"]], window =>
        {
            // A V drawn with the real pointer, then the server is asked to end.
            Xdotool(server, "mousemove", "--window", window, "150", "300", "mousedown", "1");
            for (int i = 1; i <= 40; i++) Xdotool(server, "mousemove", "--window", window, (150 + 3 * i).ToString(CultureInfo.InvariantCulture), (300 + (i <= 20 ? 12 * i : 480 - 12 * i)).ToString(CultureInfo.InvariantCulture));
            Xdotool(server, "mouseup", "1");
            Thread.Sleep(1000);
            server.Terminate();
        }, home: dir["home"]);

        AssertEndedForTheDisplay(run, "the connection to the X server was lost");
        Assert.Contains("1 strokes written to", run.Output, StringComparison.Ordinal);
        Assert.Single(JsonNode.Parse(File.ReadAllText(dir["mine.json"]))!["classes"]!["V"]!.AsArray());
    }

    private static void AssertEndedForTheDisplay(AppProcess.Result run, string reason)
    {
        Assert.True(run.ExitCode == 3, $"exit {run.ExitCode}\n{run.Output}\n{run.Error}");
        string line = Assert.Single(run.Error.Trim().Split('\n'));
        Assert.StartsWith("inkfall: the display went away (", line, StringComparison.Ordinal);
        Assert.True(line.Contains(reason, StringComparison.Ordinal), $"expected \"{reason}\" in: {line}");
    }

    /// <summary>Runs the game on <paramref name="server"/>; once its window has shown for a while, does <paramref name="act"/> with the window's id.</summary>
    private static (AppProcess.Result Run, string Window) RunUntil(XServer server, string[] arguments, Action<string> act, string? home = null)
    {
        Task<AppProcess.Result> game = Task.Run(() => AppProcess.Run(arguments, environment: env =>
        {
            env["DISPLAY"] = server.Display;
            if (home is null) return;
            // record-strokes keeps the settings in the player's own folder: a home of the test's.
            env["HOME"] = home;
            env.Remove("XDG_DATA_HOME");
        }, timeoutSeconds: 120));
        string window = "";
        for (int i = 0; i < 300 && window.Length == 0 && !game.IsCompleted; i++)
        {
            Thread.Sleep(200);
            window = Xdotool(server, "search", "--name", "^Inkfall").Split('\n')[0].Trim();
        }
        Assert.True(window.Length > 0, "the window never showed: " + (game.IsCompleted ? game.Result.Error : ""));
        Thread.Sleep(2000);
        act(window);
        return (game.Result, window);
    }

    private static string Xdotool(XServer server, params string[] arguments)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string a in arguments) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = server.Display;
        using Process p = Process.Start(info)!;
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>An X server of the test's own (Xvfb on a free display, which it names), ended when disposed.</summary>
    private sealed class XServer : IDisposable
    {
        private readonly Process _process;

        public XServer()
        {
            var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (string a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
            _process = Process.Start(info)!;
            _process.ErrorDataReceived += (_, _) => { };
            _process.BeginErrorReadLine();
            Display = ":" + _process.StandardOutput.ReadLine()!.Trim();
        }

        public string Display { get; }

        /// <summary>SIGKILL: the server is gone at once.</summary>
        public void Kill() => _process.Kill();

        /// <summary>SIGTERM: the server closes its connections and ends.</summary>
        public void Terminate()
        {
            using Process kill = Process.Start("kill", ["-TERM", _process.Id.ToString(CultureInfo.InvariantCulture)]);
            kill.WaitForExit();
        }

        /// <summary>Destroys the window as any other program on the display may.</summary>
        public void DestroyWindow(string window)
        {
            nint display = XOpenDisplay(Display);
            Assert.NotEqual(0, display);
            XDestroyWindow(display, nuint.Parse(window, CultureInfo.InvariantCulture));
            XSync(display, 0);
            XCloseDisplay(display);
        }

        public void Dispose()
        {
            if (!_process.HasExited) _process.Kill();
            _process.WaitForExit();
            _process.Dispose();
        }

        [DllImport("libX11.so.6")] private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);
        [DllImport("libX11.so.6")] private static extern int XDestroyWindow(nint display, nuint window);
        [DllImport("libX11.so.6")] private static extern int XSync(nint display, int discard);
        [DllImport("libX11.so.6")] private static extern int XCloseDisplay(nint display);
    }
}
