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
        if (parts.Length != 2 || !TryKey(parts[0], out var key)) return false;
        var range = parts[1].Split('-');
        if (range.Length != 2 || !long.TryParse(range[0], out var from) || !long.TryParse(range[1], out var to) || from < 0 || to < from) return false;
        hold = new KeyHold(key, from, to);
        error = "";
        return true;
    }

    // The untyped Enum.TryParse is compiled ahead of time; the generic one is compiled at start-up.
    private static bool TryKey(string name, out Key key)
    {
        key = Key.None;
        if (!Enum.TryParse(typeof(Key), name, ignoreCase: true, out object? parsed) || parsed is not Key k || k == Key.None) return false;
        key = k;
        return true;
    }
}
