using Ridgeback.Engine;
using Store = Ridgeback.Engine.Settings;

// The settings panel has its own namespace: the engine's settings store is also called Settings,
// and the game's code outside this folder must keep reaching the store by that name.
namespace Ridgeback.Game.World;

/// <summary>
/// Behind the settings panel: restores the music and effects volumes into the sliders and the
/// sound handler, stores each slider as it moves, the steering sensitivity, the recommended
/// settings toggle and the player's graphics choice.
/// </summary>
public sealed class Settings : Component
{
    public static Settings? instance;

    public bool IsMainMenu = true;
    public GameObject? Setting;
    public Slider? SoundsSlider;
    public Slider? MusicSlider;
    public Slider? SteerSlider;
    /// <summary>Runs after a volume, quality or other change so the panel can redraw its state.</summary>
    public event Action? Changed;

    protected internal override void Awake()
    {
        instance = this;
        MusicSlider?.SetValueWithoutNotify(Store.GetFloat(StoredKeys.MusicVolume, StoredKeys.DefaultVolume));
        SoundsSlider?.SetValueWithoutNotify(Store.GetFloat(StoredKeys.SoundsVolume, StoredKeys.DefaultVolume));
        SteerSlider?.SetValueWithoutNotify(GameEngine.Current.Input.Axes.SteerSensitivity);
        Sound?.SoundsVolume(SoundsSlider?.Value ?? Store.GetFloat(StoredKeys.SoundsVolume, StoredKeys.DefaultVolume));
        Sound?.MusicVolume(MusicSlider?.Value ?? Store.GetFloat(StoredKeys.MusicVolume, StoredKeys.DefaultVolume));
        Changed?.Invoke();
    }

    private static GameSound_Handler? Sound => GameSound_Handler.Instance;

    /// <summary>Shows the menu's first panel (for an animation event at the end of a loading cover).</summary>
    private void DisableLoading()
    {
        var menu = MenuManager.Instance;
        if (menu != null && menu.Menus.Count > 0) menu.EnableMenu(menu.Menus[0]);
    }

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Sets the stored graphics choice, if any.</summary>
    public void ApplySettings()
    {
        GraphicsChoice.ApplyStored();
        Changed?.Invoke();
    }

    public void GraphicsLow() => Choose(0);
    public void GraphicsMedium() => Choose(1);
    public void GraphicsHigh() => Choose(2);

    public void OnSoundValueChange(Slider slider)
    {
        Store.SetInt(StoredKeys.RecomendedTiltSenstivity, 0);
        Sound?.SoundsVolume(slider.Value);
        Store.SetFloat(StoredKeys.SoundsVolume, slider.Value);
    }

    public void OnMusicValueChange(Slider slider)
    {
        Store.SetInt(StoredKeys.RecomendedTiltSenstivity, 0);
        Sound?.MusicVolume(slider.Value);
        Store.SetFloat(StoredKeys.MusicVolume, slider.Value);
    }

    public void OnSteerSenstivtyValueChange(Slider slider)
    {
        Store.SetInt(StoredKeys.RecomendedTiltSenstivity, 0);
        Store.SetFloat(StoredKeys.SteerSenstivity, slider.Value);
        GameEngine.Current.Input.Axes.SteerSensitivity = slider.Value;
    }

    /// <summary>On: steering, music and effects back to 1.0 (the sliders follow). Off: only the toggle's record changes.</summary>
    public void RecomendedSenstivty(Toggle toggle)
    {
        if (!toggle.IsOn)
        {
            Store.SetInt(StoredKeys.RecomendedTiltSenstivity, 0);
            return;
        }
        Store.SetInt(StoredKeys.RecomendedTiltSenstivity, 1);
        Store.SetFloat(StoredKeys.SteerSenstivity, DesktopSettings.DefaultSteerSensitivity);
        Store.SetFloat(StoredKeys.MusicVolume, StoredKeys.DefaultVolume);
        Store.SetFloat(StoredKeys.SoundsVolume, StoredKeys.DefaultVolume);
        GameEngine.Current.Input.Axes.SteerSensitivity = DesktopSettings.DefaultSteerSensitivity;
        SteerSlider?.SetValueWithoutNotify(DesktopSettings.DefaultSteerSensitivity);
        // These raise the sliders' handlers when the values change, which apply the volumes.
        if (SoundsSlider != null) SoundsSlider.Value = Store.GetFloat(StoredKeys.SoundsVolume, StoredKeys.DefaultVolume);
        if (MusicSlider != null) MusicSlider.Value = Store.GetFloat(StoredKeys.MusicVolume, StoredKeys.DefaultVolume);
        // The slider handlers just cleared the record; the toggle is on, so it says so.
        Store.SetInt(StoredKeys.RecomendedTiltSenstivity, 1);
        Changed?.Invoke();
    }

    private void Choose(int level)
    {
        GraphicsChoice.Choose(level);
        Changed?.Invoke();
    }
}
