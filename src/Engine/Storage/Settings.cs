/*
 * Each call looks up the store afresh and forwards to it, so no state is kept here.
 */
namespace Ridgeback.Engine;

/// <summary>Static access to the current engine's settings store.</summary>
public static class Settings
{
    private static SettingsStore Store => GameEngine.Current.Settings;

    /// <summary>
    /// A key last set as a float gives the default, not a converted number.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);
    public static void SetInt(string key, int value) => Store.SetInt(key, value);
    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);
    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);
    public static bool HasKey(string key) => Store.HasKey(key);
    public static void Reserve(int newKeys) => Store.Reserve(newKeys);
    /// <summary>
    /// Writes on the calling thread; does nothing for in-memory or read-only stores.
    /// </summary>
    public static void Save() => Store.Save();
}
