using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The level panel's tiles, rebuilt from the stored progress of the chosen mode (and environment)
/// each time the panel shows: tiles up to the progress value are open and marked completed, the
/// last of them is the newest (pulsing in off-road and career mode), every tile above is locked
/// and cannot be pressed, whatever another mode opened before.
/// </summary>
public sealed class Levels_Selection : Component
{
    public static Levels_Selection? instance;

    public List<GameObject> Slides = new();
    public List<GameObject> Slide_Locks = new();
    public List<UiImage> LevelImage = new();
    public List<UiImage> Tick_Images = new();
    public TextureData? CompleteLevels;
    public TextureData? LastUnlockLevel;
    public TextureData? LockedLevel;
    public TextureData? CompleteLevel_tick;
    public TextureData? LastUnlockLevel_Tick;
    public GameObject? tutorials_obj_3rdlevel;
    public List<Button> levels = new();

    /// <summary>The progress value the tiles show (after clamping), or -1 before any mode was chosen.</summary>
    public int ShownProgress { get; private set; } = -1;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void OnEnable()
    {
        int mode = LevelChoice.Mode;
        if (!LevelChoice.HasMode) return;
        if (mode == StoredKeys.ModeCareer) LevelChoice.EnvironmentClamped(nameof(Levels_Selection));
        var key = LevelChoice.UnlockKeyOf(mode, Math.Clamp(LevelChoice.Environment, 0, LevelChoice.EnvironmentCount - 1))!;
        int progress = Settings.GetInt(key);
        if (progress >= StoredKeys.LastLevelIndex)
        {
            if (progress > StoredKeys.LastLevelIndex) Settings.SetInt(key, StoredKeys.LastLevelIndex);
            progress = StoredKeys.LastLevelIndex;
        }
        else if (progress < 0)
        {
            Log.Warning($"Levels_Selection: stored progress {progress} under {key} is below 0; showing level 1 open.");
            progress = 0;
        }
        ShownProgress = progress;

        for (int c = 0; c < Slides.Count; c++) SetTile(c, c <= progress);
        if (progress < Slides.Count)
        {
            Picture(LevelImage, progress, LastUnlockLevel);
            Picture(Tick_Images, progress, LastUnlockLevel_Tick);
            Pulse(progress, mode != StoredKeys.ModeNight);
        }

        // The third-level step: the first two tiles wait, but only once the third is open.
        bool thirdLevelStep = Settings.GetInt(StoredKeys.LevelWinCounters) == 2 && progress >= 2;
        tutorials_obj_3rdlevel?.SetActive(thirdLevelStep);
        if (thirdLevelStep)
            for (int i = 0; i < 2 && i < levels.Count; i++) levels[i].Interactable = false;
    }

    private void SetTile(int c, bool open)
    {
        if (c < Slide_Locks.Count) Slide_Locks[c].SetActive(!open);
        var button = Slides[c].GetComponent<Button>();
        if (button != null) button.Interactable = open;
        Picture(LevelImage, c, open ? CompleteLevels : LockedLevel);
        Picture(Tick_Images, c, CompleteLevel_tick);
        if (c < Tick_Images.Count) Tick_Images[c].GameObject.SetActive(open);
        Pulse(c, false);
    }

    private static void Picture(List<UiImage> images, int c, TextureData? sprite)
    {
        if (c < images.Count) images[c].Sprite = sprite;
    }

    private void Pulse(int c, bool on)
    {
        if (c >= LevelImage.Count) return;
        var pulse = LevelImage[c].GetComponent<ScalePulse>();
        if (pulse != null) pulse.Enabled = on;
    }
}
