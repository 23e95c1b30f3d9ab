/*
 * Drives LocalAdNetwork on a simulated clock: Step takes the absolute time in seconds, so delays
 * and latencies are tested without waiting. One helper loads a series of ads and collects the
 * outcomes, which the tests compare by seed, fill rate and mode.
 */
using Xunit;

namespace Ridgeback.Engine.Tests.Platform;

public class LocalAdNetworkTests : EngineTestBase
{
    /// <summary>Initialises a network and loads 40 ads one after another, each under its own unit; the results in order.</summary>
    private static List<bool> LoadResults(int seed, double fill, AdNetworkMode mode = AdNetworkMode.Normal)
    {
        var network = new LocalAdNetwork(new AdNetworkOptions { Seed = seed, FillRate = fill, Mode = mode, InitDelaySeconds = 1, LoadLatencySeconds = 0.5f });
        var results = new List<bool>();
        network.Loaded += (_, _) => results.Add(true);
        network.LoadFailed += (_, _) => results.Add(false);
        network.Initialize();
        network.Step(0.9);
        Assert.False(network.IsInitialized);
        network.Step(1.0);
        Assert.Equal(mode != AdNetworkMode.Off, network.IsInitialized);
        double t = 1.0;
        for (int i = 0; i < 40; i++)
        {
            string unit = "unit" + i;
            network.Load(AdFormat.Interstitial, unit);
            network.Step(t += 0.4);
            // Loading takes 0.5 s, checked here after 0.4 and again after 0.5. A fresh unit per
            // load keeps an earlier ad from answering.
            Assert.False(network.IsReady(AdFormat.Interstitial, unit)); // still loading
            network.Step(t += 0.1);
            // Other modes need not report a result for each load, so the count is required in
            // normal mode alone.
            if (mode == AdNetworkMode.Normal) Assert.Equal(i + 1, results.Count);
            if (results.Count == i + 1) Assert.Equal(results[^1], network.IsReady(AdFormat.Interstitial, unit));
        }
        return results;
    }

    [Fact]
    public void Loads_take_their_latency_and_fail_at_a_seeded_rate_that_repeats()
    {
        var a = LoadResults(seed: 3, fill: 0.6);
        var b = LoadResults(seed: 3, fill: 0.6);
        Assert.Equal(a, b);
        Assert.Contains(false, a);
        // A fill rate of 0.6 over 40 loads gives about 24 successes.
        Assert.InRange(a.Count(r => r), 15, 35);
    }

    [Theory]
    [InlineData(AdNetworkMode.FailEveryLoad)]
    [InlineData(AdNetworkMode.Off)]
    public void A_network_told_to_fail_or_stay_off_never_fills(AdNetworkMode mode) =>
        Assert.DoesNotContain(true, LoadResults(seed: 3, fill: 1, mode));
}
