using Ridgeback.Engine;

namespace Ridgeback.App;

/// <summary>One <c>--hold KEY:FROM-TO</c>: a key held down over a range of frames, for scripted runs and screenshots.</summary>
public readonly record struct KeyHold(Key Key, long FromFrame, long ToFrame)
{
    public static bool TryParse(string text, out KeyHold hold, out string error)
    {
        hold = default;
        error = $"--hold expects KEY:FROM-TO (frames), got '{text}'";
        var parts = text.Split(':');
        if (parts.Length != 2 || !Enum.TryParse<Key>(parts[0], ignoreCase: true, out var key) || key == Key.None) return false;
        var range = parts[1].Split('-');
        if (range.Length != 2 || !long.TryParse(range[0], out var from) || !long.TryParse(range[1], out var to) || from < 0 || to < from) return false;
        hold = new KeyHold(key, from, to);
        error = "";
        return true;
    }
}
