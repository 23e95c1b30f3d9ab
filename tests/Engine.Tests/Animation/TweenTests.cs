/*
 * Covers one-off tweens, the endless pulse and the easing curves beneath them. A tween is a
 * component added to the object it moves; it advances with each engine tick, runs its completion
 * callback and then removes itself, whereas a pulse stays until it is disabled. The tests count
 * frames of 1/60 s and compare the pose with the value that elapsed time implies.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Animation;

public class TweenTests : EngineTestBase
{
    [Fact]
    public void A_one_off_tween_reaches_its_end_calls_back_once_and_removes_itself()
    {
        var cover = new GameObject("cover");
        var fade = cover.AddComponent<FadeTarget>();
        fade.Opacity = 0f;
        Objects.Spawn(cover);
        int done = 0;
        Tween.Opacity(cover, 1f, 0.5f).OnComplete(() => done++);

        // Fifteen frames are 0.25 s, half of the tween, hence 0.5; five more than the remaining 15
        // then prove that the callback doesn't repeat.
        Tick(15);
        Assert.Equal(0.5f, fade.Opacity, 3);
        Tick(20);
        Assert.Equal(1f, fade.Opacity);
        Assert.Equal(1, done);
        Assert.Null(cover.GetComponent<Tween>());
    }

    [Fact]
    public void A_fade_to_black_can_chain_the_fade_back_from_its_completion()
    {
        var cover = Spawn<FadeTarget>("cover");
        cover.Opacity = 0f;
        bool back = false;
        // The second tween is added while the first is completing, so the first one's removal must
        // not take the new one with it.
        Tween.Opacity(cover.GameObject, 1f, 0.5f)
            .OnComplete(() => Tween.Opacity(cover.GameObject, 0f, 0.5f).OnComplete(() => back = true));
        Tick(31);
        // The first fade ends around frame 30, so by frame 31 the second can have taken only a
        // step or so of 1/30 each off full opacity.
        Assert.True(cover.Opacity > 0.9f);
        Tick(31);
        Assert.True(back);
        Assert.Equal(0f, cover.Opacity);
        Assert.Null(cover.GetComponent<Tween>());
    }

    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Game_time_tweens_stop_at_time_scale_zero_and_unscaled_ones_do_not(bool unscaled, float expectedX)
    {
        var go = Spawn<FadeTarget>().GameObject;
        var tween = Tween.Move(go, new Vector3(2, 0, 0), 1f);
        if (unscaled) tween.InUnscaledTime(); else tween.InGameTime();
        Time.TimeScale = 0f;
        Tick(30);
        Assert.Equal(expectedX, go.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_pulse_breathes_while_on_and_rests_at_normal_size_when_switched_off()
    {
        var tile = new GameObject("tile");
        Objects.Spawn(tile);
        var pulse = Tween.Pulse(tile, 1.2f, 1f);

        Tick(30);    // half a period: at its largest
        Assert.Equal(1.2f, tile.Transform.LocalScale.X, 3);
        Tick(30);
        Assert.Equal(1f, tile.Transform.LocalScale.X, 3);
        Tick(15);
        Assert.True(tile.Transform.LocalScale.X > 1.05f);

        // The size must return to normal on disabling itself, before another tick. It is switched
        // off a quarter period in, so the peak 30 frames after re-enabling shows that the cycle
        // restarts rather than resumes.
        pulse.Enabled = false;
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);
        Tick(20);
        Assert.Equal(Vector3.One, tile.Transform.LocalScale);

        pulse.Enabled = true;
        Tick(30);
        Assert.Equal(1.2f, tile.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutElastic)]
    [InlineData(Ease.OutBounce)]
    public void Easings_start_at_zero_and_end_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
        // Just one decimal is compared, as a curve may still be a little off one this close to its
        // end. A NaN time must give 0, so that it can't spread into a pose.
        Assert.Equal(1f, Easing.Evaluate(ease, 0.9999f), 1);
        Assert.Equal(0f, Easing.Evaluate(ease, float.NaN));
    }
}
