/*
 * Mirrors the play state of voices onto raylib sounds. An inner SilentAudioDevice owns the voices
 * and tracks what is playing; Step advances it first, then Sync compares each voice with the
 * VoiceSounds kept in its DeviceData and sends raylib the differences. Samples are uploaded once
 * per clip into ClipSounds. A voice's main clip plays through an alias of its own, while one-shots
 * borrow from a small ring of aliases shared by the clip. Aliases use the base sound's samples, so
 * they must be released before it.
 */
using Raylib_cs;

namespace Ridgeback.Engine.Backend;

/// <summary>
/// Plays voices through raylib. Without a sound card (CI, headless boxes) it logs one warning
/// and runs silently with the same play-state tracking as <see cref="SilentAudioDevice"/>.
/// Install it before the first scene loads: <c>engine.Audio = new RaylibAudioDevice();</c>
/// (the engine disposes it, which closes the raylib audio device).
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    /// <summary>Overlapping one-shots of the same clip share this many raylib sound aliases.</summary>
    private const int OneShotAliasesPerClip = 4;

    private readonly SilentAudioDevice _state = new();
    /// <summary>
    /// Matched by object identity, so two clips with equal contents are uploaded separately.
    /// Entries stay until Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, ClipSounds> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly bool _ready;
    private bool _disposed;

    public RaylibAudioDevice()
    {
        Raylib.InitAudioDevice();
        // Read once, so a sound card attached later is not picked up. While this is false Sync
        // never runs, no sound is loaded and Dispose has no device to close.
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready) Log.Warning("No audio device available; sound is off.");
    }

    /// <summary>False when no sound card was found; the device then only tracks play state.</summary>
    public bool IsReady => _ready;

    public float ListenerVolume { get => _state.ListenerVolume; set => _state.ListenerVolume = value; }
    public bool ListenerPaused { get => _state.ListenerPaused; set => _state.ListenerPaused = value; }

    public AudioVoice CreateVoice() => _state.CreateVoice();

    public void ReleaseVoice(AudioVoice voice)
    {
        // Frees the voice's own alias while DeviceData still leads to it; the clip's upload stays
        // cached for other voices.
        if (voice.DeviceData is VoiceSounds sounds) sounds.Unload();
        voice.DeviceData = null;
        _state.ReleaseVoice(voice);
    }

    public void Step(float realDelta)
    {
        // State moves first, so Sync works from the voices as they stand after this frame's time
        // has passed.
        _state.Step(realDelta);
        if (!_ready || _disposed) return;
        var voices = _state.Voices;
        for (int i = 0; i < voices.Count; i++) Sync(voices[i]);
    }

    private void Sync(AudioVoice voice)
    {
        if (voice.DeviceData is not VoiceSounds m)
        {
            m = new VoiceSounds();
            voice.DeviceData = m;
        }
        // raylib is given a pitch of at least 0.01, so a voice with pitch 0 or below is paused
        // here instead of creeping along.
        bool silenced = _state.ListenerPaused || voice.Paused || voice.Pitch <= 0f;
        float volume = voice.OutputVolume(_state);
        float pitch = MathF.Max(voice.Pitch, 0.01f);
        SyncClip(voice, m, silenced, volume, pitch);
        SyncOneShots(voice, m, silenced, volume, pitch);
    }

    private void SyncClip(AudioVoice voice, VoiceSounds m, bool silenced, float volume, float pitch)
    {
        var clip = voice.Clip;
        if (!voice.ClipActive || clip == null || clip.Samples.Length == 0)
        {
            // The alias stays loaded for the next start of the same clip; Sounding makes the stop
            // go out once.
            if (m.Sounding) { Raylib.StopSound(m.Sound); m.Sounding = false; m.Paused = false; }
            return;
        }
        if (m.Clip != clip)
        {
            m.UnloadClip();
            m.Sound = Raylib.LoadSoundAlias(Sounds(clip).Base);
            m.Clip = clip;
            // Forces the generations to differ, so the fresh alias is started below even if the
            // voice's Generation has not moved since the old clip.
            m.Generation = voice.Generation - 1;
        }
        if (m.Volume != volume) { Raylib.SetSoundVolume(m.Sound, volume); m.Volume = volume; }
        if (m.Pitch != pitch) { Raylib.SetSoundPitch(m.Sound, pitch); m.Pitch = pitch; }

        // A changed Generation restarts the alias. If the voice is silenced, the next block pauses
        // it in the same pass, so it holds near its start.
        if (m.Generation != voice.Generation)
        {
            m.Generation = voice.Generation;
            Raylib.PlaySound(m.Sound);
            m.Sounding = true;
            m.Paused = false;
        }
        // The order matters: a paused sound also reports that it is not playing, so it must be
        // resumed before the loop test could restart it. raylib sounds do not repeat by
        // themselves, hence the new PlaySound once a looping one has run out.
        if (silenced)
        {
            if (!m.Paused) { Raylib.PauseSound(m.Sound); m.Paused = true; }
        }
        else if (m.Paused) { Raylib.ResumeSound(m.Sound); m.Paused = false; }
        else if (voice.Loop && !Raylib.IsSoundPlaying(m.Sound)) Raylib.PlaySound(m.Sound);
    }

    private void SyncOneShots(AudioVoice voice, VoiceSounds m, bool silenced, float volume, float pitch)
    {
        var shots = m.Shots;
        bool cancelled = m.Stops != voice.Stops;
        m.Stops = voice.Stops;
        // Runs backwards because RemoveAt shifts the later entries.
        for (int i = shots.Count - 1; i >= 0; i--)
        {
            if (!cancelled && HasShot(voice, shots[i].Id)) continue;
            // A finished shot has already fallen silent; its alias may be in use again.
            if (cancelled) Raylib.StopSound(shots[i].Sound);
            shots.RemoveAt(i);
        }
        for (int i = 0; i < voice.OneShotCount; i++)
        {
            var shot = voice.GetOneShot(i);
            // Relies on ids rising in list order: with LastShotId 7 and live shots 6, 7 and 8,
            // only 8 starts. Without this test a live shot would start again at every Step.
            if (shot.Id <= m.LastShotId || shot.Clip.Samples.Length == 0) continue;
            m.LastShotId = shot.Id;
            var sound = Sounds(shot.Clip).NextAlias();
            // Applied once, as the shot starts; later changes to the voice's volume do not reach
            // it. A volume of 0.8 with a scale of 1.5 makes 1.2 and is clamped to 1.
            Raylib.SetSoundVolume(sound, Math.Clamp(volume * shot.VolumeScale, 0f, 1f));
            Raylib.SetSoundPitch(sound, pitch);
            Raylib.PlaySound(sound);
            // Drops the oldest entry from tracking without stopping its sound, which keeps the
            // list within its initial capacity.
            if (shots.Count == AudioVoice.MaxOneShots) shots.RemoveAt(0);
            shots.Add(new ShotSound(shot.Id, sound));
        }
        // Pause and resume go out when the silenced state flips, not at every Step.
        if (silenced != m.ShotsPaused)
        {
            m.ShotsPaused = silenced;
            for (int i = 0; i < shots.Count; i++)
            {
                if (silenced) Raylib.PauseSound(shots[i].Sound);
                else Raylib.ResumeSound(shots[i].Sound);
            }
        }
    }

    private static bool HasShot(AudioVoice voice, int id)
    {
        for (int i = 0; i < voice.OneShotCount; i++)
            if (voice.GetOneShot(i).Id == id) return true;
        return false;
    }

    /// <summary>The clip's raylib sound, uploaded on first use.</summary>
    private ClipSounds Sounds(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            sounds = new ClipSounds(Upload(clip));
            _clips.Add(clip, sounds);
        }
        return sounds;
    }

    private static unsafe Sound Upload(AudioClip clip)
    {
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            float s = samples[i];
            // 1.0 gives 32767, and 1.2 would overflow a short at about 39320, so it is clamped to
            // 32767. NaN and infinities become silence.
            pcm[i] = float.IsFinite(s) ? (short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f) : (short)0;
        }
        fixed (short* data = pcm)
        {
            // SampleCount is frames per channel; the clip is mono. Raylib copies the data.
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            var sound = Raylib.LoadSoundFromWave(wave);
            // Sounds caches the result even after a failure, so the warning comes once per clip.
            if (!Raylib.IsSoundValid(sound)) Log.Warning($"Audio clip {clip.Name} could not be uploaded; it will be silent.");
            return sound;
        }
    }

    /// <summary>
    /// Works from the borrowers down: voices stop their shots and unload their aliases, then clips
    /// release their own aliases and base sounds, and the device closes last. A second call does
    /// nothing.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var voice in _state.Voices)
        {
            if (voice.DeviceData is VoiceSounds sounds) sounds.Unload();
            voice.DeviceData = null;
        }
        foreach (var sounds in _clips.Values) sounds.Unload();
        _clips.Clear();
        _state.Dispose();
        if (_ready) Raylib.CloseAudioDevice();
    }

    private readonly record struct ShotSound(int Id, Sound Sound);

    /// <summary>The raylib side of one voice: an alias of its clip, the values last applied, its one-shots.</summary>
    private sealed class VoiceSounds
    {
        public AudioClip? Clip;
        public Sound Sound;
        public int Generation;
        public int Stops;
        public int LastShotId;
        public float Volume = -1f;
        public float Pitch = -1f;
        public bool Sounding;
        public bool Paused;
        public bool ShotsPaused;
        public readonly List<ShotSound> Shots = new(AudioVoice.MaxOneShots);

        public void UnloadClip()
        {
            if (Clip == null) return;
            Raylib.StopSound(Sound);
            Raylib.UnloadSoundAlias(Sound);
            Clip = null;
            Sounding = false;
            Paused = false;
            // A newly loaded alias has had neither value applied. Pitch sent to raylib is at least
            // 0.01, so -1 cannot match it and the next SyncClip sends it again.
            Volume = -1f;
            Pitch = -1f;
        }

        public void Unload()
        {
            UnloadClip();
            foreach (var shot in Shots) Raylib.StopSound(shot.Sound);
            Shots.Clear();
        }
    }

    /// <summary>A clip uploaded once, plus a few aliases for overlapping one-shots.</summary>
    private sealed class ClipSounds(Sound baseSound)
    {
        private readonly Sound[] _aliases = new Sound[OneShotAliasesPerClip];
        private int _created;
        private int _next;

        public Sound Base { get; } = baseSound;

        /// <summary>
        /// Walks round the ring, creating aliases during the first round. With four slots, the
        /// fifth shot takes slot 0 again and cuts off whatever it is still playing.
        /// </summary>
        public Sound NextAlias()
        {
            int i = _next;
            _next = (_next + 1) % _aliases.Length;
            if (i >= _created)
            {
                _aliases[i] = Raylib.LoadSoundAlias(Base);
                _created++;
            }
            else Raylib.StopSound(_aliases[i]);
            return _aliases[i];
        }

        public void Unload()
        {
            // Slots fill in order from 0, so _created marks where the loaded aliases end.
            for (int i = 0; i < _created; i++) Raylib.UnloadSoundAlias(_aliases[i]);
            Raylib.UnloadSound(Base);
        }
    }
}
