using System.Numerics;
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>Every screen keeps its widgets on its card and its buttons apart, in small and large windows.</summary>
public class HudLayoutTests : GameplayTestBase
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(854, 480)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void Screens_fit_their_cards_and_buttons_do_not_overlap(int width, int height)
    {
        SetMode(StoredKeys.ModeOffRoad, 0);
        Engine.Settings.SetInt(StoredKeys.LevelWinCounters, 5);
        LoadLevel();
        var screen = new Vector2(width, height);
        // The level-complete card is checked on both its pages.
        foreach (var (name, page) in new[] { ("Notification", 0), ("PausePanel", 0), ("SuccessScreen", 0), ("SuccessScreen", 1), ("FailScreen", 0), ("TimeUpScreen", 0) })
        {
            var root = Scene.Roots.Single(r => r.Name == "HUD").FindChild(name)!;
            root.SetActive(true);
            if (page == 1) root.GetComponent<Mission_Complete>()!.Next();
            UiSystem.For(Engine).UpdateLayout(screen);
            var card = root.FindChild("Card")!.GetComponent<UiElement>()!;
            var elements = new List<UiElement>();
            card.GameObject.GetComponentsInChildren(elements);
            foreach (var e in elements)
            {
                if (e == card || e.GameObject.Name.StartsWith("Rewarded_Coin_obj")) continue;
                Assert.True(Inside(e.ScreenRect, card.ScreenRect), $"{name}/{e.GameObject.Name} leaves its card at {width}x{height}");
            }
            var buttons = elements.OfType<Button>().ToList();
            for (int i = 0; i < buttons.Count; i++)
                for (int j = i + 1; j < buttons.Count; j++)
                    Assert.False(Overlap(buttons[i].ScreenRect, buttons[j].ScreenRect), $"{name}: {buttons[i].GameObject.Name} overlaps {buttons[j].GameObject.Name}");
            Assert.True(Inside(card.ScreenRect, new UiRect(0, 0, width, height)), $"{name} card leaves the window");
            root.SetActive(false);
        }
    }

    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    private static bool Overlap(UiRect a, UiRect b) =>
        a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
