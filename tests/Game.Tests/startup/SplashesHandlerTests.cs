/*
 * Walks the startup scene from consent to menu. Without a stored consent of 1 the panel holds the
 * scene until AgreeButton is clicked; then the company art shows and fades, the title image
 * follows, and the menu loads. A key press cuts this short, and a later entry to the startup scene
 * skips it. The tests advance game time by the handler's own constants, so they follow a change in
 * those durations.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class SplashesHandlerTests : GameplayTestBase
{
    private const float SplashSeconds = Splashes_Handler.CompanyShowSeconds + Splashes_Handler.CompanyFadeSeconds + Splashes_Handler.TitleShowSeconds;

    private GameObject Consent => Objects.Find("PrivacyObj")!;

    [Theory]
    [InlineData(0)]
    [InlineData(2)] // anything but 1 is not an agreement
    public void A_first_run_waits_on_the_consent_panel_and_agreeing_reaches_the_menu_at_16_seconds(int stored)
    {
        // For 0 the key is left unset, which covers a real first run; 2 covers a stored value that
        // is not consent.
        if (stored != 0) Engine.Settings.SetInt(StoredKeys.GDPRConsentAd, stored);
        // Requests left from before would spoil the exact count of five below.
        ExternalPages.ClearRequests();
        Engine.Scenes.LoadNow(SceneNames.Startup);
        // Five rounds of 10 s last far longer than the splash, so the panel is shown to wait
        // without a limit of that length, and opening the policy does not count as agreeing.
        for (int i = 0; i < 5; i++)
        {
            Click("PrivacyButton");
            TickSeconds(10f);
        }
        Assert.Equal(SceneNames.Startup, Engine.Scenes.ActiveSceneName);
        Assert.True(Consent.ActiveInHierarchy);
        Assert.Equal(Enumerable.Repeat(StartupScene.PrivacyPolicyUrl, 5), ExternalPages.Requests);

        Click("AgreeButton");
        Assert.Equal(1, Int(StoredKeys.GDPRConsentAd));
        Tick();
        Assert.Null(Objects.Find("PrivacyObj"));
        Assert.NotNull(Objects.Find("startimage"));
        // Stops 0.1 s short to catch an early change of scene, then steps over the end.
        TickSeconds(SplashSeconds - 0.1f);
        Assert.Equal(SceneNames.Startup, Engine.Scenes.ActiveSceneName);
        TickSeconds(0.1f);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void With_consent_stored_the_splash_plays_without_the_panel_and_shows_the_title_image_last()
    {
        Engine.Settings.SetInt(StoredKeys.GDPRConsentAd, 1);
        Engine.Scenes.LoadNow(SceneNames.Startup);
        Tick();
        Assert.Null(Objects.Find("PrivacyObj"));
        Assert.NotNull(Objects.Find("CompanyArt"));
        TickSeconds(Splashes_Handler.CompanyShowSeconds + Splashes_Handler.CompanyFadeSeconds + 0.1f);
        Assert.Null(Objects.Find("CompanyArt"));
        Assert.NotNull(Objects.Find("TitleArt"));
        Assert.Equal("SplashTitle", Objects.Find("startimage")!.GetComponent<UiImage>()!.Sprite!.Name);
        TickSeconds(Splashes_Handler.TitleShowSeconds);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_key_skips_the_rest_of_the_splash_and_entering_the_startup_scene_again_goes_to_the_menu_at_once()
    {
        Engine.Settings.SetInt(StoredKeys.GDPRConsentAd, 1);
        Engine.Scenes.LoadNow(SceneNames.Startup);
        TickSeconds(1f);
        Engine.Input.SetKey(Key.Space, true);
        Tick();
        // Released so that the second visit below reaches the menu by itself and not through a
        // held key.
        Engine.Input.SetKey(Key.Space, false);
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);

        Engine.Scenes.LoadNow(SceneNames.Startup);
        Tick();
        Assert.Equal(SceneNames.MenuHandler, Engine.Scenes.ActiveSceneName);
    }
}
