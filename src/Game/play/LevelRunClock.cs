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
        if (!float.IsFinite(seconds) || seconds < 0f) return "-:--.-";
        int tenths = (int)MathF.Round(seconds * 10f);
        return (tenths / 600) + ":" + (tenths / 10 % 60).ToString("00") + "." + tenths % 10;
    }

    /// <summary>"+1.2" slower, "-0.8" faster (one decimal), empty without a best to compare with.</summary>
    public static string FormatDelta(float delta)
    {
        if (!float.IsFinite(delta)) return "";
        int tenths = (int)MathF.Round(delta * 10f);
        return (tenths < 0 ? "-" : "+") + Math.Abs(tenths) / 10 + "." + Math.Abs(tenths) % 10;
    }
}
