using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The fastest win of one level in one mode: its finish time and the time at each checkpoint,
/// read once at level start and replaced in the store when a run beats it.
/// </summary>
public sealed class BestRun
{
    private readonly float[] _splits;
    // The store's keys, made as the level loads: a new best is stored at the finish, in play.
    private readonly string _timeKey;
    private readonly string[] _splitKeys;

    public int Mode { get; }
    public int Level { get; }
    /// <summary>Seconds of the fastest win, or NaN before the first win.</summary>
    public float Time { get; private set; }
    public bool HasTime => float.IsFinite(Time);
    public int CheckpointCount => _splits.Length;

    private BestRun(int mode, int level, int checkpoints)
    {
        Mode = mode;
        Level = level;
        _splits = new float[Math.Max(0, checkpoints)];
        Time = float.NaN;
        _timeKey = StoredKeys.BestTimeKey(mode, level);
        _splitKeys = new string[_splits.Length];
        for (int i = 0; i < _splitKeys.Length; i++) _splitKeys[i] = StoredKeys.BestSplitKey(mode, level, i);
        // Room in the store for this level's first best, so storing it does not grow the store.
        Settings.Reserve(1 + _splitKeys.Length);
    }

    /// <summary>Reads the stored best of a level; values that are not a positive time count as none.</summary>
    public static BestRun Load(int mode, int level, int checkpoints)
    {
        var best = new BestRun(mode, level, checkpoints);
        best.Time = ReadTime(best._timeKey);
        for (int i = 0; i < best._splits.Length; i++)
            best._splits[i] = best.HasTime ? ReadTime(best._splitKeys[i]) : float.NaN;
        return best;
    }

    /// <summary>Seconds at checkpoint <paramref name="index"/> in the fastest win, or NaN when unknown.</summary>
    public float SplitAt(int index) => (uint)index < (uint)_splits.Length ? _splits[index] : float.NaN;

    /// <summary>Stores a finished run when it is faster than the best (or the first); true when it was.</summary>
    public bool Offer(float finish, ReadOnlySpan<float> splits)
    {
        if (!float.IsFinite(finish) || finish <= 0f) return false;
        if (HasTime && finish >= Time) return false;
        Time = finish;
        Settings.SetFloat(_timeKey, finish);
        for (int i = 0; i < _splits.Length; i++)
        {
            _splits[i] = i < splits.Length ? splits[i] : float.NaN;
            if (float.IsFinite(_splits[i])) Settings.SetFloat(_splitKeys[i], _splits[i]);
        }
        return true;
    }

    private static float ReadTime(string key)
    {
        if (!Settings.HasKey(key)) return float.NaN;
        float t = Settings.GetFloat(key, float.NaN);
        if (float.IsFinite(t) && t > 0f) return t;
        Log.Warning($"Stored best time \"{key}\" is not a positive number of seconds; ignored.");
        return float.NaN;
    }
}
