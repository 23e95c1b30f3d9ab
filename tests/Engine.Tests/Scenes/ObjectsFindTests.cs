/*
 * Builds two objects with the same name and tag under separate panels, then switches them on and
 * off to see which one a lookup by name or by tag returns.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Engine.Tests.Scenes;

public class ObjectsFindTests : EngineTestBase
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Finds_the_first_active_object_past_inactive_namesakes(bool byTag)
    {
        var hud = new GameObject("HUD");
        Objects.Spawn(hud);
        GameObject Cover(string panelName, bool panelActive)
        {
            var panel = new GameObject(panelName);
            var cover = new GameObject("Cover") { Tag = "Cover" };
            Objects.Spawn(panel, hud.Transform);
            Objects.Spawn(cover, panel.Transform);
            panel.SetActive(panelActive);
            return cover;
        }
        GameObject? Find() => byTag ? Objects.FindWithTag("Cover") : Objects.Find("Cover");

        var hidden = Cover("hidden panel", panelActive: false);
        var shown = Cover("shown panel", panelActive: true);
        // The object hidden is active itself and only its panel is off, so the lookup must respect
        // inactive parents too.
        Assert.Same(shown, Find());

        shown.SetActive(false);
        hidden.Transform.Parent!.GameObject.SetActive(true);
        Assert.Same(hidden, Find());

        // The other cover is still off from the step above, so no active match remains.
        hidden.SetActive(false);
        Assert.Null(Find());
    }
}
