using Ridgeback.Engine.Backend;
using Xunit;

namespace Ridgeback.Engine.Tests.Backend;

public class SceneBufferRotationTests
{
    private static readonly object Menu = new(), Level = new();

    [Fact]
    public void A_frame_shows_the_one_before_it_but_never_another_scene_or_size()
    {
        var buffers = new SceneBufferRotation();
        var shownOwn = new List<bool>();
        void Frame(object scene, int w = 640, bool pipelined = true)
        {
            buffers.Begin(scene, w, 360, pipelined);
            shownOwn.Add(buffers.Shown == buffers.Drawing);
        }

        Frame(Menu);                  // nothing drawn before it
        Frame(Menu);
        Frame(Menu);
        Frame(Level);                 // the menu's last frame must not flash up in the level
        Frame(Level);
        Frame(Level, w: 480);         // a resized window
        Frame(Level, w: 480);
        Frame(Level, pipelined: false); // a screenshot is of its own frame
        Frame(Level);
        buffers.Forget();             // frames drawn without the smaller scene in between
        Frame(Level);
        Frame(Level);

        Assert.Equal(new[] { true, false, false, true, false, true, false, true, false, true, false }, shownOwn);
    }

    [Fact]
    public void Each_texture_is_made_again_only_when_its_size_changes()
    {
        var buffers = new SceneBufferRotation();
        var remakes = new List<bool>();
        foreach (int w in new[] { 640, 640, 640, 640, 480, 480, 480 }) remakes.Add(buffers.Begin(Level, w, 360, pipelined: true));
        Assert.Equal(new[] { true, true, false, false, true, true, false }, remakes);
    }
}
