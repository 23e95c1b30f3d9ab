/*
 * Checks the loading panel, which steps through its film frames and then hides itself, and the
 * cover shown around an interstitial ad. BuildPanel makes a hidden panel, and switching it on
 * starts the run. The step's fraction of the frame count drives the text, the ad notice (past
 * 0.75) and the cover (past 0.96), so the frame count picks which of them a run reaches.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class LoadingScreenTests : AdsTestBase
{
    private (AnimatedLoading Bar, Label Text, GameObject AdNotice) BuildPanel(int frames)
    {
        var canvas = UiBuilder.Canvas("LoadingCanvas");
        var panel = UiBuilder.Group(canvas, "LoadingPanel", UiPlacement.Fill());
        var bar = panel.GameObject.AddComponent<AnimatedLoading>();
        // Only the array's length matters here: it sets the number of steps, and the entries stay
        // null.
        bar.filmSprites = new TextureData?[frames];
        bar.slider = UiBuilder.Slider(panel, "Bar", UiPlacement.Center(0, 0, 400, 20));
        bar.percentageText = UiBuilder.Label(panel, "Percent", UiPlacement.Center(0, 40, 200, 40), "");
        var notice = UiBuilder.Label(panel, "AdNotice", UiPlacement.Center(0, 80, 300, 40), "Ad").GameObject;
        bar.ad_call_Image = notice;
        // Hidden before spawning, so the run begins when a test activates the panel and not
        // earlier.
        panel.GameObject.SetActive(false);
        Objects.Spawn(canvas.GameObject);
        return (bar, bar.percentageText, notice);
    }

    [Theory]
    [InlineData(4, "00%,25%,50%,75%", false, false)]        // 0.75 is not past 0.75
    [InlineData(25, null, true, false)]                     // 24/25 = 0.96 is not past 0.96
    [InlineData(26, null, true, true)]                      // 25/26 shows 96% and starts the cover
    public void The_bar_steps_through_its_frames_and_never_shows_100(int frames, string? texts, bool notice, bool cover)
    {
        var (bar, text, adNotice) = BuildPanel(frames);
        // Activating the panel must bring a stopped clock back to 1.
        Time.TimeScale = 0f;
        var seen = new List<string>();
        bar.GameObject.SetActive(true);
        Assert.Equal(1f, Time.TimeScale);
        for (int i = 0; i < 60 * 20 && bar.GameObject.ActiveSelf; i++)
        {
            Tick();
            // Keeps a text only when it changes, so the count below equals the frame count just if
            // each step shows a new percentage.
            if (seen.Count == 0 || seen[^1] != text.Text) seen.Add(text.Text);
        }
        // The label is built empty and may be read before the first step writes to it.
        seen.RemoveAll(t => t.Length == 0);
        Assert.False(bar.GameObject.ActiveSelf);
        Assert.Equal(frames, seen.Count);
        if (texts != null) Assert.Equal(texts, string.Join(",", seen));
        Assert.Equal(frames == 26 ? "96%" : null, frames == 26 ? seen[^1] : null);
        Assert.DoesNotContain("100%", seen);
        Assert.Equal(notice, adNotice.ActiveSelf);
        Assert.Equal(cover, Cover.ActiveSelf);
    }

    [Fact]
    public void The_ad_notice_appears_on_the_20th_step_of_25()
    {
        var (bar, text, adNotice) = BuildPanel(25);
        bar.GameObject.SetActive(true);
        Assert.True(TickUntil(() => adNotice.ActiveSelf, 60 * 10));
        // Step 20 shows 19/25 = 76%, the first above 0.75; step 19 shows 72%.
        Assert.Equal("76%", text.Text);
    }

    [Theory]
    [InlineData(99.9f, "99%")]
    [InlineData(0f, "0%")]
    [InlineData(100f, "100%")]
    public void The_overlay_text_is_the_slider_value_cut_to_a_whole_percent(float value, string expected) =>
        Assert.Equal(expected, ADLoadingInter.TextOf(value));

    [Fact]
    public void The_interstitial_cover_is_a_child_of_the_persistent_services_object()
    {
        Assert.Same(Ads.GameObject, Cover.Transform.Parent!.GameObject);
        Ads.showadd_static();
        // The cover is a child of the services object, so it must still be showing after the scene
        // has changed.
        Engine.Scenes.LoadNow(SceneNames.MenuHandler);
        Assert.True(Cover.ActiveSelf);
        TickSeconds(7.1f);
        Assert.False(Cover.ActiveSelf);
        // Hidden, not destroyed, so the same object can be shown again.
        Assert.False(Cover.IsDestroyed);
    }
}
