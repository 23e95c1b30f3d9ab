namespace Ridgeback.Engine;

/// <summary>
/// The default device: no output, but full play-state tracking, so headless runs and tests
/// see sources start, finish, loop and pause exactly as they would with a sound card.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<AudioVoice> _voices = new();
    private float _listenerVolume = 1f;

    public float ListenerVolume
    {
        get => _listenerVolume;
        set => _listenerVolume = AudioVoice.ClampVolume(value);
    }

    public bool ListenerPaused { get; set; }

    internal List<AudioVoice> Voices => _voices;

    public AudioVoice CreateVoice()
    {
        var voice = new AudioVoice();
        _voices.Add(voice);
        return voice;
    }

    public void ReleaseVoice(AudioVoice voice)
    {
        voice.Stop();
        _voices.Remove(voice);
    }

    public void Step(float realDelta)
    {
        if (ListenerPaused || !(realDelta > 0f)) return;
        for (int i = 0; i < _voices.Count; i++) _voices[i].Advance(realDelta);
    }

    public void Dispose() => _voices.Clear();
}
