using Ridgeback.Engine;

namespace Ridgeback.App;

/// <summary>Adds scripted key holds on top of a device backend (or none, headless).</summary>
public sealed class ScriptedInput(IInputBackend? device, KeyHold[] holds, GameTime time) : IInputBackend
{
    public void Poll(InputState state)
    {
        if (device != null) device.Poll(state);
        else state.BeginPoll();
        long frame = time.FrameCount;
        for (int i = 0; i < holds.Length; i++)
        {
            var h = holds[i];
            if (frame >= h.FromFrame && frame <= h.ToFrame) state.SetKey(h.Key, true);
            // A device re-reads every key each poll; without one the hold must be let go.
            else if (device == null && frame == h.ToFrame + 1) state.SetKey(h.Key, false);
        }
    }
}
