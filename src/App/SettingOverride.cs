using System.Globalization;

namespace Ridgeback.App;

/// <summary>One <c>--set KEY=VALUE</c>: an int, or a float when the value has a decimal point.</summary>
public readonly record struct SettingOverride(string Key, int? IntValue, float? FloatValue)
{
    public static bool TryParse(string text, out SettingOverride result, out string error)
    {
        result = default;
        int eq = text.IndexOf('=');
        if (eq <= 0)
        {
            error = $"--set expects KEY=VALUE, got '{text}'";
            return false;
        }
        // Keys may contain spaces ("SelectedLevelIndex Night"); only the value is trimmed.
        string key = text[..eq];
        string value = text[(eq + 1)..].Trim();
        if (value.Contains('.'))
        {
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
            {
                result = new SettingOverride(key, null, f);
                error = "";
                return true;
            }
        }
        else if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i))
        {
            result = new SettingOverride(key, i, null);
            error = "";
            return true;
        }
        error = $"--set {key}: '{value}' is not an int or a float";
        return false;
    }
}
