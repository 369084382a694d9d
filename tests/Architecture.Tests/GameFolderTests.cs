using System.Text.RegularExpressions;

namespace Inkfall.Architecture.Tests;

/// <summary>
/// The top-level folders of <c>src/Game</c> use one another only as the design allows: <c>utils</c> is the bottom,
/// shared by all and using none; the game flow and the service framework never use each other; the drawing knows
/// nothing of the battle, which listens to its events; the battle sits on top. A new use between folders, in the
/// compiled game or by name in its sources (<see cref="FolderUses"/>), fails here until the table below says it may be.
/// </summary>
public partial class GameFolderTests
{
    /// <summary>Each folder with the folders it may use.</summary>
    private static readonly Dictionary<string, string[]> s_mayUse = new()
    {
        ["utils"] = [],
        ["game_flow"] = ["utils"],
        ["framework"] = ["utils"],
        ["drawing"] = ["utils"],
        ["battle"] = ["game_flow", "drawing", "utils"],
    };

    [Fact]
    public void Every_folder_uses_only_the_folders_it_may()
    {
        List<string> faults = FolderRules.Faults(FolderUses.Game, "src/Game", s_mayUse, Why);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <summary>The reader sees the uses that are known to be there, so a reader that saw nothing would not pass.</summary>
    [Theory]
    [InlineData("battle", "game_flow")]
    [InlineData("battle", "drawing")]
    [InlineData("drawing", "utils")]
    [InlineData("framework", "utils")]
    public void The_reader_finds_the_known_uses(string from, string to) =>
        Assert.Contains(FolderUses.Game.Uses, u => u.From == from && u.To == to);

    /// <summary>
    /// The framework's examples can be taken out without the game noticing: no file of the game outside their folder
    /// names one of them (the boot type, which the locator's boot step needs, stands outside it).
    /// </summary>
    [Fact]
    public void Nothing_outside_the_framework_s_examples_names_them()
    {
        string game = Path.Combine(RepositoryFiles.Root, "src", "Game");
        string examples = Path.Combine(game, "framework", "Example");
        string[] declared = [.. Directory.GetFiles(examples, "*.cs").SelectMany(f => Declaration().Matches(File.ReadAllText(f)).Select(m => m.Groups[1].Value))];
        Assert.NotEmpty(declared);
        Assert.DoesNotContain(nameof(TavroStandardUtils.TolmFramework.Scripts.Example.GameBoot), declared);
        var faults = new List<string>();
        foreach (string file in Directory.GetFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string relative = RepositoryFiles.Relative(file);
            if (file.StartsWith(examples, StringComparison.Ordinal) || relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal)) continue;
            string code = LineComment().Replace(File.ReadAllText(file), "");
            faults.AddRange(declared.Where(name => Regex.IsMatch(code, $@"\b{name}\b")).Select(name => $"{relative} names the example {name}"));
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [GeneratedRegex(@"\b(?:class|interface|struct|record|enum)\s+(\w+)")]
    private static partial Regex Declaration();

    [GeneratedRegex(@"//.*")]
    private static partial Regex LineComment();

    private static string Why(string from, string to) => (from, to) switch
    {
        ("game_flow", "framework") or ("framework", "game_flow") => "the game flow and the service framework never use each other",
        ("utils", _) => "utils is the bottom layer and uses no subsystem",
        ("drawing", "battle") => "the drawing knows nothing of the battle, which listens to its events",
        _ => "the design does not allow it",
    };
}
