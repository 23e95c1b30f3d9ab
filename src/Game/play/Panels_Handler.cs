/*
 * Shows and hides the scene's controls, captions and result panels, and sets the time scale that
 * goes with them. Start fills the captions for the stored mode and level; after that
 * GamePlay_Handler calls in through the static instance, with ShowUI and ClearUI as the common
 * pair beneath the Dia_ methods. A win also applies the unlock rule and may send a result event,
 * while Dia_Failed acts once per level. The reward buttons lift the time scale to 1 for the video,
 * and either the reward callback or the no-reward callback sets the screen's scale again.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The gameplay scene's screen furniture: pause button, driving controls, captions, the start
/// notification and the result screens, with the unlock rule and result analytics on the way.
/// </summary>
public sealed class Panels_Handler : Component
{
    /// <summary>
    /// Almost still but not zero: a real second moves the game on by 0.001 s.
    /// </summary>
    public const float SuccessTimeScale = 0.001f;
    public const int SmallReward = 500;
    public const int BigReward = 3000;
    public const string RewardAnimationState = "OnEnable";

    public static Panels_Handler? instance;

    public GameObject? successPanel;
    public GameObject? failedPanel;
    public GameObject? pausedPanel;
    public GameObject? TimeUpPanel;
    /// <summary>The driving-controls group; may be absent.</summary>
    public GameObject? GameControls;
    public GameObject? PauseBtn;
    public GameObject? Homebutton;
    public GameObject[] controls_playabel = Array.Empty<GameObject>();
    public Label? LevelNo;
    public Label? ModeName;
    public GameObject? notify_obj;
    public Label? notify_txt;
    /// <summary>Start notification per mode: entry 0 for mode 1, 1 for mode 2, 2 for mode 3.</summary>
    public string[] notifcations_strings = Array.Empty<string>();
    /// <summary>The finish-camera animation; enabled at the finish.</summary>
    public Animator? Camera_Anim;
    /// <summary>The on-screen driving buttons; hidden at the finish.</summary>
    public GameObject? Usercontrols;
    public GameObject? Rewarded_Coin_obj;
    public GameObject? Rewarded_Coin_obj1;

    /// <summary>
    /// Set by the first failure and reset in Start: later Dia_Failed calls in the same level show
    /// no second card, send no second event and ask for no second ad.
    /// </summary>
    private bool diaCalled;
    /// <summary>
    /// Made once in Awake and reused for each video request; the reward calls rely on Awake having
    /// filled them.
    /// </summary>
    private Action? _rewardBack;
    private Action? _rewardBack1;
    private Action? _noReward;
    private float _screenTimeScale = 1f;

    protected internal override void Awake()
    {
        instance = this;
        _rewardBack = RewardBack;
        _rewardBack1 = RewardBack1;
        _noReward = RestoreScreenTimeScale;
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void Start()
    {
        diaCalled = false;
        PrepareResultNames(LevelChoice.Mode);
        Level_Mode_Show();
        homebutton_pausepanel();
        // The layout and view the player left last time, before the controls first show.
        DrivingChoices.Restore(VehicleSettings.Current);
    }

    public static string? ModeCaption(int mode) => mode switch
    {
        StoredKeys.ModeOffRoad => "Off Road Mode",
        StoredKeys.ModeCareer => "Career Mode",
        StoredKeys.ModeNight => "Night Mode",
        _ => null,
    };

    private void Level_Mode_Show()
    {
        // Shown before the mode is checked, so an unknown mode still gets a start notification,
        // with the scene's own text.
        notify_obj?.SetActive(true);
        int mode = LevelChoice.Mode;
        if (!LevelChoice.HasMode)
        {
            Log.Warning($"Stored mode {mode} is not a game mode; the captions keep their scene text.");
            return;
        }
        // Levels are stored from 0 and shown from 1: stored level 4 reads "Level 5".
        if (LevelNo != null) LevelNo.Text = "Level " + (LevelChoice.StoredLevel + 1);
        if (ModeName != null) ModeName.Text = ModeCaption(mode)!;
        int entry = mode - 1;
        if (notify_txt != null && entry < notifcations_strings.Length) notify_txt.Text = notifcations_strings[entry];
    }

    private void homebutton_pausepanel()
    {
        // A stored count of 4 is moved on to 5 before the second read, so the home button shows
        // from 4 on: 3 leaves it as the scene has it, 4 is stored as 5 and shows it.
        if (Settings.GetInt(StoredKeys.LevelWinCounters) == 4) Settings.SetInt(StoredKeys.LevelWinCounters, 5);
        if (Settings.GetInt(StoredKeys.LevelWinCounters) > 4) Homebutton?.SetActive(true);
    }

    public void ShowUI()
    {
        PauseBtn?.SetActive(true);
        GameControls?.SetActive(true);
    }

    public void ClearUI()
    {
        PauseBtn?.SetActive(false);
        GameControls?.SetActive(false);
        // A level can end before its start card is dismissed (time runs out); no card under a result screen.
        notify_obj?.SetActive(false);
    }

    public void Dia_Success()
    {
        ClearUI();
        GamePlay_Handler.instance?.Success_store?.SetActive(true);
        Settings.SetInt(StoredKeys.Tutorial, 1);
        PauseBtn?.SetActive(false);
        int mode = LevelChoice.Mode;
        // This method can run more than once per win, from a repeated OnSuccess or from OnRated;
        // ApplyWin decides on each call whether a result event goes out.
        if (LevelProgress.ApplyWin(mode)) SendResult(SuccessResult, mode);
        Time.TimeScale = SuccessTimeScale;
    }

    public void Dia_Failed()
    {
        if (diaCalled) return;
        diaCalled = true;
        GameControls?.SetActive(false);
        ClearUI();
        var controller = GamePlay_Handler.instance;
        // The countdown picks the card, time up or ordinary failure, and the panel of the other
        // outcome is switched off.
        if (IsTimeUp())
        {
            controller?.TimeUp_store?.SetActive(true);
            failedPanel?.SetActive(false);
        }
        else
        {
            controller?.Fail_store?.SetActive(true);
            TimeUpPanel?.SetActive(false);
        }
        PauseBtn?.SetActive(false);
        Time.TimeScale = 0f;
        SendResult(FailureResult, LevelChoice.Mode);
        Ads_Package.Instance?.showadd_static();
    }

    private static bool IsTimeUp()
    {
        var countdown = gametime_manager.instance;
        if (countdown != null) return countdown.Timeup;
        Log.Warning("The scene has no countdown; showing the failure screen.");
        return false;
    }

    public void Dia_Paused()
    {
        Time.TimeScale = 0f;
        GameControls?.SetActive(false);
        pausedPanel?.SetActive(true);
        ClearUI();
    }

    /// <summary>
    /// Does not touch the time scale: Resume_delay has set it to 1 before calling. Btn_Resume, in
    /// contrast, sets it itself and leaves the paused panel alone.
    /// </summary>
    public void Dia_Resume()
    {
        PauseBtn?.SetActive(true);
        ShowUI();
        GameControls?.SetActive(true);
        pausedPanel?.SetActive(false);
    }

    /// <summary>
    /// Freezes the level and reports under its own event name, apart from Dia_Failed and its
    /// diaCalled guard.
    /// </summary>
    public void Dia_TimesUp()
    {
        Settings.SetInt(StoredKeys.InventoryStoredToLoad, 0);
        StopAllRoutines();
        Time.TimeScale = 0f;
        GameControls?.SetActive(false);
        PauseBtn?.SetActive(false);
        ClearUI();
        GamePlay_Handler.instance?.Fail_store?.SetActive(true);
        SendResult("TimesUp", LevelChoice.Mode);
    }

    public void Btn_Restart() => Settings.SetInt(StoredKeys.InventoryStoredToLoad, 0);

    public void Btn_Next()
    {
        // Stops at the last level index instead of passing it; OnTapNext then wraps the counter at
        // the number of mission sets.
        if (GlobalScripts.CurrLevelIndex < StoredKeys.LastLevelIndex) GlobalScripts.CurrLevelIndex++;
        Time.TimeScale = 1f;
        PauseBtn?.SetActive(true);
        successPanel?.SetActive(false);
        ShowUI();
    }

    public void Btn_Resume()
    {
        PauseBtn?.SetActive(true);
        Time.TimeScale = 1f;
        ShowUI();
    }

    public void changed_controls(int indexed)
    {
        // Hiding all layouts first leaves at most one in view; an index outside the array leaves
        // none and logs a warning.
        foreach (var layout in controls_playabel) layout?.SetActive(false);
        if (indexed >= 0 && indexed < controls_playabel.Length) controls_playabel[indexed]?.SetActive(true);
        else Log.Warning($"No control layout {indexed}.");
    }

    public void RewardedInterstitalCall() => ShowRewardedVideo(_rewardBack!);

    public void RewardedInterstitalCall1() => ShowRewardedVideo(_rewardBack1!);

    /// <summary>
    /// The video plays at time scale 1; when none shows or it is closed before its end, the screen's
    /// own time scale comes back, so the level does not run on behind the result screen.
    /// </summary>
    private void ShowRewardedVideo(Action reward)
    {
        // Remembers the screen's scale, 0.001 on the success card for example, before the video
        // gets 1. The reward callbacks set SuccessTimeScale themselves; the no-reward callback
        // puts this value back, and with no ads package that happens at once and nothing is
        // granted.
        _screenTimeScale = Time.TimeScale;
        Time.TimeScale = 1f;
        var ads = Ads_Package.Instance;
        if (ads != null) ads.ShowRewardedVideo(reward, _noReward);
        else RestoreScreenTimeScale();
    }

    private void RestoreScreenTimeScale() => Time.TimeScale = _screenTimeScale;

    public void RewardBack()
    {
        Log.Debug("Reward back 0");
        Coins.Grant(SmallReward);
        ShowReward(Rewarded_Coin_obj);
        Time.TimeScale = SuccessTimeScale;
    }

    public void RewardBack1()
    {
        Log.Debug("Reward Back 1");
        Coins.Grant(BigReward);
        ShowReward(Rewarded_Coin_obj1);
        GamePlay_Handler.instance?.add_coins();
        Time.TimeScale = SuccessTimeScale;
    }

    private static void ShowReward(GameObject? rewardObject)
    {
        if (rewardObject == null) return;
        rewardObject.SetActive(true);
        rewardObject.GetComponent<Animator>()?.Play(RewardAnimationState);
    }

    /// <summary>Sends a level-result event; nothing for an unknown mode.</summary>
    private const string SuccessResult = "MISSIONSUCCESS";
    /// <summary>
    /// Used both for preparing and for sending, so that the prepared name and the sent one are
    /// built from the same word.
    /// </summary>
    private const string FailureResult = "MISSIONFAILED";

    private static void SendResult(string result, int mode)
    {
        var word = StoredKeys.AnalyticsWord(mode);
        if (word == null) return;
        CustomAnalytics.logLevelStarted(result, word, LevelChoice.StoredLevelOf(mode));
    }

    // The result events' names are made as the level starts, not on its result screen.
    private static void PrepareResultNames(int mode)
    {
        var word = StoredKeys.AnalyticsWord(mode);
        if (word == null) return;
        int level = LevelChoice.StoredLevelOf(mode);
        CustomAnalytics.LevelEventName(SuccessResult, word, level);
        CustomAnalytics.LevelEventName(FailureResult, word, level);
    }
}
