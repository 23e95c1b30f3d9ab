/*
 * Numbers the pointer buttons 0 to 2, which InputState uses directly as indexes into its
 * three-element arrays.
 */
namespace Ridgeback.Engine;

public enum MouseButton { Left, Right, Middle }
