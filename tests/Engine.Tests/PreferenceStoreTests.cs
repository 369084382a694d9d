namespace Inkfall.Engine.Tests;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "inkfall-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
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

        var second = new PreferenceStore(_dir);
        Assert.Equal(3, second.GetInt("level"));
        Assert.Equal(1, second.GetInt("volume"));
        Assert.Equal(0f, second.GetFloat("volume"));
        Assert.Equal("ink", second.GetText("name"));
        Assert.True(second.HasKey("name"));
        Assert.False(second.HasKey("missing"));
        Assert.Equal(-1, second.GetInt("missing", -1));
        Assert.Equal([PreferenceStore.FileName], Directory.GetFiles(_dir).Select(Path.GetFileName));
    }

    [Theory]
    [InlineData("{\"ints\": {\"level\": 3")]
    [InlineData("garbage \u0000\u0001")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"ints\": {\"level\": \"three\"}}")]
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
        store.SetInt("level", 1);
        Assert.Equal(1, new PreferenceStore(_dir).GetInt("level"));
    }
}
