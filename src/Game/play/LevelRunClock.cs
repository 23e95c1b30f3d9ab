using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Times the level run in game time from the start press to the finish, keeps the time at each
/// checkpoint with its difference to the level's best run, and stores a faster win as the new best.
/// </summary>
public sealed class LevelRunClock : Component
{
    public static LevelRunClock? instance;

    private float[] _splits = [];
    private int _splitCount;

    public bool Running { get; private set; }
    public bool Finished { get; private set; }
    /// <summary>Game seconds since the start press (pauses hold it).</summary>
    public float Elapsed { get; private set; }
    /// <summary>The best run of the level as it stood when this run started; null for an unknown mode.</summary>
    public BestRun? Best { get; private set; }
    /// <summary>The best time before this run, NaN when there was none.</summary>
    public float PreviousBest { get; private set; } = float.NaN;
    public bool NewBest { get; private set; }
    public float FinishTime { get; private set; } = float.NaN;

    /// <summary>Counts up at each checkpoint, so a view can tell a new split without a callback.</summary>
    public int SplitVersion { get; private set; }
    public int LastSplitIndex { get; private set; } = -1;
    public float LastSplit { get; private set; } = float.NaN;
    /// <summary>This split minus the best run's split at the same checkpoint; NaN without a best.</summary>
    public float LastSplitDelta { get; private set; } = float.NaN;

    public ReadOnlySpan<float> Splits => _splits.AsSpan(0, _splitCount);

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void Start()
    {
        int checkpoints = Objects.FindObjectOfType<Objective_Manager>()?.ObjectiveCount ?? 0;
        _splits = new float[Math.Max(checkpoints, 1)];
        int mode = LevelChoice.Mode;
        if (!StoredKeys.IsKnownMode(mode)) return;
        int level = Math.Clamp(LevelChoice.StoredLevel, 0, StoredKeys.LastLevelIndex);
        Best = BestRun.Load(mode, level, checkpoints);
        PreviousBest = Best.Time;
    }

    public void Begin()
    {
        if (Finished) return;
        Running = true;
    }

    protected internal override void Update()
    {
        if (Running) Elapsed += Time.DeltaTime;
    }

    public void Checkpoint()
    {
        if (!Running) return;
        if (_splitCount == _splits.Length) Array.Resize(ref _splits, _splits.Length * 2);
        int index = _splitCount++;
        _splits[index] = Elapsed;
        LastSplitIndex = index;
        LastSplit = Elapsed;
        LastSplitDelta = Elapsed - (Best?.SplitAt(index) ?? float.NaN);
        SplitVersion++;
    }

    public void Finish()
    {
        if (!Running) return;
        Running = false;
        Finished = true;
        FinishTime = Elapsed;
        NewBest = Best?.Offer(FinishTime, Splits) ?? false;
    }

    /// <summary>"m:ss.t", e.g. 83.42 s reads 1:23.4.</summary>
    public static string FormatTime(float seconds)
    {
        Span<char> text = stackalloc char[TextLength];
        return new string(text[..FormatTime(seconds, text)]);
    }

    /// <summary>"+1.2" slower, "-0.8" faster (one decimal), empty without a best to compare with.</summary>
    public static string FormatDelta(float delta)
    {
        Span<char> text = stackalloc char[TextLength];
        return new string(text[..FormatDelta(delta, text)]);
    }

    /// <summary>The longest text either formatter writes.</summary>
    public const int TextLength = 16;

    /// <summary><see cref="FormatTime(float)"/> into <paramref name="into"/> (at least <see cref="TextLength"/> long); returns the length.</summary>
    public static int FormatTime(float seconds, Span<char> into)
    {
        if (!float.IsFinite(seconds) || seconds < 0f) return Write("-:--.-", into, 0);
        long tenths = (long)MathF.Round(MathF.Min(seconds, 1e9f) * 10f);
        (tenths / 600).TryFormat(into, out int n);
        into[n++] = ':';
        (tenths / 10 % 60).TryFormat(into[n..], out int m, "00");
        n += m;
        into[n++] = '.';
        into[n++] = (char)('0' + tenths % 10);
        return n;
    }

    /// <summary><see cref="FormatDelta(float)"/> into <paramref name="into"/> (at least <see cref="TextLength"/> long); returns the length.</summary>
    public static int FormatDelta(float delta, Span<char> into)
    {
        if (!float.IsFinite(delta)) return 0;
        long tenths = (long)MathF.Round(Math.Clamp(delta, -1e9f, 1e9f) * 10f);
        into[0] = tenths < 0 ? '-' : '+';
        tenths = Math.Abs(tenths);
        (tenths / 10).TryFormat(into[1..], out int n);
        n++;
        into[n++] = '.';
        into[n++] = (char)('0' + tenths % 10);
        return n;
    }

    /// <summary>Copies <paramref name="text"/> into <paramref name="into"/> at <paramref name="at"/>; returns the new length.</summary>
    public static int Write(ReadOnlySpan<char> text, Span<char> into, int at)
    {
        text.CopyTo(into[at..]);
        return at + text.Length;
    }
}
