using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The level's countdown: takes the limit from the per-level table, counts it down in game
/// time, shows minutes and seconds, and hands time-up to the gameplay controller once.
/// </summary>
public sealed class gametime_manager : Component
{
    public const float TimeUpFailDelay = 1f;
    public const float ExtraTimeSeconds = 10f;

    public static gametime_manager? instance;

    /// <summary>The time-up has been handled.</summary>
    public static bool isTimeOver;

    /// <summary>While set the countdown holds; the pause screen stops it through the time scale instead.</summary>
    public static bool isGamePaused;

    public Label? timecounterText;

    /// <summary>Time limit in whole seconds per level index.</summary>
    public int[] timeToCompleteLevels = Array.Empty<int>();

    /// <summary>The time has run out; the panels read it to pick the time-up screen.</summary>
    public bool Timeup;

    private float timeToCompleteLevel;
    private int remainder;
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;
    // Every label the countdown can show, built at level start so counting allocates nothing.
    private string[] _labels = Array.Empty<string>();

    public float RemainingSeconds => timeToCompleteLevel;
    public int LevelIndex => remainder;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void Start()
    {
        instance = this;
        Timeup = false;
        // Career and night levels take their limit at their own level key, from the career scene's
        // own table; every other mode keeps the off-road key.
        int mode = LevelChoice.Mode;
        remainder = TableIndex(mode is StoredKeys.ModeCareer or StoredKeys.ModeNight
            ? LevelChoice.StoredLevel
            : LevelChoice.StoredLevelOf(StoredKeys.ModeOffRoad));
        isTimeOver = false;
        isGamePaused = false;
        timeToCompleteLevel = timeToCompleteLevels.Length > 0 ? timeToCompleteLevels[remainder] : 0f;
        BuildLabels((int)MathF.Max(timeToCompleteLevel, ExtraTimeSeconds));
    }

    private void BuildLabels(int maxSeconds)
    {
        if (_labels.Length > maxSeconds) return;
        _labels = new string[maxSeconds + 1];
        for (int s = 0; s <= maxSeconds; s++) _labels[s] = FormatLabel(s / 60, s % 60);
    }

    /// <summary>
    /// An index outside the table is clamped to its nearest entry: an out-of-range stored
    /// level still gets a fair, finite limit instead of no countdown at all.
    /// </summary>
    private int TableIndex(int storedIndex)
    {
        if (timeToCompleteLevels.Length == 0)
        {
            Log.Warning($"{GameObject.Name}: no time limits set; the level times out at once.");
            return 0;
        }
        return LevelChoice.Nearest(storedIndex, timeToCompleteLevels.Length, GameObject.Name + " time table");
    }

    protected internal override void Update()
    {
        float t = timeToCompleteLevel;
        int seconds = (int)t % 60;
        int minutes = (int)MathF.Abs(t / 60f);

        if (t >= 0f && !isGamePaused && !Holding()) timeToCompleteLevel = t - Time.DeltaTime;

        if (timeToCompleteLevel < 0f && !isTimeOver)
        {
            Timeup = true;
            var controller = GamePlay_Handler.instance;
            if (controller != null) controller.OnFailAfter(TimeUpFailDelay);
            else Log.Warning("Countdown ran out but the scene has no gameplay controller.");
            isTimeOver = true;
        }

        if (minutes != _shownMinutes || seconds != _shownSeconds)
        {
            _shownMinutes = minutes;
            _shownSeconds = seconds;
            int total = minutes * 60 + seconds;
            string label = total >= 0 && total < _labels.Length ? _labels[total] : FormatLabel(minutes, seconds);
            if (timecounterText != null) timecounterText.Text = label;
        }
    }

    /// <summary>
    /// The clock holds while the level waits for START with nothing covering it (the jeep cannot move
    /// yet; a loading cover still counts, as the limits include it) and once the level is won or failed:
    /// leaving a result screen runs the game clock again, and a late time-up would stop the way out.
    /// </summary>
    private static bool Holding()
    {
        var controller = GamePlay_Handler.instance;
        if (controller == null) return false;
        if (controller.success || controller.Fail_store is { ActiveSelf: true }) return true;
        if (controller.started) return false;
        var cover = Spwan_objects.Instance?.dummyloading;
        return cover == null || !cover.ActiveSelf;
    }

    /// <summary>Gives 10 more seconds after a time-up (an extra-time offer); the time-up flag stays set.</summary>
    public void starton_failtime()
    {
        timeToCompleteLevel = ExtraTimeSeconds;
        isTimeOver = false;
        isGamePaused = false;
    }

    /// <summary>"0" + minutes + ":" + two-digit seconds: 125 s reads 02:05, 600 s reads 010:00.</summary>
    public static string FormatLabel(int minutes, int seconds) =>
        "0" + minutes + ":" + (seconds <= 9 ? "0" + seconds : seconds.ToString());

    /// <summary>The label for a remaining time, as the countdown shows it.</summary>
    public static string FormatRemaining(float t) => FormatLabel((int)MathF.Abs(t / 60f), (int)t % 60);
}
