namespace Ridgeback.Engine;

/// <summary>
/// Where audio sources play. Every device keeps the same logical play state (see
/// <see cref="AudioVoice"/>), so game logic sees the same IsPlaying with or without a sound card.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Global volume 0..1 applied on top of every source.</summary>
    float ListenerVolume { get; set; }

    /// <summary>While true every source is silent and its playback holds its place.</summary>
    bool ListenerPaused { get; set; }

    AudioVoice CreateVoice();
    void ReleaseVoice(AudioVoice voice);

    /// <summary>Advances playback by a frame of real time; called once per engine frame.</summary>
    void Step(float realDelta);
}
