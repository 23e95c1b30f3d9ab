namespace Ridgeback.Game;

/// <summary>The music and effects volumes of the run, as the settings set them; the sound handler follows them.</summary>
public static class GameVolumes
{
    public static float Effects { get; private set; } = StoredKeys.DefaultVolume;
    public static float Music { get; private set; } = StoredKeys.DefaultVolume;

    public static event Action? Changed;

    public static void ApplyEffects(float volume)
    {
        Effects = Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);
        Changed?.Invoke();
    }

    public static void ApplyMusic(float volume)
    {
        Music = Math.Clamp(float.IsFinite(volume) ? volume : 1f, 0f, 1f);
        Changed?.Invoke();
    }
}
