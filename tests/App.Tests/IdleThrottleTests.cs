/*
 * Drives an engine frame by frame without a window and asks IdleThrottle whether the loop may slow
 * down. The answer depends on the time scale, on whether the window is in the background and on
 * how long the input has been quiet. xUnit builds a new instance of the class for each case, so
 * the engine and its quiet time start afresh.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.App.Tests;

/// <summary>The window loop slows down only while the game is paused and nobody is using the window.</summary>
public sealed class IdleThrottleTests : IDisposable
{
    private readonly GameEngine _engine = new();
    private readonly IdleThrottle _idle = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Polling begins before the input is applied and the tick comes last, so the engine sees the
    /// change within that frame.
    /// </summary>
    private void Frames(double seconds, Action? input = null)
    {
        for (int i = 0; i < seconds * 60; i++)
        {
            _engine.Input.BeginPoll();
            input?.Invoke();
            _engine.Tick(1f / 60f);
        }
    }

    [Fact]
    public void A_running_game_never_idles()
    {
        // Quiet for long enough and in the background: the running clock is the one thing left
        // that forbids idling.
        Frames(IdleThrottle.QuietSeconds + 1);
        Assert.False(_idle.ShouldIdle(_engine, inBackground: true));
    }

    [Fact]
    public void A_paused_game_idles_at_once_in_the_background_and_after_a_quiet_while_in_front()
    {
        _engine.Time.TimeScale = 0f;
        Frames(1);
        Assert.True(_idle.ShouldIdle(_engine, inBackground: true));
        // Holds only while QuietSeconds is longer than the one second simulated so far.
        Assert.False(_idle.ShouldIdle(_engine, inBackground: false));
        Frames(IdleThrottle.QuietSeconds);
        Assert.True(_idle.ShouldIdle(_engine, inBackground: false));
    }

    [Theory]
    [InlineData("key")]
    [InlineData("mouse")]
    [InlineData("pad")]
    public void Any_input_brings_full_speed_back(string device)
    {
        _engine.Time.TimeScale = 0f;
        Frames(IdleThrottle.QuietSeconds + 1);
        Assert.True(_idle.ShouldIdle(_engine, inBackground: false));
        // As a float, 1/60 is slightly above the exact value, so the loop bound comes to just over
        // 1 and the input is applied on two frames.
        Frames(1f / 60f, () =>
        {
            switch (device)
            {
                case "key": _engine.Input.SetKey(Key.Escape, true); break;
                case "mouse": _engine.Input.MousePosition += new System.Numerics.Vector2(5, 0); break;
                default: _engine.Input.GamepadConnected = true; _engine.Input.SetGamepadButton(GamepadButton.FaceDown, true); break;
            }
        });
        Assert.False(_idle.ShouldIdle(_engine, inBackground: false));
    }
}
