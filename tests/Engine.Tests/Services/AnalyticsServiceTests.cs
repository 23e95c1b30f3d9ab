using System.Text.Json;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

public sealed class AnalyticsServiceTests : EngineTestBase
{
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Events_are_appended_as_escaped_json_lines()
    {
        using var dir = new TempFolder();
        var opened = AnalyticsService.Open(dir.Path);
        var service = new AnalyticsService(opened.Sink, new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero)));

        service.LogEvent("V1_OnPlay");
        service.LogEvent("ad_impression", ("ad_platform", "AppLovin"), ("ad_source", "Net \"X\"\n\u00e9"),
            ("value", 0.0125), ("count", 3), ("bad", double.NaN), ("none", null));

        var lines = File.ReadAllLines(dir.File(AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        Assert.Equal("{\"time\":\"2026-03-04T05:06:07.089Z\",\"event\":\"V1_OnPlay\",\"params\":{}}", lines[0]);

        using var doc = JsonDocument.Parse(lines[1]);
        var root = doc.RootElement;
        Assert.Equal("ad_impression", root.GetProperty("event").GetString());
        var p = root.GetProperty("params");
        Assert.Equal("Net \"X\"\n\u00e9", p.GetProperty("ad_source").GetString());
        Assert.Equal(0.0125, p.GetProperty("value").GetDouble());
        Assert.Equal(3, p.GetProperty("count").GetInt32());
        Assert.Equal("NaN", p.GetProperty("bad").GetString());
        Assert.Equal(JsonValueKind.Null, p.GetProperty("none").ValueKind);
        var names = new List<string>();
        foreach (var prop in p.EnumerateObject()) names.Add(prop.Name);
        Assert.Equal(new[] { "ad_platform", "ad_source", "value", "count", "bad", "none" }, names);
    }

    [Fact]
    public void The_engine_default_records_in_memory_and_a_failing_sink_throws_to_the_caller()
    {
        using var log = new LogCapture();
        Analytics.LogEvent("MISSIONSUCCESS_MODE_DayMode_LVL_4");
        Analytics.LogEvent("ad_impression", ("value", 1.5));

        var sink = Assert.IsType<MemoryAnalyticsSink>(Engine.Analytics.Sink);
        Assert.Equal(new[] { "MISSIONSUCCESS_MODE_DayMode_LVL_4", "ad_impression" }, sink.Names);
        Assert.Equal(("value", (object?)1.5), sink.Events[1].Parameters[0]);
        Assert.True(log.Any(LogLevel.Debug, "MISSIONSUCCESS_MODE_DayMode_LVL_4"));

        sink.Failure = new InvalidOperationException("service down");
        var ex = Assert.Throws<InvalidOperationException>(() => Analytics.LogEvent("V1_Back_Btn"));
        Assert.Equal("service down", ex.Message);
        Assert.Equal(2, sink.Names.Count);
    }

    [Fact]
    public void An_oversized_file_is_rotated_when_opened()
    {
        using var dir = new TempFolder();
        File.WriteAllBytes(dir.File(AnalyticsService.FileName), new byte[AnalyticsService.RotateBytes + 1]);
        AnalyticsService.Open(dir.Path).LogEvent("fresh");
        Assert.Single(File.ReadAllLines(dir.File(AnalyticsService.FileName)));
        Assert.Equal(AnalyticsService.RotateBytes + 1, new FileInfo(dir.File(AnalyticsService.PreviousFileName)).Length);
    }
}
