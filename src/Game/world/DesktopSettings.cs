/*
 * Loads the stored settings into the engine, then subscribes handlers that write later display and
 * binding changes back to the store. Steering sensitivity and the graphics level are read here but
 * not watched for changes. Attach is meant to run once per engine, as a second call would add the
 * handlers again.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Restores the desktop settings of the last run into a new engine (window, key and gamepad
/// bindings, steering sensitivity, graphics choice) and keeps every later change in the store.
/// </summary>
public static class DesktopSettings
{
    public const float DefaultSteerSensitivity = 1f;

    public static void Attach(GameEngine engine)
    {
        var store = engine.Settings;
        var display = DisplaySettings.For(engine);
        // With neither entry stored the display is left alone; a missing width or height falls
        // back to the present one.
        if (store.HasKey(StoredKeys.Fullscreen) || store.HasKey(StoredKeys.WindowWidth))
        {
            int width = store.GetInt(StoredKeys.WindowWidth, display.WindowWidth), height = store.GetInt(StoredKeys.WindowHeight, display.WindowHeight);
            display.Load(store.GetInt(StoredKeys.Fullscreen) == 1, width, height);
            // A size that differs after Load shows that the stored one was not accepted as it
            // stood.
            if (display.WindowWidth != width || display.WindowHeight != height)
                Log.Warning($"Settings: window size {width}×{height} is out of range; using {display.WindowWidth}×{display.WindowHeight}.");
        }
        display.Changed += () =>
        {
            store.SetInt(StoredKeys.Fullscreen, display.Fullscreen ? 1 : 0);
            store.SetInt(StoredKeys.WindowWidth, display.WindowWidth);
            store.SetInt(StoredKeys.WindowHeight, display.WindowHeight);
        };

        var bindings = engine.Input.Bindings;
        LoadBindings(store, bindings);
        // Subscribed after loading, because a save set off midway would write the current bindings
        // over entries not yet read.
        bindings.Changed += () => SaveBindings(store, bindings);

        float steer = store.GetFloat(StoredKeys.SteerSenstivity, DefaultSteerSensitivity);
        engine.Input.Axes.SteerSensitivity = steer;
        if (engine.Input.Axes.SteerSensitivity != steer)
            Log.Warning($"Settings: steering sensitivity {steer} is out of range; using {engine.Input.Axes.SteerSensitivity}.");
        // With no stored choice the engine keeps its present level.
        if (GraphicsChoice.Stored() is int level) engine.Rendering.QualityLevel = level;
    }

    private static void LoadBindings(SettingsStore store, InputBindings bindings)
    {
        // The counts serve as upper limits, which relies on the enum values running from 0 without
        // gaps. The store holds these numbers, so renumbering either enum would change what saved
        // bindings mean.
        int keyCount = Enum.GetValues<Key>().Length, padCount = Enum.GetValues<GamepadButton>().Length;
        for (int a = 0; a < InputBindings.ActionCount; a++)
        {
            var action = (InputAction)a;
            string keyKey = StoredKeys.BindKeyKey(action), padKey = StoredKeys.BindPadKey(action);
            if (store.HasKey(keyKey))
            {
                int k = store.GetInt(keyKey);
                // Pause keeps Escape, which can never be bound anew: a stored key it already has is no fault.
                if (k == (int)bindings.KeyOf(action)) { }
                else if (k < 0 || k >= keyCount || !bindings.SetKey(action, (Key)k))
                    Log.Warning($"Settings: {keyKey} = {k} is not a key that can be bound; keeping {bindings.KeyOf(action)}.");
            }
            // A missing entry keeps the current button, while a stored -1 means the player has
            // none bound.
            if (store.HasKey(padKey))
            {
                int p = store.GetInt(padKey);
                if (p == -1) bindings.SetPad(action, null);
                else if (p >= 0 && p < padCount) bindings.SetPad(action, (GamepadButton)p);
                else Log.Warning($"Settings: {padKey} = {p} is not a gamepad button; keeping the standard one.");
            }
        }
    }

    private static void SaveBindings(SettingsStore store, InputBindings bindings)
    {
        // Every action is written, not just the one rebound, because taking a key from another
        // control changes both.
        for (int a = 0; a < InputBindings.ActionCount; a++)
        {
            var action = (InputAction)a;
            store.SetInt(StoredKeys.BindKeyKey(action), (int)bindings.KeyOf(action));
            // Writes -1 for no button, the value LoadBindings turns back into null.
            store.SetInt(StoredKeys.BindPadKey(action), bindings.PadOf(action) is { } b ? (int)b : -1);
        }
    }
}
