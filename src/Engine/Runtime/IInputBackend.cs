namespace Ridgeback.Engine;

/// <summary>Fills the frame's raw input state from a device (window, gamepad) or a script.</summary>
public interface IInputBackend
{
    void Poll(InputState state);
}
