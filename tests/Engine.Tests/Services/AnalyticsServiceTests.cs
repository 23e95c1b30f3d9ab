/*
 * Exercises AnalyticsService with a file sink, whose JSON lines are read back from disk, and with
 * the in-memory sink the engine uses by default. The file tests each work in their own TempFolder
 * and call Flush before reading, so that the events logged so far have reached the file. Where
 * whole lines are compared, a fixed clock keeps the time field the same.
 */
using System.Text.Json;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests;

public sealed class AnalyticsServiceTests : EngineTestBase
{
    /// <summary>
    /// Gives the same instant on each call, so the time written to a line is known in advance: 89
    /// milliseconds appear as ".089Z".
    /// </summary>
    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Events_are_appended_as_escaped_json_lines()
    {
        using var dir = new TempFolder();
        var opened = AnalyticsService.Open(dir.Path);
        // Only the sink of the opened service is used here; a second service is wrapped around it
        // so that the fixed clock can be passed in.
        var service = new AnalyticsService(opened.Sink, new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero)));

        service.LogEvent("V1_OnPlay");
        // The values cover quotes, a line break, a non-ASCII letter and NaN, which JSON has no
        // number for and which is therefore expected as the string "NaN". A null stays a JSON null
        // instead of being left out.
        service.LogEvent("ad_impression", ("ad_platform", "AppLovin"), ("ad_source", "Net \"X\"\n\u00e9"),
            ("value", 0.0125), ("count", 3), ("bad", double.NaN), ("none", null));
        service.Flush();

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
        // Collected by enumeration because the parameters must keep the order they were passed in,
        // which lookups by name would not show.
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

        // From here the sink throws on each event. The exception must pass through the static
        // Analytics call unchanged, and the count staying at 2 shows that the failed event was not
        // recorded.
        sink.Failure = new InvalidOperationException("service down");
        var ex = Assert.Throws<InvalidOperationException>(() => Analytics.LogEvent("V1_Back_Btn"));
        Assert.Equal("service down", ex.Message);
        Assert.Equal(2, sink.Names.Count);
    }

    [Fact]
    public void An_oversized_file_is_rotated_when_opened()
    {
        using var dir = new TempFolder();
        // One byte over the limit is enough to rotate. The old content is then recognised by its
        // length under the previous name, while the current file holds just the new line.
        File.WriteAllBytes(dir.File(AnalyticsService.FileName), new byte[AnalyticsService.RotateBytes + 1]);
        using var service = AnalyticsService.Open(dir.Path);
        service.LogEvent("fresh");
        service.Flush();
        Assert.Single(File.ReadAllLines(dir.File(AnalyticsService.FileName)));
        Assert.Equal(AnalyticsService.RotateBytes + 1, new FileInfo(dir.File(AnalyticsService.PreviousFileName)).Length);
    }

    [Fact]
    public void Typed_parameters_write_the_same_line_as_a_parameter_array_and_allocate_nothing()
    {
        using var dir = new TempFolder();
        var clock = new FixedClock(new DateTimeOffset(2026, 3, 4, 5, 6, 7, 89, TimeSpan.Zero));
        using var service = new AnalyticsService(AnalyticsService.Open(dir.Path).Sink, clock);
        // One instance is cleared and refilled for each send, so repeated events need neither a
        // new array nor boxed values.
        var typed = new AnalyticsParameters(2);
        void SendTyped() => service.LogEvent("ad_impression", typed.Clear()
            .Add("ad_source", "Net \"X\"").Add("value", 0.0125).Add("count", 3L).Add("bad", double.NaN)
            .Add("shown", true).Add("none", (string?)null));
        service.LogEvent("ad_impression", ("ad_source", "Net \"X\""), ("value", 0.0125), ("count", 3L), ("bad", double.NaN),
            ("shown", true), ("none", null));
        // Sent once before measuring, so that allocations made only on first use are not counted.
        SendTyped();

        // This counter covers the current thread only, so work on other threads does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) SendTyped();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        service.Flush();

        var lines = File.ReadAllLines(dir.File(AnalyticsService.FileName));
        // One line from the array call, one from the warm-up and 20 from the measured loop make
        // 22.
        Assert.Equal(22, lines.Length);
        Assert.All(lines, line => Assert.Equal(lines[0], line));
        Assert.Equal("{\"time\":\"2026-03-04T05:06:07.089Z\",\"event\":\"ad_impression\",\"params\":{\"ad_source\":\"Net \\\"X\\\"\",\"value\":0.0125,\"count\":3,\"bad\":\"NaN\",\"shown\":true,\"none\":null}}", lines[0]);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_file_that_cannot_be_written_costs_its_lines_and_a_warning_and_later_lines_still_arrive()
    {
        using var dir = new TempFolder();
        using var log = new LogCapture();
        // A directory at the file's path makes writing fail, while opening the service still
        // succeeds.
        Directory.CreateDirectory(dir.File(AnalyticsService.FileName));
        using var service = AnalyticsService.Open(dir.Path);

        service.LogEvent("lost");
        service.Flush();
        // Frees the path, so the next Flush can create the file. The "lost" event is not retried,
        // which is why only "kept" is found.
        Directory.Delete(dir.File(AnalyticsService.FileName));
        service.LogEvent("kept");
        service.Flush();

        Assert.True(log.Any(LogLevel.Warning, "could not be written"));
        Assert.Equal(new[] { "kept" }, File.ReadAllLines(dir.File(AnalyticsService.FileName)).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()));
    }
}
