/*
 * Checks the event names CustomAnalytics builds, what it does when the service fails, how it reads
 * the consent value and which event the time-up panel sends. Events records the names that are
 * sent, and setting its Failure makes sending fail. ConsentValue is static and outlives a test, so
 * a test that depends on it resets it to -1 first.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class CustomAnalyticsTests : GameplayTestBase
{
    /// <summary>
    /// Each row pairs a call with the single name it must send. Names with _MODE_ and Open_ keep
    /// the spaces of their words, as in Open_Daily Gift, while the V1_, level_ and design names
    /// turn them into underscores, as in V1_Back_Btn. The first of three arguments, forest, does
    /// not appear in the level_ names.
    /// </summary>
    public static TheoryData<Action, string> Names => new()
    {
        { () => CustomAnalytics.logLevelStarted("MISSIONSUCCESS", "DayMode", "4"), "MISSIONSUCCESS_MODE_DayMode_LVL_4" },
        { () => CustomAnalytics.logLevelStarted("Selected Now", "Carreer Mode", "1"), "Selected Now_MODE_Carreer Mode_LVL_1" },
        { () => CustomAnalytics.logLevelStartedModeSelection("Selected", "DayMode"), "Selected_MODE_DayMode" },
        { () => CustomAnalytics.logNotificationOpened("Daily Gift"), "Open_Daily Gift" },
        { () => CustomAnalytics.logLevelStartNotify("Back Btn"), "V1_Back_Btn" },
        { () => CustomAnalytics.logLevelStarteds("forest", "Off Road", "3"), "level_started_Off_Road_3" },
        { () => CustomAnalytics.logLevelFailed("Off Road", "3"), "level_failed_Off_Road_3" },
        { () => CustomAnalytics.logLevelFailed("forest", "Off Road", "3"), "level_failed_Off_Road_3" },
        { () => CustomAnalytics.logLevelCompleted("Night Drive", "9"), "level_completed_Night_Drive_9" },
        { () => CustomAnalytics.logLevelCompleted("forest", "Night Drive", "9"), "level_completed_Night_Drive_9" },
        { () => CustomAnalytics.logDesignEvent("shop opened twice"), "shop_opened_twice" },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void Event_names_are_built_from_the_games_words(Action send, string expected)
    {
        send();
        Assert.Equal(new[] { expected }, Events.Names);
    }

    [Fact]
    public void A_failing_service_becomes_one_debug_line_per_event()
    {
        Events.Failure = new InvalidOperationException("service offline");
        CustomAnalytics.logLevelStartNotify("OnPlay");
        CustomAnalytics.logLevelStarted("NextLevel", "SnowMode", "2");
        // The calls above returned normally: the failure ends up in the log and never reaches the
        // game code that sent the event.
        var errors = LogLines.Where(l => l.Message.StartsWith("Analytics: Error in Analytics: ")).ToList();
        Assert.Equal(2, errors.Count);
        Assert.All(errors, l => Assert.Equal(LogLevel.Debug, l.Level));
        Assert.EndsWith("service offline", errors[0].Message);
    }

    [Fact]
    public void Consent_is_reread_until_it_holds_a_value_above_one_and_never_gates_events()
    {
        CustomAnalytics.ConsentValue = -1;
        Assert.Equal(0, CustomAnalytics.getConsentValue());
        Settings.SetInt(StoredKeys.ConsentValue, 1);
        // A value of 1 is returned but not kept, since the next call reads the settings again and
        // finds 2.
        Assert.Equal(1, CustomAnalytics.getConsentValue());
        Settings.SetInt(StoredKeys.ConsentValue, 2);
        Assert.Equal(2, CustomAnalytics.getConsentValue());
        Settings.SetInt(StoredKeys.ConsentValue, 0);
        // 2 is above one and therefore kept, so the 0 stored afterwards is not seen.
        Assert.Equal(2, CustomAnalytics.getConsentValue());

        // Forgets the kept value, so the event below is sent while the stored consent is 0.
        CustomAnalytics.ConsentValue = -1;
        CustomAnalytics.logLevelStartNotify("OnPlay");
        Assert.Equal(new[] { "V1_OnPlay" }, Events.Names);
    }

    [Theory]
    [InlineData(1, 4, "TimesUp_MODE_SnowMode_LVL_4")]
    [InlineData(2, 4, "TimesUp_MODE_DayMode_LVL_4")]
    [InlineData(3, 9, "TimesUp_MODE_NightMode_LVL_9")]
    [InlineData(0, 4, null)]
    [InlineData(7, 4, null)]
    public void Level_events_carry_the_modes_word_and_its_stored_level_and_none_for_an_unknown_mode(int mode, int level, string? expected)
    {
        SetMode(mode, level);
        // The panel works without a loaded level, because it takes the mode and level from the
        // settings.
        var panels = Spawn<Panels_Handler>("Panels");
        panels.Dia_TimesUp();
        // For modes 0 and 7 no event may be sent at all, not even one with an empty name.
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, Events.Names);
    }
}
