namespace Ridgeback.Engine;

/// <summary>One stored entry: the store keeps a single value per key, either an int or a float.</summary>
internal readonly record struct SettingsValue(bool IsFloat, int Int, float Float)
{
    public static SettingsValue Of(int value) => new(false, value, 0f);
    public static SettingsValue Of(float value) => new(true, 0, value);
}
