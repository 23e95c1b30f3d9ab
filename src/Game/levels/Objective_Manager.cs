/*
 * Runs one level as a list of objectives with Progress as the index of the current one. Awake
 * reorders the level table and picks the level, Start poses the first objective's objects, and
 * InitObjeiveMech resets Progress and shows them. Each call to Progressed then pays a bonus and
 * either starts a fade to the next objective or reports the win to GamePlay_Handler. Update drives
 * that fade and calls SwitchObjective when the screen is fully covered, so objects are swapped out
 * of sight.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The level table of a gameplay scene and the run through its objectives: picks the selected
/// level, places each objective's objects, counts checkpoints and fades between objectives.
/// </summary>
public sealed class Objective_Manager : Component
{
    public const int CheckpointBonus = 200;
    public const int CompletionBonus = 500;
    public const int LastLevelCompletionBonus = 100;

    public static Objective_Manager? instance;

    public MainLevels[] AllObjectives = [];
    public UiImage? toFade;
    private int currentLevel;
    private bool Started;
    /// <summary>
    /// Index into the level's objectives; it equals their count once the level is finished, so it
    /// is checked against the length before indexing.
    /// </summary>
    public int Progress;
    public int Enemies;
    private bool fading;
    private bool fadeIn;
    private bool fadeOut;
    /// <summary>
    /// Entry i is the authored index of the level to play in place i.
    /// </summary>
    public int[] LevelsOrder = [];
    public MainLevels[] AllObjectivesTemp = [];
    private int total;
    public GameObject? ResetButton;
    public GameObject? CheckPoint;

    public bool IsFading => fading;

    /// <summary>The level being played, or null when the table is empty.</summary>
    public MainLevels? CurrentLevelData =>
        currentLevel >= 0 && currentLevel < AllObjectives.Length ? AllObjectives[currentLevel] : null;

    public int ObjectiveCount => CurrentLevelData?.All.Length ?? 0;

    protected internal override void OnDestroy()
    {
        // Cleared only while it still points here, so destroying an old manager does not wipe out
        // one that has since registered itself.
        if (instance == this) instance = null;
    }

    protected internal override void Awake()
    {
        instance = this;
        if (!LevelChoice.HasMode) return;
        currentLevel = LevelChoice.PlayedLevel(AllObjectives.Length, nameof(Objective_Manager));

        // The reordering writes into AllObjectives, so it must read from a copy. With LevelsOrder
        // 2, 0, 1, place 0 receives authored level 2; place 1 then needs authored level 0, which
        // is already overwritten in AllObjectives.
        AllObjectivesTemp = new MainLevels[AllObjectives.Length];
        for (int i = 0; i < AllObjectives.Length; i++) AllObjectivesTemp[i] = AllObjectives[i];
        for (int i = 0; i < AllObjectives.Length; i++)
        {
            if (i < LevelsOrder.Length && LevelsOrder[i] >= 0 && LevelsOrder[i] < AllObjectivesTemp.Length)
                AllObjectives[i] = AllObjectivesTemp[LevelsOrder[i]];
            else
                Log.Warning($"Objective_Manager: LevelsOrder has no valid entry {i}; level {i} keeps its authored place.");
            Settings.SetInt(StoredKeys.GamePlayBonus, 0);
            Settings.SetInt(StoredKeys.Completed, 0);
        }
    }

    protected internal override void Start()
    {
        var level = CurrentLevelData;
        // Poses are set before InitObjeiveMech activates the objects, so they do not first appear
        // at their old place.
        if (level != null && level.All.Length > 0)
            PlaceObjective(level.All[Progress]);
        Started = false;
        InitObjeiveMech();
    }

    public void InitObjeiveMech()
    {
        Progress = 0;
        Started = true;
        if (!LevelChoice.HasMode) return;
        currentLevel = LevelChoice.PlayedLevel(AllObjectives.Length, nameof(Objective_Manager));

        var level = CurrentLevelData;
        if (level == null || level.All.Length == 0)
        {
            Log.Error($"Objective_Manager: level {currentLevel} has no objectives.");
            return;
        }
        var first = level.All[0];
        // In a Kill objective each associated object counts as one enemy.
        if (first.type == MainObjectiveTypes.Kill) Enemies = first.AsociatedObjects.Length;
        foreach (var entry in first.AsociatedObjects)
            entry.AObject?.SetActive(true);
    }

    /// <summary>A checkpoint was reached: pay its bonus, then fade to the next objective or end the level.</summary>
    public void Progressed()
    {
        var level = CurrentLevelData;
        if (level == null || Progress >= level.All.Length)
        {
            Log.Warning("Objective_Manager: a checkpoint was reported after the level's last objective.");
            return;
        }
        CheckPoint?.SetActive(true);
        total += CheckpointBonus;
        Settings.SetInt(StoredKeys.GamePlayBonus, total);
        // Raised before the fade starts, so GetCurrentLevelAssociatedTargetObject already gives
        // the next target while the old objects stay visible until SwitchObjective.
        Progress++;
        LevelRunClock.instance?.Checkpoint();

        if (Progress < level.All.Length)
        {
            fading = true;
            fadeIn = true;
            fadeOut = false;
            // The image is hidden at the end of every fade; show it again so each switch is covered.
            toFade?.GameObject.SetActive(true);
            // Only moves the next objects and enables their box colliders; SwitchObjective
            // activates them later, under the covered screen.
            PlaceObjective(level.All[Progress]);
            return;
        }

        var finished = level.All[Progress - 1].AsociatedObjects;
        var controller = GamePlay_Handler.instance;
        // True for all but the last level in the table: with 10 levels, indices 0 to 8 come here
        // and 9 takes the other branch.
        if (currentLevel + 1 < AllObjectives.Length)
        {
            foreach (var entry in finished)
            {
                Settings.SetInt(StoredKeys.Completed, CompletionBonus);
                if (entry.DisableOnNext) entry.AObject?.SetActive(false);
            }
            if (controller == null) { Log.Error("Objective_Manager: no gameplay controller to report the win to."); return; }
            // Besides marking the win, this stops LevelBounds from failing the level if the jeep
            // leaves the ground afterwards.
            controller.success = true;
            if (LevelChoice.Mode == StoredKeys.ModeOffRoad) controller.OnSuccessAfter();
        }
        else
        {
            foreach (var entry in finished)
            {
                Settings.SetInt(StoredKeys.Completed, LastLevelCompletionBonus);
                if (entry.DisableOnNext) entry.AObject?.SetActive(false);
            }
            if (controller == null) { Log.Error("Objective_Manager: no gameplay controller to report the win to."); return; }
            controller.OnSuccessAfter(true);
        }
    }

    public GameObject? GetCurrentLevelAssociatedTargetObject()
    {
        var level = CurrentLevelData;
        if (level == null || Progress >= level.All.Length) return null;
        var entries = level.All[Progress].AsociatedObjects;
        return entries.Length > 0 ? entries[0].AObject : null;
    }

    protected internal override void Update()
    {
        if (!Started || !fading) return;
        float dt = Time.DeltaTime;
        if (fadeIn)
        {
            // Alpha changes by the frame's DeltaTime, so at 0.02 per frame the cover takes about
            // 50 frames, and the reveal as many. The value is read again after the write so that
            // the switch happens in the same frame that reaches 1.
            float alpha = FadeAlpha;
            if (alpha < 1f) FadeAlpha = alpha + dt;
            if (FadeAlpha >= 1f)
            {
                fadeIn = false;
                fadeOut = true;
                SwitchObjective();
            }
        }
        else if (fadeOut)
        {
            float alpha = FadeAlpha;
            if (alpha > 0f) FadeAlpha = alpha - dt;
            if (FadeAlpha <= 0f)
            {
                fadeOut = false;
                fading = false;
                fadeIn = false;
                toFade?.GameObject.SetActive(false);
            }
        }
    }

    // Without an image the fade still keeps its timing, so the switch happens at the same moment.
    private float _alphaWithoutImage;

    /// <summary>
    /// Goes through the image's alpha, or through the plain field when there is no image, so Update
    /// needs no separate path.
    /// </summary>
    private float FadeAlpha
    {
        get => toFade != null ? toFade.Color.A : _alphaWithoutImage;
        set
        {
            if (toFade != null) toFade.Color = toFade.Color with { A = value };
            else _alphaWithoutImage = value;
        }
    }

    private void SwitchObjective()
    {
        var level = CurrentLevelData;
        // The previous objective is read at Progress - 1, so index 0 has nothing to switch from.
        if (level == null || Progress <= 0 || Progress >= level.All.Length) return;
        // Old objects are hidden before the new ones are shown, so an object listed in both
        // objectives ends up active.
        foreach (var entry in level.All[Progress - 1].AsociatedObjects)
            if (entry.DisableOnNext) entry.AObject?.SetActive(false);
        var current = level.All[Progress];
        foreach (var entry in current.AsociatedObjects)
            entry.AObject?.SetActive(true);
        if (current.type == MainObjectiveTypes.Kill) Enemies = current.AsociatedObjects.Length;
    }

    /// <summary>
    /// Copies each marker's pose to its object and enables the object's box collider, without
    /// changing whether the object is active. An entry lacking either part is skipped and the rest
    /// are still placed.
    /// </summary>
    private static void PlaceObjective(MainObjective objective)
    {
        foreach (var entry in objective.AsociatedObjects)
        {
            if (entry.AObject == null || entry.AobjectPosition == null)
            {
                Log.Warning("Objective_Manager: an objective entry has no object or no position marker; skipped.");
                continue;
            }
            var t = entry.AObject.Transform;
            t.Position = entry.AobjectPosition.Transform.Position;
            t.Rotation = entry.AobjectPosition.Transform.Rotation;
            var box = entry.AObject.GetComponent<BoxCollider>();
            if (box != null) box.Enabled = true;
        }
    }
}
