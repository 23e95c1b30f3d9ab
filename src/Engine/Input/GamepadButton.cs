namespace Ridgeback.Engine;

/// <summary>Gamepad buttons by position (south is A on an Xbox pad, cross on a PlayStation pad).</summary>
public enum GamepadButton
{
    FaceDown, FaceRight, FaceLeft, FaceUp,
    LeftShoulder, RightShoulder,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    Select, Start,
}
