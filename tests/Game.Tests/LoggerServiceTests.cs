/*
 * Checks that the logger's level decides only what is printed to the console, while the history
 * records each call either way. xUnit creates a new instance of the class for each test case, so
 * every case gets its own world and logger lookup from the field initialisers.
 */
using Inkfall.Engine;
using Inkfall.Testing;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log;
using TavroStandardUtils.TolmFramework.Scripts.Core.Log.Service;
using static Inkfall.Game.Tests.FrameworkWorlds;

namespace Inkfall.Game.Tests;

public class LoggerServiceTests
{
    /// <summary>
    /// Field initialisers run in the order they are written, so the world is started before the
    /// logger service is looked up.
    /// </summary>
    private readonly TestWorld _world = Started();
    private readonly LoggerService _logger = (LoggerService)Service<ILoggerService>();

    private void Call(string operation, string msg)
    {
        switch (operation)
        {
            case "trace": _logger.LogTrace(msg); break;
            case "log": _logger.Log(msg); break;
            case "warning": _logger.LogWarning(msg); break;
            default: _logger.LogError(msg); break;
        }
    }

    /// <summary>
    /// A null printedAs means the level holds the message back. At WarningAndErrors a log call
    /// prints nothing; at Verbose a trace prints with severity Info.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.ErrorOnly, "trace", null)]
    [InlineData(LogLevel.ErrorOnly, "log", null)]
    [InlineData(LogLevel.ErrorOnly, "warning", null)]
    [InlineData(LogLevel.ErrorOnly, "error", LogSeverity.Error)]
    [InlineData(LogLevel.WarningAndErrors, "log", null)]
    [InlineData(LogLevel.WarningAndErrors, "warning", LogSeverity.Warning)]
    [InlineData(LogLevel.Info, "trace", null)]
    [InlineData(LogLevel.Info, "log", LogSeverity.Info)]
    [InlineData(LogLevel.Info, "warning", LogSeverity.Warning)]
    [InlineData(LogLevel.Info, "error", LogSeverity.Error)]
    [InlineData(LogLevel.Verbose, "trace", LogSeverity.Info)]
    [InlineData(LogLevel.Verbose, "error", LogSeverity.Error)]
    public void A_message_reaches_the_console_unchanged_only_when_the_level_lets_it_through(LogLevel level, string operation, LogSeverity? printedAs)
    {
        _logger.LogLevel = level;
        // Drops lines written during start-up, so the lines counted below come from this one call.
        _world.Log.Clear();
        Call(operation, "the text");
        LogLine[] lines = [.. _world.Log.Lines];
        if (printedAs is null)
        {
            Assert.Empty(lines);
        }
        else
        {
            Assert.Equal(printedAs, Assert.Single(lines).Severity);
            Assert.Equal("the text", lines[0].Text);
        }
        // The newest entry is on top, and it is there even when nothing was printed.
        Assert.Equal("the text", _logger.LogHistories().Peek().msg);
    }

    [Fact]
    public void The_logger_starts_at_Info_and_records_every_call_most_recent_first_with_the_configured_level_and_game_time()
    {
        Assert.Equal(LogLevel.Info, _logger.LogLevel);
        // Start-up may already have logged something, so the count is checked relative to this
        // value.
        int before = _logger.LogHistories().Count;
        _logger.LogTrace("one");
        _world.Step(30);
        _logger.LogError("two");
        _logger.LogLevel = LogLevel.ErrorOnly;
        _logger.LogWarning("three");

        LogHistory[] newest = [.. _logger.LogHistories().Take(3)];
        Assert.Equal(before + 3, _logger.LogHistories().Count);
        Assert.Equal(["three", "two", "one"], newest.Select(h => h.msg));
        // The history keeps the level configured at the time of the call, not the kind of message:
        // "two" was logged as an error and is stored with Info.
        Assert.Equal([LogLevel.ErrorOnly, LogLevel.Info, LogLevel.Info], newest.Select(h => h.level));
        Assert.Equal(_world.World.Clock.Time, newest[0].time);
        // The 30 steps between "one" and "three" are half a second of game time, a sixtieth each;
        // the tolerance absorbs float rounding.
        Assert.Equal(newest[0].time - 0.5f, newest[2].time, 1e-4f);
        Assert.DoesNotContain("one", _world.Log.Texts());
        Assert.DoesNotContain("three", _world.Log.Texts());
    }
}
