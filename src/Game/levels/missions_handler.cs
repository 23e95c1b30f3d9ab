/*
 * Puts the per-level object lists into the play order held by the objective manager, then switches
 * a level's objects on and off by index. Awake publishes the instance and reorders the lists in
 * place, which has to happen before Start shows an intro, since the later lookups index the
 * reordered lists. Both lookups go through SetShown, which logs an index outside the list instead
 * of throwing.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The per-level briefing: intro objects shown when the scene starts and mission objects
/// shown when the level starts, kept in the same play order as the objectives.
/// </summary>
public sealed class missions_handler : Component, ILevelMissions
{
    private static readonly string[] PraiseLines =
    {
        "Good Work. Keep it Up.",
        "Nice!! You saved the city from desctruction.",
        "Nice Moves!",
    };

    public static missions_handler? instance;

    public Objective_Manager? MH;
    public GameObject?[] EnemyinLevels = [];
    public GameObject?[] IntroLevels = [];
    public string[] Levels = [];

    private readonly Random _random = new();

    public int LevelCount => EnemyinLevels.Length;

    protected internal override void OnDestroy()
    {
        // Clears the reference only while it still points here, so a newer instance that has
        // replaced it stays published.
        if (instance == this) instance = null;
    }

    protected internal override void Awake()
    {
        instance = this;
        var order = MH?.LevelsOrder;
        if (order == null)
        {
            Log.Warning("missions_handler: no objective manager; the briefing lists keep their authored order.");
            return;
        }
        EnemyinLevels = Reordered(EnemyinLevels, order, nameof(EnemyinLevels));
        IntroLevels = Reordered(IntroLevels, order, nameof(IntroLevels));
        Levels = Reordered(Levels, order, nameof(Levels));
    }

    protected internal override void Start()
    {
        selectlevelstart();
        selectlevelIntro();
        Ads_Package.Instance?.ShowBanner(BannerPosition.TopCenter);
    }

    public void selectlevelstart() { }

    /// <summary>
    /// With current level 0 only entry 1 is shown; with 3, entry 3 is hidden and entry 4 shown.
    /// </summary>
    public void selectlevelIntro()
    {
        int current = GlobalScripts.CurrLevelIndex;
        if (current >= 1) SetShown(IntroLevels, current, false, nameof(IntroLevels));
        SetShown(IntroLevels, current + 1, true, nameof(IntroLevels));
        Time.TimeScale = 1f;
    }

    public void selectlevel() => SetShown(EnemyinLevels, GlobalScripts.CurrLevelIndex, true, nameof(EnemyinLevels));

    /// <summary>
    /// Drawn at random on each call, so the same mission number can give different lines.
    /// </summary>
    public string GetMissionText(int Mission) => PraiseLines[_random.Next(PraiseLines.Length)];

    private static T[] Reordered<T>(T[] list, int[] order, string what)
    {
        // Reads come from a copy because the list is overwritten as the loop runs: order {2, 0, 1}
        // turns A, B, C into C, A, B. An entry without a valid order keeps its own element, even
        // if that element was also placed elsewhere.
        var copy = (T[])list.Clone();
        for (int i = 0; i < list.Length; i++)
        {
            if (i < order.Length && order[i] >= 0 && order[i] < copy.Length) list[i] = copy[order[i]];
            else Log.Warning($"missions_handler: LevelsOrder has no valid entry {i} for {what}; entry kept in place.");
        }
        return list;
    }

    private static void SetShown(GameObject?[] list, int index, bool shown, string what)
    {
        if (index < 0 || index >= list.Length)
        {
            Log.Warning($"missions_handler: {what} has no entry {index}.");
            return;
        }
        list[index]?.SetActive(shown);
    }
}
