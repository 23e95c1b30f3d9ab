/*
 * Runs the menu from the first frame to the loading of a gameplay scene. Awake resets time, sound
 * and stored values and takes back leftover loans, Start applies the tutorial stage, and Update
 * keeps the coin label in step. Button handlers swap panels, some at once and some through a
 * routine that waits first. The showroom turns on carIndex, which picks from both the catalogue
 * and createdCars: handlers change it or the ownership, then call SpawnCar to refresh model and
 * buttons. CreateCars1 has to fill createdCars first, or SpawnCar does nothing. SelectMode sets
 * the flags LoadingScene reads, so it must run before SelectCarAndGo.
 */
using System.Collections;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The menu scene's controller: moves the player from the main panel through the showroom, the
/// mode, environment and level panels to the loading screen and the gameplay scene. It also runs
/// the showroom (purchases, trials), the coin label, the tutorials, the exit panel, the external
/// pages and the rewarded coins. Panel changes wait in real time.
/// </summary>
public sealed class MenuManager : Component, IGarageShowroom
{
    public const int RewardCoins = 500;
    public const float PlayWaitSeconds = 3.8f;
    public const float VehicleToModeWaitSeconds = 0.1f;
    public const float LoadingSeconds = 5f;
    public const int MenuFrameRate = 60;

    /// <summary>
    /// Built once and yielded by each play_delay run. It counts real seconds, so the panel change
    /// does not depend on Time.TimeScale.
    /// </summary>
    private static readonly Wait PlayWait = Wait.RealSeconds(PlayWaitSeconds);
    private static readonly Wait VehicleToModeWait = Wait.RealSeconds(VehicleToModeWaitSeconds);

    /// <summary>
    /// Set in Awake, cleared in OnDestroy and refilled by the Instance getter when it is empty or
    /// no longer live.
    /// </summary>
    private static MenuManager? instance;

    public List<GameObject> Menus = new();
    public GameObject? Mainmenu;
    public GameObject? player_sel;
    public GameObject? Mod_sel;
    public GameObject? Env_sel;
    public GameObject? level_sel;
    public GameObject? Quality_loading;
    /// <summary>
    /// Which gameplay scene to load: off-road, career, night. SelectMode leaves exactly one of them
    /// true; LoadingScene treats all three false as no choice made.
    /// </summary>
    public bool mod0, mod1, mod2;
    public GameObject? loadingScreen;
    public GameObject? ExitPAnel;
    public Label? currency;
    public GameObject? particels_garage;
    /// <summary>
    /// First-run hints, also addressed by position: Hint shows entries 1 to 4 in the milestone
    /// stages, so reordering the list changes which hint appears.
    /// </summary>
    public List<GameObject> tutorials_obj = new();
    public Button? setting_button;
    public GameObject? tutorials_obj_buyvehicle;
    public Button? selectButton;
    public ScrollView? scroller_maincar;
    public GameObject? tutorials_obj_buycustomization;
    public Button? Mode1button;
    public Button? Mode2button;
    public GameObject? tutorials_obj_secondmode;
    public GameObject? Rewarded_Coin_obj;
    public GameObject? customization_button;

    // Showroom
    public Transform? carSpawnLocation;
    /// <summary>
    /// Filled by CreateCars1 in catalogue order. carIndex is used on this list and on the catalogue
    /// alike, so the two have to line up entry for entry.
    /// </summary>
    public List<GameObject> createdCars = new();
    /// <summary>The display jeep now shown; the garage dresses this one.</summary>
    public GameObject? currentCar { get; private set; }
    /// <summary>Index of the jeep now shown (0 when the scene opens).</summary>
    public int carIndex { get; set; }
    public GameObject? buyCarButton;
    public GameObject? buyCarButton1;
    public GameObject? selectCarButton1;
    public GameObject? NotEnoughCurrencyPanel;
    public List<GameObject> btnFlares = new();
    public PlayerCarsSpecUI? specUI;

    /// <summary>The store page, the maker's page and the privacy policy (fixed http(s) addresses).</summary>
    public MenuLinks Links = MenuLinks.None;

    private PlayerCars? _catalogue;
    /// <summary>
    /// Balance last written to the coin label. It starts at int.MinValue so that even a first
    /// balance of 0 counts as a change and gets written.
    /// </summary>
    private int _shownCoins = int.MinValue;

    /// <summary>Runs after every showroom refresh, so the showroom's captions follow the jeep shown.</summary>
    public event Action? ShowroomRefreshed;

    /// <summary>The menu scene's controller, found in the scene when not yet known; null outside the menu.</summary>
    public static MenuManager? Instance
    {
        get
        {
            // The cached controller may belong to a scene that is gone, hence the IsLive test. The
            // search includes inactive objects, so a menu that is switched off is found too.
            if (instance == null || !instance.GameObject.IsLive) instance = Objects.FindObjectOfType<MenuManager>(includeInactive: true);
            return instance;
        }
    }

    public PlayerCars? Catalogue => _catalogue;

    protected internal override void OnDestroy()
    {
        // Clears the entry only if it is still this controller. If a newer one has already
        // registered in its Awake, the late destruction of the old one must not wipe it.
        if (instance == this) instance = null;
    }

    protected internal override void Awake()
    {
        instance = this;
        GameEngine.Current.TargetFrameRate = MenuFrameRate;
        GameSound_Handler.Instance?.Init();
        Settings.SetInt(StoredKeys.Quality, 0);
        Settings.SetInt(StoredKeys.LoadLevelSelection, 0);
        // Time scale and audio settings outlive a scene, so a run left while paused or muted would
        // otherwise carry that state into the menu.
        Time.TimeScale = 1f;
        AudioListener.Volume = 1f;
        AudioListener.Pause = false;
        carIndex = 0;
        // Has to be set before TakeBackTrials runs below, which looks up each jeep's ownership key
        // and clears its unlocked flag through this catalogue.
        _catalogue = PlayerCars.Instance;
        if (JeepTrials.HasLeftoverLoans)
        {
            // The last run ended mid-trial: the lent jeeps go back now.
            var taken = TakeBackTrials();
            Log.Info($"Took back {taken.Count} jeep(s) lent in a trial the last run did not finish.");
        }
    }

    protected internal override void Start()
    {
        Ads_Package.Instance?.ShowBanner(BannerPosition.TopCenter);
        Time.TimeScale = 1f;
        if (GPULevelChecker.graphicLevelGPUBased != GPULevelChecker.GraphicLevelGPUBased.High) particels_garage?.SetActive(false);
        // Reaching the required career level opens the second mode's button. Below that level the
        // button keeps the state the scene gave it.
        if (Settings.GetInt(StoredKeys.SelectedLevelIndexCareer) >= ModeSelection.SecondModeLevel) UnlockSecondMode();
        // Must come before MilestoneTutorial: it switches every hint on or off, and once the
        // first-run tutorial is over a later call would hide the hint that stage 4 has just shown.
        FirstRunTutorial();
        MilestoneTutorial();
    }

    protected internal override void Update()
    {
        int coins = Coins.Balance;
        // Writes the label only when the balance has changed. While there is no label, _shownCoins
        // stays untouched, so a label assigned later is filled on the next frame.
        if (coins == _shownCoins || currency == null) return;
        _shownCoins = coins;
        currency.Text = coins.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    // ---- panels ----------------------------------------------------------------------

    /// <summary>Shows one panel alone; a second press with the panel already shown closes it.</summary>
    public void EnableMenu(GameObject? activeMenu)
    {
        if (activeMenu == null) return;
        // The closing press returns here, before the loop, so the other panels and the loading
        // screen keep their state.
        if (activeMenu.ActiveSelf)
        {
            activeMenu.SetActive(false);
            return;
        }
        foreach (var menu in Menus) menu.SetActive(false);
        // Hidden before activeMenu is shown, not after, because SelectCarAndGo passes the loading
        // screen itself as the menu to show.
        loadingScreen?.SetActive(false);
        activeMenu.SetActive(true);
    }

    public void play()
    {
        // The loading picture goes up in the same call as the press; play_delay swaps the panels
        // PlayWaitSeconds (3.8 s) later.
        Quality_loading?.SetActive(true);
        StartRoutine(play_delay(), nameof(play_delay));
    }

    public void player_btn() => StartRoutine(VehicleToModeDelay(), nameof(VehicleToModeDelay));

    public void player_btn1()
    {
        Quality_loading?.SetActive(true);
        StartRoutine(VehicleToModeDelay(), nameof(VehicleToModeDelay));
    }

    public void player_back()
    {
        // The jeeps hang under carSpawnLocation and are switched one by one, so they are hidden
        // here explicitly; the panels follow a frame later.
        HideCars();
        StartRoutine(VehicleToMainDelay(), nameof(VehicleToMainDelay));
    }

    /// <summary>
    /// Leaves carIndex and currentCar as they are, so the next SpawnCar brings the same jeep back.
    /// </summary>
    public void HideCars()
    {
        foreach (var car in createdCars) car.SetActive(false);
    }

    public void mod()
    {
        Mod_sel?.SetActive(false);
        level_sel?.SetActive(true);
    }

    public void ModBack_btn() => StartRoutine(ModeToVehicleDelay(), nameof(ModeToVehicleDelay));

    public void level_back() => StartRoutine(LevelToModeDelay(), nameof(LevelToModeDelay));

    public void envBack()
    {
        Env_sel?.SetActive(false);
        Mod_sel?.SetActive(true);
    }

    private IEnumerator play_delay()
    {
        yield return PlayWait;
        Mainmenu?.SetActive(false);
        player_sel?.SetActive(true);
        // Shows the jeep at carIndex and works out its buttons afresh, since ownership may have
        // changed since the last refresh.
        SpawnCar();
    }

    private IEnumerator VehicleToModeDelay()
    {
        yield return VehicleToModeWait;
        player_sel?.SetActive(false);
        Mod_sel?.SetActive(true);
    }

    private IEnumerator VehicleToMainDelay()
    {
        yield return Wait.NextFrame;
        Mainmenu?.SetActive(true);
        player_sel?.SetActive(false);
    }

    private IEnumerator ModeToVehicleDelay()
    {
        yield return Wait.NextFrame;
        player_sel?.SetActive(true);
        // Needed again on the way back, so that jeep, price and buttons match the present
        // ownership, for example after a trial or a grant.
        SpawnCar();
        Mod_sel?.SetActive(false);
    }

    private IEnumerator LevelToModeDelay()
    {
        yield return Wait.NextFrame;
        Mod_sel?.SetActive(true);
        level_sel?.SetActive(false);
    }

    // ---- hand-over to gameplay ---------------------------------------------------------

    /// <summary>Stores the shown jeep, shows the loading screen and loads the mode's scene 5 s later.</summary>
    public void SelectCarAndGo()
    {
        // Stored before the countdown starts, so the choice is on record when the scene loads.
        // SelectCar also puts the time scale back to 1.
        SelectCar();
        EnableMenu(loadingScreen);
        // LoadingScene is called by its name, so it must stay a method of this class that takes no
        // arguments.
        Invoke(nameof(LoadingScene), LoadingSeconds);
        Ads_Package.Instance?.showadd_static();
    }

    public void LoadingScene()
    {
        // Off-road has a scene of its own. Career and night share one and differ by the mode and
        // environment that SelectMode and SelectEnv store in LevelChoice.
        string? scene = mod0 ? SceneNames.GameplayOffroad : mod1 || mod2 ? SceneNames.GameplayDaySnow : null;
        if (scene == null)
        {
            Log.Warning("MenuManager: no mode chosen; staying in the menu.");
            return;
        }
        GameEngine.Current.Scenes.LoadScene(scene);
    }

    // ---- exit, pages, sounds, analytics -----------------------------------------------

    public void ExitAd() => StartRoutine(ExitDelay(), nameof(ExitDelay));

    private IEnumerator ExitDelay()
    {
        yield return Wait.NextFrame;
        ExitPAnel?.SetActive(true);
        CustomAnalytics.logLevelStartNotify("Exit_Panel");
    }

    public void QuitGame() => GameEngine.Current.Quit();

    public void ButtonClip() => GameSound_Handler.Instance?.PlayButtonSound();

    public void RateUs() => ExternalPages.Open(Links.StorePage);
    public void MoreApps() => ExternalPages.Open(Links.DeveloperPage);
    public void Privacy() => ExternalPages.Open(Links.PrivacyPage);

    public void play_stat() => CustomAnalytics.logLevelStartNotify("OnPlay");
    public void Back_stat() => CustomAnalytics.logLevelStartNotify("Back_Btn");

    /// <summary>Asks the ad gateway for a rewarded video that pays <see cref="RewardCoins"/> when watched.</summary>
    public void RewardedInterstitalCall() => Ads_Package.Instance?.ShowRewardedVideo(RewardBack);

    /// <summary>The rewarded video was watched: the coins and their notice.</summary>
    public void RewardBack()
    {
        // Runs as the callback handed to ShowRewardedVideo, so merely asking for a video pays
        // nothing. The coin label follows in the next Update.
        Coins.Grant(RewardCoins);
        Rewarded_Coin_obj?.SetActive(true);
    }

    // ---- tutorials -------------------------------------------------------------------------

    private void FirstRunTutorial()
    {
        // Any stored value other than 1 means the first-run tutorial is still on: all hints show
        // and the settings button is locked.
        bool over = Settings.GetInt(StoredKeys.Tutorial) == 1;
        foreach (var hint in tutorials_obj) hint.SetActive(!over);
        if (setting_button != null) setting_button.Interactable = over;
    }

    private void MilestoneTutorial()
    {
        // The stage is the stored win counter. At 2 the player is led to buy a jeep, at 4 to
        // customization and the second mode; any other value leaves the menu as it is. Both stages
        // open the showroom directly, without play_delay.
        switch (Settings.GetInt(StoredKeys.LevelWinCounters))
        {
            case 2:
                Mainmenu?.SetActive(false);
                player_sel?.SetActive(true);
                tutorials_obj_buyvehicle?.SetActive(true);
                // Locked until nexttutrrial_open releases it, so the player cannot move on before
                // the hint has been dealt with.
                if (selectButton != null) selectButton.Interactable = false;
                if (scroller_maincar != null) scroller_maincar.Horizontal = false;
                SetInteractable(customization_button, false);
                break;
            case 4:
                Mainmenu?.SetActive(false);
                player_sel?.SetActive(true);
                tutorials_obj_buycustomization?.SetActive(true);
                if (selectButton != null) selectButton.Interactable = false;
                tutorials_obj_secondmode?.SetActive(true);
                Hint(4, true);
                break;
        }
    }

    public void nexttutrrial_open()
    {
        // Second step of the stage MilestoneTutorial began: it closes that stage's message, shows
        // hint 1 and gives the select button back. The counter itself does not change here.
        switch (Settings.GetInt(StoredKeys.LevelWinCounters))
        {
            case 2:
                tutorials_obj_buyvehicle?.SetActive(false);
                Hint(1, true);
                if (selectButton != null) selectButton.Interactable = true;
                break;
            case 4:
                Hint(1, true);
                tutorials_obj_buycustomization?.SetActive(false);
                if (selectButton != null) selectButton.Interactable = true;
                SetInteractable(customization_button, false);
                // Only push the player to the second mode when it is open: the menu never locks itself.
                if (Mode1button != null && Mode2button is { Interactable: true }) Mode1button.Interactable = false;
                break;
        }
    }

    public void nexttutrrial_open_carselect()
    {
        // Hints 2 and 3 belong to the jeep-buying stage alone; choosing a jeep at any other count
        // shows nothing.
        if (Settings.GetInt(StoredKeys.LevelWinCounters) != 2) return;
        Hint(2, true);
        Hint(3, true);
    }

    private void Hint(int index, bool shown)
    {
        // A list shorter than expected is no error: with four hints, index 4 is simply skipped.
        // Only the upper end is tested, so callers must not pass a negative index.
        if (index < tutorials_obj.Count) tutorials_obj[index].SetActive(shown);
    }

    private static void SetInteractable(GameObject? holder, bool interactable)
    {
        // A missing holder, or one without a Button, is passed over. The object stays visible, as
        // only its response to presses changes.
        var button = holder?.GetComponent<Button>();
        if (button != null) button.Interactable = interactable;
    }

    /// <summary>Tutorial stages 0, 1 and 3 end when something is bought; 2 and 4 wait for their own step.</summary>
    private static void winncounters() => LevelProgress.CountPurchase();

    private void UnlockSecondMode()
    {
        if (Mode2button == null) return;
        Mode2button.Interactable = true;
        // The child to hide is found by position, the second one under the button, so the order of
        // the button's children matters.
        if (Mode2button.Transform.ChildCount > 1) Mode2button.Transform.GetChild(1).GameObject.SetActive(false);
    }

    // ---- showroom ----------------------------------------------------------------------------

    public void CreateCars1()
    {
        // The old models go first, so a repeated call rebuilds the list instead of doubling it.
        // Call SpawnCar afterwards: until then currentCar still refers to a jeep of the old set.
        foreach (var car in createdCars) Objects.Destroy(car);
        createdCars.Clear();
        // Without a catalogue the list stays empty, which turns SpawnCar and the next and previous
        // buttons into no-ops.
        if (_catalogue == null) return;
        foreach (var record in _catalogue.cars)
        {
            if (record.playerCarShowcase == null)
            {
                Log.Warning($"MenuManager: {record.name} has no display template.");
                continue;
            }
            var car = Objects.Instantiate(record.playerCarShowcase, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity, carSpawnLocation);
            // Each jeep starts hidden; ShowJeep later switches on just one, so they can all share
            // the same spot.
            car.SetActive(false);
            createdCars.Add(car);
        }
    }

    public void CreateCars() => CreateCars1();

    /// <summary>Shows the jeep at <see cref="carIndex"/> on the turntable with its buy or select buttons.</summary>
    public void SpawnCar()
    {
        if (_catalogue == null || createdCars.Count == 0) return;
        // carIndex can be set from outside, so it is brought into the catalogue's range before use
        // and the corrected value is kept.
        int shown = _catalogue.Clamp(carIndex, nameof(MenuManager));
        if (shown != carIndex) carIndex = shown;
        // The cast to uint turns a negative index into a huge one (-1 becomes 4294967295), so one
        // comparison covers both ends. The second test covers a createdCars list shorter than the
        // catalogue.
        if ((uint)carIndex >= (uint)_catalogue.cars.Count || carIndex >= createdCars.Count) return;
        var record = _catalogue.cars[carIndex];
        // Free jeeps and those flagged unlocked are written to the store as owned on every
        // refresh. TakeBackTrials must therefore clear the flag, or this line would turn a
        // returned trial jeep into an owned one.
        if (record.price <= 0 || record.unlocked) _catalogue.SetOwned(carIndex, true);

        // The search includes inactive objects because the buy button, and the label with it, is
        // switched off whenever an owned jeep is shown.
        var priceLabel = buyCarButton?.GetComponentInChildren<Label>(includeInactive: true);
        if (_catalogue.IsOwned(carIndex))
        {
            record.unlocked = true;
            if (priceLabel != null) priceLabel.Text = "";
            buyCarButton?.SetActive(false);
            buyCarButton1?.SetActive(false);
            customization_button?.SetActive(true);
            selectCarButton1?.SetActive(true);
        }
        else
        {
            selectCarButton1?.SetActive(false);
            buyCarButton1?.SetActive(true);
            buyCarButton?.SetActive(true);
            customization_button?.SetActive(false);
            if (priceLabel != null) priceLabel.Text = "BUY FOR " + record.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        ShowJeep(carIndex);
        specUI?.PositiveCarIndex(carIndex);
        // Raised last, so that listeners read the new carIndex and currentCar with the buttons
        // already set.
        ShowroomRefreshed?.Invoke();
    }

    /// <summary>Puts display jeep <paramref name="index"/> alone on the turntable and returns it (null when there is none).</summary>
    public GameObject? ShowJeep(int index)
    {
        // An index out of range returns before anything is touched, so the jeep shown so far
        // stays. This method changes the model only; carIndex and the buttons keep their values.
        if ((uint)index >= (uint)createdCars.Count) return null;
        foreach (var car in createdCars)
        {
            car.SetActive(false);
            // Every jeep goes back to the spawn point's own position and heading, so one that was
            // turned or moved earlier starts straight when it is shown again.
            car.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            car.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        currentCar = createdCars[index];
        currentCar.SetActive(true);
        return currentCar;
    }

    public void PositiveCarIndex()
    {
        if (createdCars.Count == 0) return;
        // Wraps past the end: with 10 jeeps, 9 goes to (9 + 1) % 10 = 0. The empty test above also
        // prevents a division by zero.
        carIndex = (carIndex + 1) % createdCars.Count;
        SpawnCar();
    }

    public void NegativeCarIndex()
    {
        if (createdCars.Count == 0) return;
        // Wraps the other way: with 10 jeeps, 0 goes to 9. A negative index lands on the last jeep
        // as well.
        carIndex = carIndex <= 0 ? createdCars.Count - 1 : carIndex - 1;
        SpawnCar();
    }

    /// <summary>Jumps to a thumbnail's jeep and lights its flare.</summary>
    public void PositiveCarIndex(int Index)
    {
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(true);
        carIndex = Index;
        for (int i = 0; i < btnFlares.Count; i++) btnFlares[i].SetActive(i == carIndex);
        // An index without a display jeep falls back to the first jeep, not to the nearest valid
        // one.
        if (carIndex < 0 || carIndex >= createdCars.Count) carIndex = 0;
        SpawnCar();
    }

    /// <summary>Buys the shown jeep when the balance covers its price; one owned already costs nothing.</summary>
    public void BuyCar()
    {
        if (_catalogue == null || (uint)carIndex >= (uint)_catalogue.cars.Count) return;
        // A jeep on trial reads as owned, so ownership alone would let the player keep it free of
        // charge. The IsLent test sends it on to the normal purchase.
        if (_catalogue.IsOwned(carIndex) && !JeepTrials.IsLent(carIndex))
        {
            SpawnCar();
            return;
        }
        int price = _catalogue.cars[carIndex].price;
        // A balance equal to the price is enough: 500 coins buy a jeep costing 500 and leave 0.
        // When the balance falls short, nothing is changed but the panel.
        if (Coins.Balance < price)
        {
            NotEnoughCurrencyPanel?.SetActive(true);
            return;
        }
        Settings.SetInt(StoredKeys.Currency, Coins.Balance - price);
        buyCarButton?.SetActive(false);
        selectCarButton1?.SetActive(true);
        customization_button?.SetActive(true);
        // Moves the tutorial stage on where it waits for a purchase. It runs only after a paid
        // purchase, not for granted or already owned jeeps.
        winncounters();
        Grant(carIndex);
        SpawnCar();
    }

    public void SelectCar()
    {
        Settings.SetInt(StoredKeys.SelectedPlayerCarIndex, carIndex);
        Time.TimeScale = 1f;
    }

    public void unlockjeep()
    {
        Grant(carIndex);
        SpawnCar();
    }

    public void unlockjeepDay2()
    {
        // Indexes start at 0, so this is the fifth jeep. SpawnCar then refreshes the jeep on show,
        // which need not be the one granted.
        Grant(4);
        SpawnCar();
    }

    public void unlockjeepDay7()
    {
        // The eighth jeep, the same index as IntegrationDailyRewards.Day7Jeep.
        Grant(7);
        SpawnCar();
    }

    public void unlockjeepDay15()
    {
        if (_catalogue != null)
            for (int i = 0; i < _catalogue.Count; i++) Grant(i);
        SpawnCar();
    }

    /// <summary>Owned for good: a jeep on trial is kept.</summary>
    private void Grant(int index)
    {
        // A null key means the catalogue has no such jeep. The call then logs a warning and stores
        // nothing.
        if (_catalogue == null || _catalogue.OwnedKey(index) == null)
        {
            Log.Warning($"MenuManager: no jeep {index} to grant.");
            return;
        }
        _catalogue.SetOwned(index, true);
        // Ends any loan on this jeep. Without it, the next TakeBackTrials would take away a jeep
        // the player has bought or won.
        JeepTrials.Keep(index);
    }

    /// <summary>Lends the shown jeep for one run and shows it as owned.</summary>
    public void Try_ThisVehicle()
    {
        Try_ThisVehicle(carIndex);
        SpawnCar();
    }

    public void Try_ThisVehicle(int index)
    {
        // The ownership key goes along with the loan. This overload does not refresh the showroom,
        // so a caller that wants to see the change calls SpawnCar itself.
        if (_catalogue?.OwnedKey(index) is not { } key)
        {
            Log.Warning($"MenuManager: no jeep {index} to try.");
            return;
        }
        JeepTrials.Lend(index, key);
    }

    /// <summary>Takes back every jeep lent for a trial and shows the showroom again.</summary>
    public void Tried_VehicleReset()
    {
        TakeBackTrials();
        SpawnCar();
    }

    private List<int> TakeBackTrials()
    {
        // Hands JeepTrials a lookup from jeep index to ownership key, and gets back the indexes of
        // the jeeps that were taken.
        var taken = JeepTrials.TakeBack(i => _catalogue?.OwnedKey(i));
        // SpawnCar set unlocked while the jeep was on loan. It is cleared here so that the next
        // refresh does not store the jeep as owned again.
        if (_catalogue != null)
            foreach (int i in taken)
                if ((uint)i < (uint)_catalogue.cars.Count) _catalogue.cars[i].unlocked = false;
        return taken;
    }

    // ---- selection ----------------------------------------------------------------------------

    /// <summary>Stores the mode and sets which gameplay scene to load; career mode opens the environment panel.</summary>
    public void SelectMode(int modeIndex)
    {
        // An unknown index matches no case, so the stored mode, the flags and the panels all stay
        // as they were.
        switch (modeIndex)
        {
            case StoredKeys.ModeOffRoad:
                LevelChoice.Mode = StoredKeys.ModeOffRoad;
                (mod0, mod1, mod2) = (true, false, false);
                break;
            case StoredKeys.ModeCareer:
                LevelChoice.Mode = StoredKeys.ModeCareer;
                Mod_sel?.SetActive(false);
                Env_sel?.SetActive(true);
                (mod0, mod1, mod2) = (false, true, false);
                break;
            case StoredKeys.ModeNight:
                LevelChoice.Mode = StoredKeys.ModeNight;
                // Night mode has one fixed environment, so it is stored here and the environment
                // panel is skipped.
                LevelChoice.Environment = StoredKeys.EnvNight;
                Mod_sel?.SetActive(false);
                Env_sel?.SetActive(false);
                (mod0, mod1, mod2) = (false, false, true);
                Log.Info("Mode" + LevelChoice.Mode);
                break;
        }
    }

    public void SelectEnv(int EnvIndex)
    {
        // An index outside 0 to EnvironmentCount - 1 is ignored and the panel stays open. The cast
        // to uint makes negative values fail the same test.
        if ((uint)EnvIndex >= LevelChoice.EnvironmentCount) return;
        LevelChoice.Environment = EnvIndex;
        Env_sel?.SetActive(false);
    }

    public void SelectLevel(int LevelIndex)
    {
        // Without a mode there is no progress to file the level under and no analytics word, which
        // the call below takes to be present.
        if (!LevelChoice.HasMode) return;
        LevelChoice.SetLevel(LevelIndex);
        // Reports the level read back from LevelChoice, not the raw argument, so the event matches
        // what was stored.
        CustomAnalytics.logLevelStarted(StoredKeys.AnalyticsWord(LevelChoice.Mode)!, "Levelno", LevelChoice.StoredLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public void SelectTrack(int TrackIndex) => Settings.SetInt(StoredKeys.SelectedTrackIndex, TrackIndex);

    /// <summary>
    /// Only sends an analytics event, and only in off-road and career mode; it unlocks nothing and
    /// stores nothing.
    /// </summary>
    public void UnLockOnLevelSel()
    {
        switch (LevelChoice.Mode)
        {
            case StoredKeys.ModeOffRoad: CustomAnalytics.logLevelStarted("Selected", "CarreerMode", "1"); break;
            case StoredKeys.ModeCareer: CustomAnalytics.logLevelStarted("Selected", "OffroadMode", "2"); break;
        }
    }
}
