/*
 * Checks which HUD elements are drawn on top of others, and what the HUD says on the test ground.
 * The draw order is taken from a walk through the HUD's hierarchy, in which a later element covers
 * an earlier one. The first test therefore compares positions in that list and needs no picture.
 */
using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>Result, pause and loading screens draw above every gameplay overlay; the test ground has its own wording.</summary>
public class ScreenOrderTests : GameplayTestBase
{
    /// <summary>
    /// Inactive elements are included, because panels that are hidden at the moment must have the
    /// right place too.
    /// </summary>
    private List<string> DrawOrder()
    {
        var hud = Scene.Roots.Single(r => r.Name == "HUD");
        var elements = new List<UiElement>();
        hud.GetComponentsInChildren(elements, includeInactive: true);
        return elements.Select(e => e.GameObject.Name).ToList();
    }

    [Fact]
    public void A_result_shown_while_drowning_is_not_covered_by_the_water()
    {
        SetMode(StoredKeys.ModeOffRoad, 2);
        LoadLevel();
        Controller.StartGame();
        var pond = ((OffroadLevelLayout)Objects.FindObjectOfType<OffroadTrack>()!.Layout!).Ponds[0];
        var deep = pond.DeepVolumes[0].Center;
        // Puts the vehicle one unit above the surface over a deep part of the pond, so that it
        // falls in and the drowning overlay comes on.
        Spwan_objects.Instance!.spawnedVehicle!.GetComponent<Rigidbody>()!.Position = new System.Numerics.Vector3(deep.X, pond.WaterLevel + 1f, deep.Z);
        var overlay = Objects.FindObjectOfType<PlayerDrown>()!.waterImg!;
        // The overlay must be up before the level fails, or the two would not be on screen
        // together.
        Assert.True(TickUntil(() => overlay.GameObject.ActiveSelf, 120));
        Controller.OnFail();
        Tick();
        Assert.True(Controller.Fail_store!.ActiveSelf);

        var order = DrawOrder();
        int water = order.IndexOf("Water Overlay");
        int fade = order.IndexOf("Fade");
        foreach (var above in new[] { "Steer_Left", "Gas", "Reset Button", "PauseButton", "PausePanel", "SuccessScreen", "FailScreen", "TimeUpScreen", "LoadingCover", "LoadingCoverSuccess" })
        {
            // IndexOf gives -1 for a name that is not in the HUD, and -1 is never greater than
            // another index, so a renamed control fails here as well.
            Assert.True(order.IndexOf(above) > water, $"{above} draws under the water overlay");
            Assert.True(order.IndexOf(above) > fade, $"{above} draws under the fade");
        }
    }

    [Fact]
    public void The_test_ground_has_its_own_card_and_captions_without_a_clock()
    {
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, StoredKeys.ModeOffRoad);
        LoadLevel(TestTrackScene.Name);
        Assert.Equal("Test Ground", GameplayHudText("LevelNo"));
        Assert.Equal("Free driving", GameplayHudText("ModeName"));
        Assert.DoesNotContain("clock", GameplayHudText("NotifyText"));
        Assert.False(Scene.Roots.Single(r => r.Name == "HUD").FindChild("CountdownPanel")!.ActiveInHierarchy);
        Assert.False(Scene.Roots.Single(r => r.Name == "HUD").FindChild("CheckpointPanel")!.ActiveSelf);
        // Keeps the scene running for two seconds so that Problems also catches what goes wrong
        // after loading.
        TickSeconds(2f);
        Assert.Empty(Problems);
    }

    private string GameplayHudText(string name) =>
        Scene.Roots.Single(r => r.Name == "HUD").FindChild(name)!.GetComponent<Label>()!.Text;
}
