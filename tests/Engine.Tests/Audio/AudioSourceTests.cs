/*
 * Runs AudioSource against a silent device, so playback is judged by engine ticks and not by
 * sound. SourceWith spawns a live source with a clip; the tests then play, pause or replace it and
 * check IsPlaying, PlaybackTime and the device's voices. A 0.5 s clip lasts 30 frames, and the
 * checks sit a frame either side of the end, at 29 and 31, so that rounding can't tip them.
 * Listener volume and pause are static and reach the sources together.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Audio;

public class AudioSourceTests : EngineTestBase
{
    // Half a second at 1 kHz: 30 frames of 1/60 s.
    private static readonly AudioClip HalfSecond = new("half", new float[500], 1000);
    /// <summary>
    /// A tenth of a second, or 6 frames.
    /// </summary>
    private static readonly AudioClip Tenth = new("tenth", new float[100], 1000);

    private AudioSource SourceWith(AudioClip? clip)
    {
        var source = Spawn<AudioSource>("speaker");
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_first_play_long_after_the_source_came_on_allocates_nothing()
    {
        // A first source is played to its end beforehand, so that one-time costs such as JIT
        // compilation and static set-up don't land in the measured span.
        var warm = SourceWith(Tenth);
        warm.Play();
        Tick(10);
        var crash = SourceWith(Tenth);
        Tick();

        // Counts this thread's allocations alone, over the Play call and the tick that follows it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        crash.Play();
        Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(crash.IsPlaying);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    [InlineData(0.001f)]
    public void A_clip_plays_for_its_length_in_real_time_whatever_the_time_scale(float timeScale)
    {
        Time.TimeScale = timeScale;
        var source = SourceWith(HalfSecond);
        source.Play();
        Assert.True(source.IsPlaying);
        Tick(29);
        Assert.True(source.IsPlaying);
        Tick(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pitch_changes_how_long_a_clip_lasts()
    {
        var source = SourceWith(HalfSecond);
        // Double pitch halves the 0.5 s to 0.25 s, or 15 frames: still sounding at 14, finished by
        // 16.
        source.Pitch = 2f;
        source.Play();
        Tick(14);
        Assert.True(source.IsPlaying);
        Tick(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_wraps_its_position()
    {
        var source = SourceWith(HalfSecond);
        source.Loop = true;
        source.Play();
        // 200 frames are over 3.3 s, more than six passes through the clip, yet the position must
        // stay within its length.
        Tick(200);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.PlaybackTime, 0f, 0.5f);

        // Clearing Loop in mid-pass lets the current pass run out; 31 frames cover a whole clip,
        // wherever the position stood.
        source.Loop = false;
        Tick(31);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_UnPause_resumes_from_it()
    {
        var source = SourceWith(HalfSecond);
        source.Play();
        Tick(15);
        source.Pause();
        Assert.False(source.IsPlaying);
        float held = source.PlaybackTime;
        // Two seconds, four times the clip's length, so a position that kept moving would show.
        Tick(120);
        Assert.Equal(held, source.PlaybackTime);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // 15 frames were played before the pause, so 14 more make 29 and the last 2 pass the end
        // at 30.
        Tick(14);
        Assert.True(source.IsPlaying);
        Tick(2);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Listener_pause_silences_every_source_and_clearing_it_resumes_them_where_they_were()
    {
        var music = SourceWith(HalfSecond);
        var effect = SourceWith(HalfSecond);
        music.Play();
        effect.Play();
        Tick(10);
        AudioListener.Pause = true;
        float musicAt = music.PlaybackTime;
        Tick(300);

        Assert.Equal(0f, music.OutputVolume);
        Assert.Equal(musicAt, music.PlaybackTime);
        // Unlike a source's own Pause, the listener's pause leaves IsPlaying true: the sources are
        // held, not stopped.
        Assert.True(music.IsPlaying && effect.IsPlaying);

        AudioListener.Pause = false;
        Assert.Equal(1f, music.OutputVolume);
        Tick(19);
        Assert.True(music.IsPlaying);
        Tick(2);
        Assert.False(music.IsPlaying || effect.IsPlaying);
    }

    /// <summary>
    /// The product is kept between 0 and 1: a volume of 2 gives 1 and -1 gives 0. A NaN listener
    /// volume counts as silence, and mute wins over both factors.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, false, 0.25f)]
    [InlineData(1f, 0.3f, false, 0.3f)]
    [InlineData(0.8f, 1f, true, 0f)]
    [InlineData(2f, 1f, false, 1f)]
    [InlineData(-1f, 1f, false, 0f)]
    [InlineData(0.5f, float.NaN, false, 0f)]
    public void Output_volume_is_source_volume_times_listener_volume(float volume, float listener, bool mute, float expected)
    {
        var source = SourceWith(HalfSecond);
        source.Volume = volume;
        source.Mute = mute;
        AudioListener.Volume = listener;
        Assert.Equal(expected, source.OutputVolume, 4);
    }

    [Fact]
    public void A_muted_source_still_plays_and_finishes()
    {
        var source = SourceWith(HalfSecond);
        source.Mute = true;
        source.Play();
        Tick(10);
        Assert.True(source.IsPlaying);
        Tick(21);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_the_clip_and_Stop_cuts_them_all()
    {
        var source = SourceWith(Tenth);
        source.PlayOneShot(HalfSecond);
        Assert.True(source.IsPlaying);
        Tick(10);
        // The long one-shot began at frame 0 and ends at 30. The clip and second one-shot start at
        // frame 10 and end at 16, so the first alone is left at frame 17, and nothing by 32.
        source.Play();
        source.PlayOneShot(Tenth, 0.5f);
        Tick(7);
        Assert.True(source.IsPlaying);          // the first one-shot is still sounding
        Tick(15);
        Assert.False(source.IsPlaying);

        source.PlayOneShot(HalfSecond);
        source.Stop();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Replaying_restarts_from_the_top()
    {
        var source = SourceWith(HalfSecond);
        source.Play();
        Tick(20);
        // Restarted at frame 20, the clip now ends at frame 50 rather than 30: it still sounds at
        // 40 and is over by 51.
        source.Play();
        Tick(20);
        Assert.True(source.IsPlaying);
        Tick(11);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        var source = SourceWith(HalfSecond);
        source.Play();
        source.Clip = Tenth;
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Deactivating_stops_and_PlayOnAwake_starts_on_activation()
    {
        var go = new GameObject("radio");
        var source = go.AddComponent<AudioSource>();
        source.Clip = HalfSecond;
        source.Loop = true;
        // Clip and flags are set before Spawn, since activation is what reads PlayOnAwake;
        // SourceWith spawns first and so can't be used here.
        source.PlayOnAwake = true;
        Objects.Spawn(go);
        Assert.True(source.IsPlaying);

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        go.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Play_on_an_inactive_source_or_without_a_clip_does_nothing()
    {
        var empty = SourceWith(null);
        empty.Play();
        Assert.False(empty.IsPlaying);

        var source = SourceWith(HalfSecond);
        source.GameObject.SetActive(false);
        source.Play();
        source.PlayOneShot(HalfSecond);
        // Requests made while inactive are dropped, not saved up: reactivating must not start them
        // late.
        source.GameObject.SetActive(true);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Destroyed_sources_give_back_their_voice()
    {
        var device = (SilentAudioDevice)Engine.Audio;
        var source = SourceWith(HalfSecond);
        source.Play();
        Assert.Single(device.Voices);
        Objects.Destroy(source.GameObject);
        // The voice is checked after a tick, which gives the destruction a frame to go through.
        Tick();
        Assert.Empty(device.Voices);
    }

    [Fact]
    public void A_source_follows_a_newly_installed_device()
    {
        var source = SourceWith(HalfSecond);
        source.Play();
        var replacement = new SilentAudioDevice();
        // Playback doesn't carry over to the new device: the source falls silent and needs another
        // Play, which must then take its voice from the replacement.
        Engine.Audio = replacement;
        Assert.False(source.IsPlaying);
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Single(replacement.Voices);
    }
}
