/*
 * Checks that the sound handler is created on first use, then kept until the scene changes, and
 * takes its volumes from the settings store.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

public class GameSoundHandlerTests : MenuTestBase
{
    [Fact]
    public void A_scene_without_a_handler_gets_one_from_the_template_with_the_stored_volumes()
    {
        Engine.Settings.SetFloat(StoredKeys.MusicVolume, 0.25f);
        var handler = GameSound_Handler.Instance!;
        Assert.Same(handler, GameSound_Handler.Instance);
        handler.Init();
        Assert.Equal(0.25f, handler.SourceAudio_music!.Volume);
        // Only the music volume was stored, so the sounds source falls back to the default.
        Assert.Equal(StoredKeys.DefaultVolume, handler.SourceAudio_sounds!.Volume);
        Assert.Same(handler.MainMenuBGs[0], handler.SourceAudio_music.Clip);
        handler.PlayButtonSound();
        Assert.Same(handler.ButtonClip, handler.SourceAudio_sounds.Clip);

        // The menu finds a fresh one after the scene changes.
        LoadMenu();
        Assert.NotSame(handler, GameSound_Handler.Instance);
        Assert.Empty(Problems);
    }
}
