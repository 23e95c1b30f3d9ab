/*
 * Forwards key and mouse queries to the raw InputState, without the bindings and on-screen keys
 * that InputAxes adds.
 */
namespace Ridgeback.Engine;

/// <summary>Static access to the current frame's raw input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each call, so reads follow GameEngine.Current when it changes.
    /// </summary>
    private static InputState State => GameEngine.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static System.Numerics.Vector2 MousePosition => State.MousePosition;
}
