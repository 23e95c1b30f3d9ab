namespace Ridgeback.Engine;

/// <summary>
/// Static access to the named axes, buttons and keys of the current engine
/// ("Horizontal", "Vertical", "Mouse X", "Mouse Y", "Mouse ScrollWheel"; keys Space, H, Mouse1).
/// </summary>
public static class TouchInput
{
    private static InputAxes Axes => GameEngine.Current.Input.Axes;

    public static float GetAxis(string name) => Axes.GetAxis(name);
    public static float GetAxisRaw(string name) => Axes.GetAxisRaw(name);
    public static bool GetButton(string name) => Axes.GetButton(name);
    public static bool GetKey(Key key) => Axes.GetKey(key);
    public static bool GetKeyDown(Key key) => Axes.GetKeyDown(key);
    public static System.Numerics.Vector3 Acceleration => Axes.Acceleration;

    public static void SetVirtualAxis(string name, float value) => Axes.SetVirtualAxis(name, value);
    public static void SetVirtualButton(string name, bool held) => Axes.SetVirtualButton(name, held);
    public static void SetVirtualKey(Key key, bool held) => Axes.SetVirtualKey(key, held);
}
