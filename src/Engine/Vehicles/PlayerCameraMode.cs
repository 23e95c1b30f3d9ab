namespace Ridgeback.Engine;

/// <summary>The views the camera button cycles through, in order.</summary>
public enum PlayerCameraMode { Chase, Far, Hood }
