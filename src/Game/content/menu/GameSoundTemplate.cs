using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The "GameSound_Handler" template: a music source that loops the menu theme and an effects source for clicks.</summary>
public static class GameSoundTemplate
{
    public static void Register(ResourceRegistry resources) => resources.AddTemplate(GameSound_Handler.TemplateName, Build);

    private static GameObject Build()
    {
        var go = new GameObject(GameSound_Handler.TemplateName);
        var handler = go.AddComponent<GameSound_Handler>();
        var music = go.AddComponent<AudioSource>();
        music.Loop = true;
        music.Volume = 0.6f;
        var effects = go.AddComponent<AudioSource>();
        handler.SourceAudio_music = music;
        handler.SourceAudio_sounds = effects;
        handler.ButtonClip = ClipSynth.Click;
        handler.MainMenuBGs = [ClipSynth.MenuMusic];
        return go;
    }
}
