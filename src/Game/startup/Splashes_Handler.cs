using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The start-up scene's sequence: asks once for the player's agreement to the privacy terms, then
/// shows the maker's image and the game's title image (16 s in all) and loads the menu. Entering the
/// start-up scene again in the same run goes to the menu at once. Once agreed, a click or a key
/// skips the rest of the splash.
/// </summary>
public sealed class Splashes_Handler : Component
{
    public const string FadeOut = "fadeout";
    public const string FadeIn = "fadein";
    public const float CompanyShowSeconds = 5f;
    public const float CompanyFadeSeconds = 6f;
    public const float TitleShowSeconds = 5f;

    /// <summary>Set to 1 by the first start-up scene of the run.</summary>
    public static int firstcount;

    /// <summary>Shows both splash images; its animator has the triggers "fadeout" and "fadein".</summary>
    public GameObject? startimage;
    /// <summary>The consent panel with the agree and privacy-policy buttons.</summary>
    public GameObject? PrivacyObj;
    /// <summary>The game's title image, put on <see cref="startimage"/> for the second splash.</summary>
    public TextureData? GameImg;
    public TextureData? AccImg;
    /// <summary>The maker's art shown over the first image, and the title art shown over the second.</summary>
    public GameObject? CompanyArt;
    public GameObject? TitleArt;
    /// <summary>The privacy-policy page: a fixed http(s) address.</summary>
    public string PrivacyPolicyUrl = "";

    private bool _splashRunning;
    private bool _leaving;

    protected internal override void Awake()
    {
        Ads_Package.Instance?.ShowBanner(BannerPosition.TopCenter);
        if (firstcount != 0)
        {
            LoadMenu();
            return;
        }
        firstcount = 1;
        if (Settings.GetInt(StoredKeys.GDPRConsentAd, 0) != 0 && Settings.GetInt(StoredKeys.GDPRConsentAd, 0) == 1)
            StartSplash();
    }

    public void On_AgreeButton()
    {
        if (_splashRunning) return;
        Settings.SetInt(StoredKeys.GDPRConsentAd, 1);
        Settings.Save();
        Ads_Package.Instance?.SetConsent(true);
        StartSplash();
    }

    public void On_PrivacyButton() => ExternalPages.Open(PrivacyPolicyUrl);

    public void On_NativeBanRun() { }

    /// <summary>True while the splash images play (after the agreement).</summary>
    public bool IsSplashRunning => _splashRunning;

    protected internal override void Update()
    {
        if (!_splashRunning || _leaving) return;
        var input = GameEngine.Current.Input;
        if (input.GetMouseButtonUp(MouseButton.Left) || input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space) || input.GetKeyDown(Key.Escape))
        {
            CancelInvoke();
            LoadMenu();
        }
    }

    private void StartSplash()
    {
        _splashRunning = true;
        PrivacyObj?.SetActive(false);
        startimage?.SetActive(true);
        CompanyArt?.SetActive(true);
        TitleArt?.SetActive(false);
        Fire(FadeOut);
        Invoke(nameof(companyimagefadein), CompanyShowSeconds);
    }

    private void companyimagefadein()
    {
        Fire(FadeIn);
        Invoke(nameof(load_gameimage), CompanyFadeSeconds);
    }

    private void load_gameimage()
    {
        var image = startimage?.GetComponent<UiImage>();
        if (image != null) image.Sprite = GameImg;
        CompanyArt?.SetActive(false);
        TitleArt?.SetActive(true);
        Fire(FadeOut);
        Invoke(nameof(gameimagefadein), TitleShowSeconds);
    }

    private void gameimagefadein()
    {
        Fire(FadeIn);
        LoadMenu();
    }

    private void Fire(string trigger) => startimage?.GetComponent<Animator>()?.SetTrigger(trigger);

    private void LoadMenu()
    {
        _leaving = true;
        GameEngine.Current.Scenes.LoadScene(SceneNames.MenuHandler);
    }
}
