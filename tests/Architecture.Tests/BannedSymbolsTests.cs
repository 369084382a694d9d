using System.Numerics;
using System.Reflection;
using System.Xml.Linq;

namespace Inkfall.Architecture.Tests;

/// <summary>
/// The rules the compiler holds: each project of the game names, in its <c>BannedSymbols</c> property, the ban lists
/// (<c>src/BannedSymbols.*.txt</c>) whose symbols fail its build. The compiler reads uses, not text, so a function
/// reached through <c>using static</c>, an alias or a generic maths type is caught as well as a spelled-out one; what
/// these tests hold is that each project keeps the lists of its role and that the lists name what they mean to ban
/// (an entry that names no symbol bans nothing, silently).
/// </summary>
public class BannedSymbolsTests
{
    private const string PortableMath = "BannedSymbols.PortableMath.txt", Replay = "BannedSymbols.Replay.txt", FrameThread = "BannedSymbols.FrameThread.txt";

    /// <summary>Each project of <c>src</c> with the ban lists it keeps, and why.</summary>
    private static readonly Dictionary<string, string[]> s_lists = new()
    {
        // The game's state: computed portably, timed by the game clock, drawn from the run's random generator, and
        // stepped on one frame thread that never blocks on a task.
        ["Inkfall.Engine"] = [PortableMath, Replay, FrameThread],
        ["Inkfall.Game"] = [PortableMath, Replay, FrameThread],
        ["Inkfall.Content"] = [PortableMath, Replay, FrameThread],
        // The shape data must come out the same on every platform, but the tools time their work and draw from
        // seeded generators of their own, outside any run.
        ["Inkfall.Tools"] = [PortableMath],
        // The window backend and the program only draw and time with the platform's functions.
        ["Inkfall.Engine.Raylib"] = [],
        ["inkfall"] = [],
        ["Inkfall.TypeGenerator"] = [],
    };

    [Fact]
    public void Each_project_keeps_the_ban_lists_of_its_role()
    {
        List<string> faults = [];
        foreach (ProjectFile project in ProjectFile.All.Values.Where(p => p.Path.StartsWith("src/", StringComparison.Ordinal)))
        {
            if (!s_lists.TryGetValue(project.Assembly, out string[]? expected))
            {
                faults.Add($"{project.Path}: {project.Assembly} is not in the table of ban lists; add it with the lists it keeps");
                continue;
            }
            XDocument xml = XDocument.Load(Path.Combine(RepositoryFiles.Root, project.Path));
            string[] kept = [.. xml.Descendants("BannedSymbols").SelectMany(e => e.Value.Split(';', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries)).Select(Path.GetFileName).Order(StringComparer.Ordinal)!];
            if (!kept.SequenceEqual(expected.Order(StringComparer.Ordinal)))
            {
                faults.Add($"{project.Path}: keeps [{string.Join(", ", kept)}], its role asks for [{string.Join(", ", expected)}]");
            }
            foreach (string list in kept.Where(l => !File.Exists(Path.Combine(RepositoryFiles.Root, "src", l)))) faults.Add($"{project.Path}: no src/{list}");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The transcendental functions whose results the platform's C library rounds (or, for vectors, the processor's fused steps).</summary>
    private static readonly string[] s_transcendental =
    [
        "Sin", "Cos", "Tan", "Asin", "Acos", "Atan", "Atan2", "SinCos", "Sinh", "Cosh", "Tanh", "Asinh", "Acosh", "Atanh",
        "Exp", "Exp2", "Exp10", "ExpM1", "Exp2M1", "Exp10M1", "Log", "Log2", "Log10", "LogP1", "Log2P1", "Log10P1",
        "Pow", "Cbrt", "Hypot", "RootN", "SinPi", "CosPi", "TanPi", "AsinPi", "AcosPi", "AtanPi", "Atan2Pi", "SinCosPi",
    ];

    [Fact]
    public void The_portable_maths_list_bans_every_overload_of_the_platforms_transcendental_functions_and_rotations()
    {
        IEnumerable<MethodInfo> functions = new[] { typeof(Math), typeof(MathF), typeof(double), typeof(float), typeof(Vector2), typeof(Vector3), typeof(Vector4), typeof(Vector) }
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(m => s_transcendental.Contains(m.Name));
        IEnumerable<MethodInfo> rotations = new[] { typeof(Quaternion), typeof(Matrix4x4), typeof(Matrix3x2) }
            .SelectMany(t => t.GetMethods(BindingFlags.Public | BindingFlags.Static))
            .Where(m => m.Name is "CreateFromAxisAngle" or "CreateFromYawPitchRoll" or "Slerp" || m.Name.StartsWith("CreateRotation", StringComparison.Ordinal) || m.Name.StartsWith("CreatePerspectiveFieldOfView", StringComparison.Ordinal));
        HashSet<string> banned = [.. Entries(PortableMath)];
        string[] missing = [.. functions.Concat(rotations).Select(DocumentationId.Of).Where(id => !banned.Contains(id)).Distinct().Order(StringComparer.Ordinal)];
        Assert.True(missing.Length == 0, $"not in src/{PortableMath}:\n" + string.Join('\n', missing));
        Assert.True(banned.Count > 150, $"src/{PortableMath} holds only {banned.Count} entries");
    }

    [Theory]
    [InlineData(PortableMath)]
    [InlineData(Replay)]
    [InlineData(FrameThread)]
    public void Every_entry_names_a_symbol_of_the_runtime(string list)
    {
        string[] unknown = [.. Entries(list).Where(id => !DocumentationId.Exists(id))];
        Assert.True(unknown.Length == 0, $"src/{list} names what does not exist (and so bans nothing):\n" + string.Join('\n', unknown));
    }

    /// <summary>The list's symbol ids, without their reasons, comments and blank lines.</summary>
    private static IEnumerable<string> Entries(string list) =>
        File.ReadLines(Path.Combine(RepositoryFiles.Root, "src", list))
            .Select(line => line.Split("//", 2)[0].Split(';', 2)[0].Trim())
            .Where(id => id.Length > 0);
}
