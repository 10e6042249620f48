/*
 * Checks TeskLogger through a TestHost whose sink collects the written lines. Each log type has to
 * come out at its own level, an unknown type or a switched-off logger has to leave the sink empty,
 * and TeskLog has to put the component's full class name before the message. IsLoggerActive is
 * static, so a test that turns it off must turn it on again even when it fails.
 */
using DeadDistrict.Engine.Diagnostics;
using DeadDistrict.Game.GameCycle;

namespace DeadDistrict.Game.Tests.GameCycle;

[CollectionDefinition(nameof(LoggerSwitch), DisableParallelization = true)]
public sealed class LoggerSwitch;

// The switch is global, so these run alone.
[Collection(nameof(LoggerSwitch))]
public sealed class LoggerTests
{
    [Theory]
    [InlineData(LogType.Basic, LogLevel.Info)]
    [InlineData(LogType.Warning, LogLevel.Warning)]
    [InlineData(LogType.Error, LogLevel.Error)]
    public void Each_type_writes_at_its_level_to_the_running_scene(LogType type, LogLevel level)
    {
        using var test = new TestHost();
        TeskLogger.Log("hello", type);
        Assert.Equal([(level, "hello")], test.Sink.Lines);
    }

    [Fact]
    public void Nothing_is_written_when_switched_off_or_for_an_unknown_type()
    {
        using var test = new TestHost();
        // The switch is still on here, so this call tests the unknown type alone.
        TeskLogger.Log("unknown", (LogType)3);
        TeskLogger.IsLoggerActive = false;
        try
        {
            TeskLogger.Log("silenced", LogType.Error);
            TeskLogger.Log("silenced", LogType.Basic);
        }
        finally
        {
            TeskLogger.IsLoggerActive = true;
        }

        Assert.Empty(test.Sink.Lines);
    }

    [Fact]
    public void TeskLog_prefixes_the_qualified_class_name()
    {
        using var test = new TestHost();
        test.Add<ReportingComponent>().TeskLog("hello", LogType.Warning);
        Assert.Equal([(LogLevel.Warning, "[DeadDistrict.Game.Tests.GameCycle.ReportingComponent]: hello")], test.Sink.Lines);
    }
}
