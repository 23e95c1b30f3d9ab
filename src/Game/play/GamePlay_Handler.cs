/*
 * Drives a level from the start press to the next scene load, with Panels_Handler showing the
 * screens and LevelRunClock timing the run. A win goes through OnSuccessAfter and a delay to
 * OnSuccess, which shows the card and pays the coins, while a loss goes through OnFail to the
 * failure card. The buttons mostly put up a cover and start a routine that waits and then loads a
 * scene. Pause and result screens leave the time scale at or near zero, so the ways out depend on
 * real-time waits or on setting the scale back to 1.
 */
using System.Collections;
using System.Globalization;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Runs one level: start, pause and resume through the time scale, the success payout,
/// the failure hand-off, and every result-screen button with its wait and scene load.
/// </summary>
public sealed class GamePlay_Handler : Component
{
    public const string MenuScene = "MenuHandler";
    public const float SuccessDelay = 5f;
    public const float RestartWaitReal = 5f;
    public const float NextWaitReal = 5f;
    public const float MenuWait = 3f;
    public const int RewardedBonus = 3000;
    /// <summary>The rating question waits for the third level and stops after this many "later" answers.</summary>
    public const int RatingFromLevel = 2;
    public const int RatingLaterLimit = 3;

    /// <summary>
    /// Restart and Next wait in real time because their screens hold the game almost still: at the
    /// success card's scale of 0.001, 5 game seconds would last 5000 real ones, and at 0 they would
    /// not end.
    /// </summary>
    private static readonly Wait RestartWait = Wait.RealSeconds(RestartWaitReal);
    private static readonly Wait NextWait = Wait.RealSeconds(NextWaitReal);
    private static readonly Wait MenuLoadWait = Wait.Seconds(MenuWait);
    /// <summary>
    /// At the scale of 0.01 set by Resume_delay, this lasts about 0.01 real seconds (0.0001 /
    /// 0.01).
    /// </summary>
    private static readonly Wait ResumeNudge = Wait.Seconds(0.0001f);

    public static GamePlay_Handler? instance;

    /// <summary>Carries the mission briefing (<see cref="ILevelMissions"/>).</summary>
    public GameObject? Missionhandler;
    public GameObject? Success_store;
    public GameObject? Fail_store;
    public GameObject? TimeUp_store;
    /// <summary>Cover for restarts and for menu returns from the pause and failure screens.</summary>
    public GameObject? Quality_loading;
    /// <summary>Cover for the success screen's buttons and the time-up screen's menu button.</summary>
    public GameObject? QualityLoading1;
    public GameObject? winparticels;
    /// <summary>The celebration sound, played at the finish.</summary>
    public AudioSource? jashanSound;
    public Label? GameBonus;
    public Label? TimeBonus;
    public Label? TotalBonus;
    public GameObject? dummy;
    /// <summary>The rating question, asked over the level-complete card.</summary>
    public GameObject? RatePrompt;
    /// <summary>Rim colours the garage parts applier paints the spawned jeep with.</summary>
    public Material[] rim_color_materials = Array.Empty<Material>();

    /// <summary>The level has been completed.</summary>
    public bool success;
    /// <summary>START has been pressed: until then the jeep takes no driving input.</summary>
    public bool started;

    /// <summary>
    /// Coins of this win, set by OnSuccess and raised by add_coins; it is 0 until the payout, and
    /// TripleCoins multiplies whatever it holds then.
    /// </summary>
    private int total;
    private bool _paid;

    protected internal override void Awake()
    {
        // The scale outlives the scene: a pause or result screen may have left it at 0 or 0.001
        // before the load.
        Time.TimeScale = 1f;
        instance = this;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void Start()
    {
        AudioListener.Pause = false;
        success = false;
        MarkTrialDriven();
        Time.TimeScale = 1f;
        // The success card's sums are written into these labels' own buffers, made now.
        GameBonus?.ReserveText(NumberLength);
        TimeBonus?.ReserveText(NumberLength);
        TotalBonus?.ReserveText(NumberLength);
    }

    protected internal override void OnApplicationQuit() => Settings.SetInt(StoredKeys.InventoryStoredToLoad, 1);

    /// <summary>Losing focus mid-level pauses it, so it does not run on unattended; no ad is asked for.</summary>
    protected internal override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        // A visible pause button stands for a level in play: ClearUI hides it for pause and result
        // screens, and the finish hides it too, so none of these is paused over. Regaining focus
        // does not resume the level; the player does that.
        var pauseButton = Panels_Handler.instance?.PauseBtn;
        if (pauseButton != null && pauseButton.ActiveInHierarchy) PauseLevel();
    }

    // ---- level end ---------------------------------------------------------------

    public void OnFailAfter(float time)
    {
        Ads_Package.Instance?.HideBanner();
        Invoke(nameof(OnFail), time);
    }

    public void OnFail()
    {
        FindVehicle()?.EnginOff();
        Panels?.Dia_Failed();
    }

    // One level end schedules one payout: on the table's last level the last gate and the finish
    // volume after it would each start a success.
    public void OnSuccessAfter()
    {
        if (IsInvoking(nameof(OnSuccess))) return;
        LevelRunClock.instance?.Finish();
        HidePauseButton();
        success = true;
        Invoke(nameof(OnSuccess), SuccessDelay);
    }

    public void OnSuccessAfter(bool NoNext)
    {
        // The guard has to come before the decrement: a repeated call while a payout is pending
        // would otherwise lower the counter twice.
        if (IsInvoking(nameof(OnSuccess))) return;
        LevelRunClock.instance?.Finish();
        success = true;
        // Offsets the step Btn_Next makes later: a counter at 4 drops to 3 and Next brings it back
        // to 4, so the same index comes up again.
        if (NoNext) GlobalScripts.CurrLevelIndex--;
        Invoke(nameof(OnSuccess), SuccessDelay);
        HidePauseButton();
    }

    public void OnSuccess()
    {
        success = true;
        // A second call (the rating prompt's "later" after the automatic payout) shows the screen again
        // but pays nothing more: the level is paid once.
        if (_paid)
        {
            Panels?.Dia_Success();
            return;
        }
        _paid = true;
        // Passes the trial on to the second flag before the first is cleared below; VehicleSpawner
        // reads the second one in the menu and then resets the trial.
        if (GlobalScripts.Currentplayer_Selectedfortry) GlobalScripts.Playertried_Selectedfortry = true;
        GlobalScripts.Currentplayer_Selectedfortry = false;

        Panels?.Dia_Success();

        int checkpoints = Settings.GetInt(StoredKeys.GamePlayBonus);
        int completion = Settings.GetInt(StoredKeys.Completed);
        SetNumber(GameBonus, checkpoints);
        SetNumber(TimeBonus, completion);

        total = checkpoints + completion;
        Coins.Grant(total);
        SetNumber(TotalBonus, total);
        // Cleared once it has been read and paid, so the next level does not pay these checkpoints
        // again.
        Settings.SetInt(StoredKeys.GamePlayBonus, 0);
        if (RatePrompt != null && ShouldAskForRating()) RatePrompt.SetActive(true);
    }

    /// <summary>
    /// Asks while no rating is stored, "later" was chosen fewer than 3 times and the level index is
    /// at least 2. Without a gametime_manager the last comparison is against null, which is false,
    /// so nothing is asked.
    /// </summary>
    private bool ShouldAskForRating() =>
        Settings.GetInt(StoredKeys.Rated) == 0
        && Settings.GetInt(StoredKeys.RateSeen) < RatingLaterLimit
        && gametime_manager.instance?.LevelIndex >= RatingFromLevel;

    /// <summary>After the 3000-coin video: the whole raised total is paid once more.</summary>
    public void add_coins()
    {
        total += RewardedBonus;
        Coins.Grant(total);
        SetNumber(TotalBonus, total);
    }

    public void TripleCoins()
    {
        Coins.Grant(3 * total);
        SetNumber(TotalBonus, Coins.Balance);
    }

    // ---- buttons -----------------------------------------------------------------

    public void StartGame()
    {
        started = true;
        Time.TimeScale = 1f;
        Panels?.ShowUI();
        Missions?.selectlevel();
        LevelRunClock.instance?.Begin();
    }

    public void DummyLoading() => dummy?.SetActive(false);

    public void closeCAdds()
    {
        Panels?.PauseBtn?.SetActive(true);
        Time.TimeScale = 1f;
    }

    public void OnTapPause()
    {
        PauseLevel();
        Ads_Package.Instance?.showadd_static();
    }

    private static void PauseLevel()
    {
        Time.TimeScale = 0f;
        Panels?.Dia_Paused();
    }

    public void OnTapResume() => StartRoutine(Resume_delay(), nameof(Resume_delay));

    /// <summary>
    /// The restart buttons leave the time scale alone, so the level stays as still as its screen
    /// left it until the wait in Restart_delay ends.
    /// </summary>
    public void OnTapRestart_pause() => ShowCoverAndRestart(Quality_loading);
    public void OnTapRestart_fail() => ShowCoverAndRestart(Quality_loading);
    public void OnTapRestart_timeup() => ShowCoverAndRestart(Quality_loading);
    public void OnTapRestart_success() => ShowCoverAndRestart(QualityLoading1);

    public void OnTapRestartAfterSuccess()
    {
        GlobalScripts.CurrLevelIndex--;
        Settings.SetInt(StoredKeys.CurrentMission, GlobalScripts.CurrLevelIndex);
        Time.TimeScale = 1f;
        Panels?.Btn_Restart();
        ReloadScene();
    }

    public void OnTapMain_pause() => LeaveForMenu(Quality_loading, Loading_Delay(), nameof(Loading_Delay));
    public void OnTapMain_fail() => LeaveForMenu(Quality_loading, Loading_Delay(), nameof(Loading_Delay));
    public void OnTapMain_success() => LeaveForMenu(QualityLoading1, Loading_Delay1(), nameof(Loading_Delay1));

    /// <summary>
    /// Does by hand what LeaveForMenu does, with the other cover; the trial flag is set by
    /// Loading_Delay rather than here.
    /// </summary>
    public void OnTapMain_timeup()
    {
        HideSpawnedVehicle();
        QualityLoading1?.SetActive(true);
        StartRoutine(Loading_Delay(), nameof(Loading_Delay));
        Time.TimeScale = 1f;
        Ads_Package.Instance?.HideBanner();
    }

    public void NextButtonnToLevelSelection()
    {
        QualityLoading1?.SetActive(true);
        StartRoutine(next_delay(), nameof(next_delay));
    }

    public void OnTapNext()
    {
        Panels?.Btn_Next();
        var missions = Missions;
        // Btn_Next has just raised the counter, so the wrap is tested afterwards: with 10 mission
        // sets, a counter that went from 9 to 10 starts again at 0.
        if (missions != null && GlobalScripts.CurrLevelIndex >= missions.LevelCount) GlobalScripts.CurrLevelIndex = 0;
        ReloadScene();
        Panels?.successPanel?.SetActive(false);
        missions?.selectlevelIntro();
    }

    public void sceneLoader() => ReloadScene();

    public void OnRated()
    {
        RatePrompt?.SetActive(false);
        Settings.SetInt(StoredKeys.Rated, 1);
        Panels?.Dia_Success();
    }

    public void OnLater()
    {
        RatePrompt?.SetActive(false);
        OnSuccess();
        // With a limit of 3, the question can come back after counts 1 and 2 and stays away from 3
        // on.
        Settings.SetInt(StoredKeys.RateSeen, Settings.GetInt(StoredKeys.RateSeen, 0) + 1);
        Ads_Package.Instance?.HideBanner();
    }

    public void StartPlay() { }
    public void OnPress_RewardedVideo() { }
    public void OnSuccessRate() { }
    public void rateus() { }
    public void promotion() { }

    // ---- timed routines ------------------------------------------------------------

    private IEnumerator Resume_delay()
    {
        // From a pause the scale is 0 and a game-time wait would not end; 0.01 lets it pass while
        // the level hardly moves. The full scale comes back before the paused panel is swapped for
        // the controls.
        Time.TimeScale = 0.01f;
        yield return ResumeNudge;
        Time.TimeScale = 1f;
        Panels?.Dia_Resume();
        Ads_Package.Instance?.ShowBanner(BannerPosition.TopCenter);
    }

    private IEnumerator Restart_delay()
    {
        yield return RestartWait;
        Time.TimeScale = 1f;
        ReloadScene();
        FindVehicle()?.EnginOn();
    }

    private IEnumerator Loading_Delay()
    {
        MarkTrialDriven();
        yield return MenuLoadWait;
        GameEngine.Current.Scenes.LoadScene(MenuScene);
    }

    private IEnumerator Loading_Delay1()
    {
        Time.TimeScale = 1f;
        yield return MenuLoadWait;
        GameEngine.Current.Scenes.LoadScene(MenuScene);
    }

    private IEnumerator next_delay()
    {
        yield return NextWait;
        if (LevelProgress.NextGoesToMenu(Settings.GetInt(StoredKeys.LevelWinCounters)))
        {
            GameEngine.Current.Scenes.LoadSceneAsync(MenuScene);
            yield break;
        }
        int mode = LevelChoice.Mode;
        if (!LevelChoice.HasMode) yield break;
        // Below the last level the stored level moves up by one and the scene reloads to play it;
        // on the last level the menu loads instead. If the last index were 9, a stored 8 would
        // become 9, and a stored 9 would lead to the menu.
        if (LevelChoice.StoredLevel <= StoredKeys.LastLevelIndex - 1)
        {
            LevelChoice.SetLevel(LevelChoice.StoredLevel + 1);
            sceneLoader();
        }
        else
        {
            GameEngine.Current.Scenes.LoadSceneAsync(MenuScene);
        }
        CustomAnalytics.logLevelStarted("NextLevel", StoredKeys.AnalyticsWord(mode)!, LevelChoice.StoredLevel.ToString());
    }

    // ---- helpers -------------------------------------------------------------------

    private static Panels_Handler? Panels => Panels_Handler.instance;

    private ILevelMissions? Missions => Missionhandler?.GetComponent<ILevelMissions>();

    /// <summary>
    /// Searches inactive objects too, so a switched-off vehicle is still found; callers pass over
    /// null when the scene has none.
    /// </summary>
    private static ILevelVehicle? FindVehicle() => Objects.FindObjectOfType<ILevelVehicle>(includeInactive: true);

    private static void ReloadScene() => GameEngine.Current.Scenes.ReloadActiveScene();

    private static void MarkTrialDriven()
    {
        if (GlobalScripts.Currentplayer_Selectedfortry) GlobalScripts.Playertried_Selectedfortry = true;
    }

    // Room for any int, sign included.
    private const int NumberLength = 11;

    private static void SetNumber(Label? label, int value)
    {
        if (label == null) return;
        // The longest int, -2147483648, takes exactly 11 characters, so the result of TryFormat
        // need not be checked.
        Span<char> digits = stackalloc char[NumberLength];
        value.TryFormat(digits, out int length, default, CultureInfo.InvariantCulture);
        label.SetText(digits[..length]);
    }

    private static void HidePauseButton() => Panels?.PauseBtn?.SetActive(false);

    private static void HideSpawnedVehicle() => FindVehicle()?.SpawnedVehicle?.SetActive(false);

    private void ShowCoverAndRestart(GameObject? cover)
    {
        cover?.SetActive(true);
        StartRoutine(Restart_delay(), nameof(Restart_delay));
    }

    /// <summary>
    /// The wait counts game time, so the scale must go to 1 for it to run out; by then the vehicle
    /// is hidden and the cover is up, and the level does not visibly run on.
    /// </summary>
    private void LeaveForMenu(GameObject? cover, IEnumerator wait, string name)
    {
        MarkTrialDriven();
        HideSpawnedVehicle();
        cover?.SetActive(true);
        StartRoutine(wait, name);
        Time.TimeScale = 1f;
        Ads_Package.Instance?.HideBanner();
    }
}
