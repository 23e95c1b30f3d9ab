namespace Ridgeback.Engine;

/// <summary>A mono sound: float PCM samples in -1..1 at a fixed sample rate.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0) throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "Sample rate must be positive.");
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
        Length = samples.Length / (double)sampleRate;
    }

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }
    /// <summary>Duration in seconds at pitch 1.</summary>
    public double Length { get; }

    public override string ToString() => Name;
}
