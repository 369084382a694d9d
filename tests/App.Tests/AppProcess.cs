using System.Diagnostics;

namespace Inkfall.App.Tests;

/// <summary>Runs the built game as a separate process, as a player or a script would.</summary>
internal static class AppProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The game's build output that matches this test build (same configuration and framework).</summary>
    public static string AppDll
    {
        get
        {
            string testBin = AppContext.BaseDirectory;
            DirectoryInfo? dir = new(testBin);
            while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Inkfall.sln"))) dir = dir.Parent;
            if (dir is null) throw new InvalidOperationException("The repository root (with Inkfall.sln) was not found above the test folder.");
            string relative = Path.GetRelativePath(Path.Combine(dir.FullName, "tests", "App.Tests"), testBin);
            string dll = Path.Combine(dir.FullName, "src", "App", relative, "inkfall.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("The game's build output was not found.", dll);
        }
    }

    public static bool XvfbRunAvailable => OnPath("xvfb-run");

    private static int s_displays;

    // The servers' authority files, one a run, removed when the test process ends.
    private static readonly TempFolder s_authority = new();

    static AppProcess() => AppDomain.CurrentDomain.ProcessExit += (_, _) => s_authority.Dispose();

    /// <summary>
    /// <c>xvfb-run</c> on a display of its own, with a screen of <paramref name="screen"/> (such as "1280x1024x24").
    /// Window tests run side by side: each looks for a free display from a number of its own (given by this process
    /// and a count), so two that start at once do not both take the first free one.
    /// </summary>
    /// <remarks>
    /// The run gets its authority file from here (<c>-f</c>) rather than a temporary folder of xvfb-run's own. The
    /// server signals xvfb-run when it resets after its last client leaves; when that signal meets xvfb-run's removal
    /// of its folder, the shell takes the command's exit status for the removal's, and any status but 0 turns into
    /// "problem while cleaning up temporary directory", exit 5, with the server left running.
    /// </remarks>
    public static string[] XvfbRun(string screen)
    {
        int run = Interlocked.Increment(ref s_displays);
        int start = 100 + (Environment.ProcessId % 40 * 100 + run * 3) % 4000;
        return ["xvfb-run", "-a", "-n", start.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "-f", s_authority[$"authority-{run}"], "-s", "-screen 0 " + screen];
    }

    public static bool OnPath(string program) => FindOnPath(program) is not null;

    /// <summary>Runs <c>dotnet inkfall.dll</c> (the build's, or <paramref name="dll"/>) with <paramref name="arguments"/>, optionally wrapped by a command such as xvfb-run.</summary>
    public static Result Run(IEnumerable<string> arguments, IEnumerable<string>? wrapper = null, Action<IDictionary<string, string?>>? environment = null, int timeoutSeconds = 120, string? workingDirectory = null, string? dll = null)
    {
        string dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
        var command = new List<string>(wrapper ?? []) { dotnet, dll ?? AppDll };
        command.AddRange(arguments);
        var info = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = workingDirectory ?? "",
        };
        foreach (string argument in command.Skip(1)) info.ArgumentList.Add(argument);
        environment?.Invoke(info.Environment);
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"'{command[0]}' did not start.");
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeoutSeconds * 1000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {timeoutSeconds} s.\n{output.Result}\n{error.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }

    private static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}

/// <summary>A fresh folder under the system's temporary folder, removed when disposed.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "inkfall-tests-" + Guid.NewGuid().ToString("N"));

    public string this[string name] => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
