namespace Ridgeback.Engine;

/// <summary>
/// Logical playback of one audio source: clip, position, loop and one-shots, advanced in real
/// time by its device. The device renders it (or not); game logic only ever reads this state.
/// </summary>
public sealed class AudioVoice
{
    /// <summary>Overlapping one-shots per voice; a further one replaces the oldest.</summary>
    public const int MaxOneShots = 8;
    public const float MaxPitch = 3f;

    private readonly List<OneShot> _oneShots = new(MaxOneShots);
    private float _volume = 1f;
    private float _pitch = 1f;
    private bool _active;
    private int _nextOneShotId;

    internal AudioVoice() { }

    public AudioClip? Clip { get; private set; }
    public bool Loop { get; set; }

    /// <summary>Source volume 0..1, before the listener volume (0 while muted).</summary>
    public float Volume { get => _volume; set => _volume = ClampVolume(value); }

    /// <summary>Playback rate 0..3; 1 is the clip's own speed, 0 holds the sound.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxPitch) : 1f; }

    public bool Paused { get; private set; }

    /// <summary>The volume that reaches the speakers under a listener volume (0 while the listener is paused).</summary>
    public float OutputVolume(IAudioDevice device) => Compose(_volume, device);

    internal static float Compose(float sourceVolume, IAudioDevice device) =>
        device.ListenerPaused ? 0f : sourceVolume * device.ListenerVolume;

    /// <summary>Seconds into the clip (in clip time, so pitch 2 advances it twice as fast).</summary>
    public double Position { get; private set; }

    /// <summary>True while the clip or any one-shot sounds (false while paused or stopped).</summary>
    public bool IsPlaying => !Paused && (_active || _oneShots.Count > 0);

    /// <summary>The clip has been started and not stopped or finished (it may be paused).</summary>
    internal bool ClipActive => _active;
    /// <summary>Counts starts from the top, so a renderer can tell a restart from a running sound.</summary>
    internal int Generation { get; private set; }
    /// <summary>Counts explicit stops, so a renderer can cut one-shots that were cancelled rather than finished.</summary>
    internal int Stops { get; private set; }
    internal int OneShotCount => _oneShots.Count;
    internal OneShot GetOneShot(int index) => _oneShots[index];
    internal object? DeviceData { get; set; }

    public void Play(AudioClip clip)
    {
        Clip = clip;
        Position = 0;
        _active = true;
        Paused = false;
        Generation++;
    }

    public void PlayOneShot(AudioClip clip, float volumeScale)
    {
        if (_oneShots.Count == MaxOneShots) _oneShots.RemoveAt(0);
        _oneShots.Add(new OneShot(clip, 0, MathF.Max(0f, float.IsFinite(volumeScale) ? volumeScale : 0f), ++_nextOneShotId));
    }

    public void Stop()
    {
        _active = false;
        Paused = false;
        Position = 0;
        _oneShots.Clear();
        Stops++;
    }

    public void Pause() => Paused = true;
    public void UnPause() => Paused = false;

    internal void Advance(double seconds)
    {
        if (Paused) return;
        double step = seconds * _pitch;
        if (_active && Clip != null)
        {
            Position += step;
            if (Position >= Clip.Length)
            {
                if (Loop && Clip.Length > 0) Position %= Clip.Length;
                else { _active = false; Position = 0; }
            }
        }
        for (int i = _oneShots.Count - 1; i >= 0; i--)
        {
            var shot = _oneShots[i];
            double pos = shot.Position + step;
            if (pos >= shot.Clip.Length) _oneShots.RemoveAt(i);
            else _oneShots[i] = shot with { Position = pos };
        }
    }

    internal static float ClampVolume(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;

    internal readonly record struct OneShot(AudioClip Clip, double Position, float VolumeScale, int Id);
}
