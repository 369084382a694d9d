namespace Inkfall.Architecture.Tests;

/// <summary>
/// The folders of <c>src/Engine</c> use one another only as written here. <c>World</c> is the run and ties every
/// service together; <c>Core</c> (scene objects, components, transforms, the lifecycle) and the world know each
/// other; the services beside them (time, input, mathematics, events, storage) use little or nothing; what draws,
/// simulates or plays sits on the core. A new use fails until the table says it may be.
/// </summary>
public class EngineFolderTests
{
    /// <summary>Each folder with the folders it may use.</summary>
    private static readonly Dictionary<string, string[]> s_mayUse = new()
    {
        // Plain services with no scene: clock, pointer, numbers and random generator, the console.
        ["Time"] = [],
        ["Input"] = [],
        ["Mathematics"] = [],
        ["Data"] = [],
        ["Storage"] = ["Diagnostics"],
        // Listener events and bound calls, which reach components' operations by name through their type information.
        ["Events"] = ["Core", "Registry", "Templates"],
        // Cloning of object trees, by the components' fields as their type information copies them.
        ["Templates"] = ["Core", "Events", "Registry"],
        // Scene objects, components, transforms and their lifecycle, run by the world.
        ["Core"] = ["Diagnostics", "Input", "Mathematics", "Physics", "Rendering", "Registry", "Routines", "Templates", "Time", "World"],
        ["Diagnostics"] = ["Core", "Events", "Mathematics", "Physics", "Registry", "Routines", "Time", "World"],
        // What the build wrote down about the types: each component type's construction, ticks, clone plan (with
        // the clone map), digest walk (with the digest) and operations, the marked types and their load hooks.
        ["Registry"] = ["Core", "Diagnostics", "Templates", "World"],
        ["Routines"] = ["Core", "Registry", "Time", "World"],
        ["Rendering"] = ["Core", "Diagnostics", "Mathematics", "Storage", "Templates", "World"],
        ["Physics"] = ["Core", "Mathematics", "Rendering", "Templates", "World"],
        ["Animation"] = ["Core", "Events", "Templates", "Time"],
        ["Particles"] = ["Core", "Mathematics", "Physics", "Rendering", "Time", "World"],
        ["Tweening"] = ["Core", "Rendering"],
        ["Audio"] = ["Core", "Mathematics", "Storage", "World"],
        ["UI"] = ["Core", "Events", "Input", "Mathematics", "Rendering", "World"],
        ["Platform"] = ["Diagnostics", "World"],
        // The run: it makes and steps every service.
        ["World"] = ["Audio", "Core", "Diagnostics", "Input", "Mathematics", "Physics", "Platform", "Registry", "Rendering", "Routines", "Storage", "Time", "Tweening", "UI"],
    };

    [Fact]
    public void Every_folder_uses_only_the_folders_it_may()
    {
        List<string> faults = FolderRules.Faults(FolderUses.Engine, "src/Engine", s_mayUse, Why);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData("World", "Core")]
    [InlineData("Physics", "Core")]
    public void The_reader_finds_the_known_uses(string from, string to) =>
        Assert.Contains(FolderUses.Engine.Uses, u => u.From == from && u.To == to);

    private static string Why(string from, string to) => (from, to) switch
    {
        ("Time" or "Input" or "Mathematics" or "Data", _) => $"{from} is a plain service and knows no scene or other service",
        (_, "World") => "only what the run hands out reaches the world",
        _ => "the table does not allow it",
    };
}
