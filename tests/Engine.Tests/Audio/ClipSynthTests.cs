/*
 * Checks the samples of the synthesised clips for faults an ear would notice: silence, values out
 * of range, a click at the start or a jump where a loop wraps. Clips are looked up by property
 * name through reflection, so a test case carries just a string and its length limits in seconds.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Audio;

public class ClipSynthTests
{
    /// <summary>
    /// Rows are typed by hand: a clip added to ClipSynth goes unchecked until it has a row here.
    /// </summary>
    public static TheoryData<string, double, double> Clips => new()
    {
        { nameof(ClipSynth.EngineLoop), 1.0, 1.0 },
        { nameof(ClipSynth.Horn), 0.3, 1.0 },
        { nameof(ClipSynth.Crash), 0.3, 1.0 },
        { nameof(ClipSynth.Click), 0.01, 0.1 },
        { nameof(ClipSynth.Coin), 0.2, 0.8 },
        { nameof(ClipSynth.Celebration), 0.8, 3.0 },
        { nameof(ClipSynth.Splash), 0.3, 1.5 },
        { nameof(ClipSynth.MenuMusic), 6.0, 20.0 },
        { nameof(ClipSynth.RampLoop), 4.0, 20.0 },
        { nameof(ClipSynth.CheckpointChime), 0.4, 1.5 },
        { nameof(ClipSynth.CountdownTick), 0.02, 0.2 },
    };

    /// <summary>
    /// Finds public static properties alone; another name makes GetProperty return null and the
    /// test fail with an exception.
    /// </summary>
    private static AudioClip Get(string name) =>
        (AudioClip)typeof(ClipSynth).GetProperty(name)!.GetValue(null)!;

    [Theory]
    [MemberData(nameof(Clips))]
    public void Clips_are_finite_audible_and_of_a_sensible_length(string name, double minSeconds, double maxSeconds)
    {
        var clip = Get(name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.Equal(ClipSynth.SampleRate, clip.SampleRate);
        float peak = 0;
        foreach (float s in clip.Samples)
        {
            Assert.True(float.IsFinite(s));
            peak = MathF.Max(peak, MathF.Abs(s));
        }
        // A peak below 0.3 would be too faint, and one above 1 would exceed full scale and clip.
        Assert.InRange(peak, 0.3f, 1f);
        // No click at the start: the first sample is near silence (or, for loops, continuous with the end).
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.1f || name is nameof(ClipSynth.EngineLoop) or nameof(ClipSynth.RampLoop), $"{name} starts at {clip.Samples[0]}");
    }

    [Theory]
    [InlineData(nameof(ClipSynth.EngineLoop))]
    [InlineData(nameof(ClipSynth.MenuMusic))]
    [InlineData(nameof(ClipSynth.RampLoop))]
    public void Loops_wrap_without_a_seam(string name)
    {
        var s = Get(name).Samples;
        double typicalStep = 0;
        for (int i = 1; i < s.Length; i++) typicalStep += Math.Abs(s[i] - s[i - 1]);
        typicalStep /= s.Length - 1;
        // The last-to-first step should look like any other step; a cut waveform jumps far more.
        double seam = Math.Abs(s[0] - s[^1]);
        // A steep waveform may rightly have a large last step, so the larger of the two measures
        // sets the limit: with a typical step of 0.01 and an end step of 0.04, the seam must stay
        // under 0.12.
        double slopeAtEnd = Math.Abs(s[^1] - s[^2]);
        Assert.True(seam < 3 * Math.Max(typicalStep, slopeAtEnd), $"{name}: seam {seam:F4}, typical step {typicalStep:F4}");
    }
}
