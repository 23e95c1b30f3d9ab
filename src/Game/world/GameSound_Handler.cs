using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The game's two sound outputs, music and effects (button clicks). Found in the scene, or made
/// from the "GameSound_Handler" template when a scene has none. Without a sound device the
/// sources stay silent and every call still works.
/// </summary>
public sealed class GameSound_Handler : Component
{
    public const string TemplateName = "GameSound_Handler";

    private static GameSound_Handler? _instance;

    public AudioSource? SourceAudio_sounds;
    public AudioSource? SourceAudio_music;
    public AudioClip? ButtonClip;
    public AudioClip[] InGameBGs = [];
    public AudioClip[] MainMenuBGs = [];

    /// <summary>The scene's handler, or one made from the template; null (with a warning) when neither exists.</summary>
    public static GameSound_Handler? Instance
    {
        get
        {
            if (_instance != null && _instance.GameObject.IsLive && _instance.GameObject.Scene!.Engine == GameEngine.Current) return _instance;
            _instance = Objects.FindObjectOfType<GameSound_Handler>(includeInactive: true);
            if (_instance == null && Resources.LoadTemplate(TemplateName) is { } template)
                _instance = Objects.Instantiate(template).GetComponent<GameSound_Handler>();
            return _instance;
        }
    }

    protected internal override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    /// <summary>Applies the stored volumes and starts a random menu track.</summary>
    public void Init()
    {
        if (SourceAudio_sounds != null) SourceAudio_sounds.Volume = Settings.GetFloat(StoredKeys.SoundsVolume, StoredKeys.DefaultVolume);
        if (SourceAudio_music != null) SourceAudio_music.Volume = Settings.GetFloat(StoredKeys.MusicVolume, StoredKeys.DefaultVolume);
        ToMainMenu();
    }

    public void ToMainMenu() => PlayMusic(MainMenuBGs);

    public void ToGamePlay() => PlayMusic(InGameBGs);

    /// <summary>The click, from the start; whatever the effects source was playing stops.</summary>
    public void PlayButtonSound()
    {
        if (SourceAudio_sounds == null) return;
        SourceAudio_sounds.Stop();
        SourceAudio_sounds.Clip = ButtonClip;
        SourceAudio_sounds.Play();
    }

    public void SoundsVolume(float volume)
    {
        if (SourceAudio_sounds != null) SourceAudio_sounds.Volume = volume;
    }

    public void MusicVolume(float volume)
    {
        if (SourceAudio_music != null) SourceAudio_music.Volume = volume;
    }

    private void PlayMusic(AudioClip[] clips)
    {
        if (clips.Length == 0 || SourceAudio_music == null) return;
        SourceAudio_music.Clip = clips[Random.Shared.Next(clips.Length)];
        SourceAudio_music.Play();
    }
}
