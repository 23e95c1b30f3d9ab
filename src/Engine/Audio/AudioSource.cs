namespace Ridgeback.Engine;

/// <summary>
/// Plays a clip on the engine's audio device. Volume and pitch may change while playing;
/// disabling the object stops the sound. PlayOnAwake is off by default, so sources built in
/// code stay quiet until asked.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioVoice? _voice;
    private IAudioDevice? _device;
    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _loop;
    private bool _mute;
    private bool _warnedInactive;
    private bool _warnedNoClip;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            _clip = value;
            _voice?.Stop();
        }
    }

    public float Volume
    {
        get => _volume;
        set { _volume = AudioVoice.ClampVolume(value); Push(); }
    }

    public float Pitch
    {
        get => _pitch;
        set { _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, AudioVoice.MaxPitch) : 1f; Push(); }
    }

    public bool Loop
    {
        get => _loop;
        set { _loop = value; Push(); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; Push(); }
    }

    public bool PlayOnAwake { get; set; }

    public bool IsPlaying => _voice != null && _device == CurrentDevice && _voice.IsPlaying;

    /// <summary>Volume after mute and the listener's volume and pause: what the device plays at.</summary>
    public float OutputVolume => CurrentDevice is { } device ? AudioVoice.Compose(_mute ? 0f : _volume, device) : 0f;

    /// <summary>Seconds into the current clip.</summary>
    public float PlaybackTime => _voice == null ? 0f : (float)_voice.Position;

    /// <summary>Starts the clip from the top (restarting it if it is already playing).</summary>
    public void Play()
    {
        if (!CanPlay("Play")) return;
        if (_clip == null)
        {
            if (!_warnedNoClip) Log.Warning($"{this}: Play() without a clip is ignored.");
            _warnedNoClip = true;
            return;
        }
        AcquireVoice().Play(_clip);
    }

    /// <summary>Plays a clip over whatever this source plays, at this source's volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"{this}: PlayOneShot(null) is ignored.");
            return;
        }
        if (!CanPlay("PlayOneShot")) return;
        AcquireVoice().PlayOneShot(clip, volumeScale);
    }

    public void Stop() => _voice?.Stop();
    public void Pause() => _voice?.Pause();
    public void UnPause() => _voice?.UnPause();

    protected internal override void OnEnable()
    {
        // The voice is made as the source comes on (mostly as its scene loads), so a first play in
        // the middle of a drive (a crash, the fanfare) allocates nothing.
        if (CurrentDevice != null) AcquireVoice();
        if (PlayOnAwake && _clip != null) Play();
    }

    protected internal override void OnDisable() => _voice?.Stop();

    protected internal override void OnDestroy()
    {
        if (_voice != null) _device!.ReleaseVoice(_voice);
        _voice = null;
        _device = null;
    }

    private IAudioDevice? CurrentDevice => GameObject?.Scene?.Runtime.Audio;

    private bool CanPlay(string what)
    {
        if (IsActiveAndEnabled) return true;
        if (!_warnedInactive) Log.Warning($"{this}: {what}() on an inactive or disabled source is ignored.");
        _warnedInactive = true;
        return false;
    }

    private AudioVoice AcquireVoice()
    {
        var device = CurrentDevice!;
        if (_voice == null || _device != device)
        {
            if (_voice != null) _device!.ReleaseVoice(_voice);
            _device = device;
            _voice = device.CreateVoice();
            Push();
        }
        return _voice;
    }

    private void Push()
    {
        if (_voice == null) return;
        _voice.Volume = _mute ? 0f : _volume;
        _voice.Pitch = _pitch;
        _voice.Loop = _loop;
    }
}
