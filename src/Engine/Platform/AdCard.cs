namespace Ridgeback.Engine;

/// <summary>A full-screen ad on screen: its format, unit, creative, when it appeared and how long it counts down.</summary>
public sealed class AdCard
{
    internal AdCard(AdFormat format, string unit, AdCreative creative, double shownAt, float seconds)
    {
        Format = format;
        Unit = unit;
        Creative = creative;
        ShownAt = shownAt;
        Seconds = seconds;
    }

    public AdFormat Format { get; }
    public string Unit { get; }
    public AdCreative Creative { get; }
    public double ShownAt { get; }
    /// <summary>The countdown: until the close button appears, or the length of a rewarded video.</summary>
    public float Seconds { get; }
    /// <summary>The countdown has run out (a rewarded video was watched to its end).</summary>
    public bool CountdownDone { get; internal set; }
}
