namespace Ridgeback.Engine;

/// <summary>The global listener of the current engine: master volume and pause for all sound.</summary>
public static class AudioListener
{
    private static IAudioDevice Device => GameEngine.Current.Audio;

    public static float Volume
    {
        get => Device.ListenerVolume;
        set => Device.ListenerVolume = AudioVoice.ClampVolume(value);
    }

    /// <summary>Silences every source until cleared; sources keep their place and resume.</summary>
    public static bool Pause
    {
        get => Device.ListenerPaused;
        set => Device.ListenerPaused = value;
    }
}
