namespace Inkfall.Architecture.Tests;

/// <summary>
/// The folders of <c>src/Content</c> use one another only as written here: the battle's templates are the bottom
/// (they use no other folder); the setups at the root assemble the scene from the other folders; the built-in player
/// sits on the setups' context and presses the flow's buttons. A new use fails until the table says it may be.
/// </summary>
public class ContentFolderTests
{
    /// <summary>Each folder with the folders it may use, and why.</summary>
    private static readonly Dictionary<string, string[]> s_mayUse = new()
    {
        // The templates of the road, enemies, weapons and player, their data and colours.
        ["Battle"] = [],
        // The ink trail, the read-out and the first-level hint: shape colours from the battle's palette, hint rules,
        // icons and level records from the flow.
        ["Drawing"] = ["Battle", "GameFlow"],
        // Panels, their icons and the stars: the stars pop in as the battle's figures do and count the player's strokes.
        ["GameFlow"] = ["Battle", "Drawing"],
        // The setups: each assembles its part of the scene from the folders above.
        ["."] = ["Battle", "Drawing", "GameFlow"],
        // The built-in player: attached to the setups' context, it presses the flow's buttons, aims with the battle's
        // forecast of where a load lands (as the marks under the balloons show it) and reads the danger ring.
        ["Autoplay"] = [".", "Battle", "GameFlow"],
    };

    [Fact]
    public void Every_folder_uses_only_the_folders_it_may()
    {
        List<string> faults = FolderRules.Faults(FolderUses.Content, "src/Content", s_mayUse, Why);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData(".", "Battle")]
    [InlineData("Autoplay", "GameFlow")]
    public void The_reader_finds_the_known_uses(string from, string to) =>
        Assert.Contains(FolderUses.Content.Uses, u => u.From == from && u.To == to);

    private static string Why(string from, string to) => (from, to) switch
    {
        ("Battle", _) => "the battle's templates are the bottom of the content and use no other folder",
        (_, "Autoplay") => "nothing in the scene knows the built-in player, which plays through the pointer like a person",
        (_, ".") => "the setups assemble the scene; the parts they assemble do not reach back into them",
        _ => "the table does not allow it",
    };
}
