/*
 * Plays a looping clip, a single clip and a one-shot through a RaylibAudioDevice, across a pause,
 * and checks the play state that the sources report.
 */
using Ridgeback.Engine;
using Ridgeback.Engine.Backend;
using Xunit;

namespace Ridgeback.Engine.Tests.Audio;

public class RaylibAudioDeviceTests : EngineTestBase
{
    [Fact]
    public void Sources_behave_the_same_with_or_without_a_sound_card()
    {
        // CI has no sound card: the device must fall back quietly and still track play state.
        Engine.Audio = new RaylibAudioDevice();
        var go = new GameObject("jeep");
        var engineLoop = go.AddComponent<AudioSource>();
        var crash = go.AddComponent<AudioSource>();
        Objects.Spawn(go);
        engineLoop.Clip = ClipSynth.EngineLoop;
        engineLoop.Loop = true;
        engineLoop.Play();
        crash.Clip = ClipSynth.Crash;
        crash.Play();
        crash.PlayOneShot(ClipSynth.Coin);

        // Thirty frames pass while paused; the 90 after it, 1.5 s, must outlast the crash, while
        // the loop plays on at its raised pitch.
        AudioListener.Pause = true;
        Tick(30);
        AudioListener.Pause = false;
        engineLoop.Pitch = 2.8f;
        Tick(90);

        Assert.True(engineLoop.IsPlaying);
        Assert.False(crash.IsPlaying);
        Objects.Destroy(go);
        Tick();
    }
}
