using System.Text.Json.Nodes;

namespace Inkfall.App.Tests;

/// <summary>
/// A seeded headless run replays: not only its counters but its whole state at exit (every object's placement,
/// velocities, flags and component fields, digested as <c>sceneHash</c>). The runs are separate processes, as a
/// player's would be, so that nothing a process draws for itself (hash seeds, the wall clock, thread timing) can
/// hide behind a shared one. Nor does the state depend on the processor's vector instructions: runs with AVX2 and
/// FMA, or with every vector instruction, switched off replay the same.
/// </summary>
[Trait("Category", "Process")] // runs the game as a process
public class ReplayTests
{
    [Fact]
    public async Task Seeded_autoplay_runs_in_separate_processes_and_on_other_instruction_sets_end_in_the_same_state()
    {
        using var dir = new TempFolder();
        // Long enough for several weapons to explode into pieces that tumble against each other and the enemies.
        string[] Arguments(string name) =>
        [
            "--headless", "--autoplay", "--frames", "1500", "--seed", "7", "--prefs-dir", dir[name + "-prefs"],
            "--summary", dir[name + ".json"], "--dump-scene", dir[name + ".txt"],
        ];
        // The same run as the runtime would make it on a processor without AVX2 and FMA, and without any vector unit.
        (string Name, string? Switch)[] variants = [("a", null), ("b", null), ("noavx2", "DOTNET_EnableAVX2"), ("novector", "DOTNET_EnableHWIntrinsic")];
        AppProcess.Result[] runs = await Task.WhenAll(variants.Select(v => Task.Run(() => AppProcess.Run(Arguments(v.Name), environment: env =>
        {
            if (v.Switch is { } name) env[name] = "0";
        }))));
        foreach (AppProcess.Result run in runs) Assert.True(run.ExitCode == 0, run.Error);

        JsonObject a = Summary(dir["a.json"]), b = Summary(dir["b.json"]);
        Assert.True(a["weaponsBurst"]!.GetValue<int>() > 0, "no weapon burst: the runs show nothing of the physics");
        foreach (string key in new[] { "enemiesKilled", "weaponsBurst", "strokesDrawn", "strokesRecognised", "state", "level" })
        {
            Assert.Equal(a[key]?.ToJsonString(), b[key]?.ToJsonString());
        }
        string hash = a["sceneHash"]!.GetValue<string>();
        Assert.Matches("^[0-9a-f]{16}$", hash);
        Assert.Equal(hash, b["sceneHash"]!.GetValue<string>());
        Assert.Equal(hash, Summary(dir["noavx2.json"])["sceneHash"]!.GetValue<string>());
        Assert.Equal(hash, Summary(dir["novector.json"])["sceneHash"]!.GetValue<string>());

        // The dump carries the same digest as its last line, and the hierarchy matches line for line.
        string[] dumpA = File.ReadAllLines(dir["a.txt"]), dumpB = File.ReadAllLines(dir["b.txt"]);
        Assert.Equal("sceneHash " + hash, dumpA[^1]);
        Assert.Equal(dumpA, dumpB);
    }

    private static JsonObject Summary(string path) => JsonNode.Parse(File.ReadAllText(path))!.AsObject();
}
