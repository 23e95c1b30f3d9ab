/*
 * Runs the garage screen over four parallel categories, where the category value picks the
 * buttons, prices, preview slot and buy control to work on. Customize_button opens a visit: it
 * fetches the jeep's Customizations_Car and resets the previews to what that jeep shows. Item
 * buttons then go through Preview, which equips an owned item at once or offers an unowned one for
 * sale; Buy charges for the item last previewed in its category. Customize_back takes unowned
 * previews off again. Ownership is looked up per jeep, while the equipped choice is common to all
 * jeeps. A tutorial step counter, moved on by Preview and Buy, locks and unlocks the tabs
 * alongside.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The garage: previews rims, tyres, rim colours and body colours on the showroom jeep, buys them
/// per jeep and equips them. The equipped items are shared by every jeep for the run; gameplay puts
/// on those the driven jeep owns. At tutorial stage 4 it walks the player through one purchase per tab.
/// </summary>
public sealed class Customizations_selectable : Component
{
    public const string EntryState = "Camera_Movement";
    /// <summary>
    /// GarageCamera.BuildStates registers its glide back under this name, and the end of that glide
    /// re-enables the turntable components and switches the garage camera off. Playing another
    /// state on leaving would skip that handover.
    /// </summary>
    public const string LeaveState = "Camera_Movement_rim_to_body";

    /// <summary>Order in which the tutorial opens the tabs.</summary>
    private static readonly GarageCategory[] TutorialOrder =
        [GarageCategory.Rims, GarageCategory.RimColors, GarageCategory.Tyres, GarageCategory.BodyColors];

    // Equipped items: shared by all jeeps, kept while the app runs, never stored.
    public static int currentacces_rim;
    public static int currentacces_tyre;
    public static int currentaccess_rimcolor;
    public static int currentaccess_bodycolor;

    public static Customizations_selectable? instance;

    public Animator? Camera_Animations;
    /// <summary>The garage's own camera, which takes over from the showroom's on entry.</summary>
    public GarageCamera? GarageCamera;
    public GameObject? MainCamera_Parent_Transform;
    public GameObject? given_Parent_Transform;
    public List<GameObject> Customizes_Menu = new();
    public List<GameObject> Customizes_bar = new();
    public IGarageShowroom? menumanager;
    /// <summary>
    /// Set on each garage entry. While it is null, ApplyOnJeep does nothing and ItemCount goes by
    /// the buttons alone.
    /// </summary>
    private Customizations_Car? cus_script;
    public GameObject? notifypanels;
    /// <summary>
    /// Each of these five lists is one colour slot, and the entry index inside it is the jeep: for
    /// jeep 2, entry 2 of every list is shown and the rest are hidden.
    /// </summary>
    public List<GameObject> buttons_bodycolor_jeep1 = new();
    public List<GameObject> buttons_bodycolor_jeep2 = new();
    public List<GameObject> buttons_bodycolor_jeep3 = new();
    public List<GameObject> buttons_bodycolor_jeep4 = new();
    public List<GameObject> buttons_bodycolor_jeep5 = new();
    public AudioSource? clicksound;
    public AudioSource? buysound;
    /// <summary>
    /// The three tutorial lists are indexed by TutorialStep, not by tab: 0 rims, 1 rim colours, 2
    /// tyres, 3 body colours. The first holds the pick hints, the second the buy hints, the third
    /// the hints shown once a step is done.
    /// </summary>
    public List<GameObject> toturial_Selectpuchasing = new();
    public List<GameObject> toturial_puchasing = new();
    public List<GameObject> toturial_Selectobjescts = new();

    // Per category: item buttons (selection mark = second child), prices, buy control, price label.
    public List<GameObject> Rim_buttons = new();
    public List<GameObject> tyrebuttons = new();
    public List<GameObject> rimcolor_buttons = new();
    public List<GameObject> bodycolor_buttons = new();
    public List<int> rimprices = new();
    public List<int> tyreprices = new();
    public List<int> rimcolor_Prices = new();
    public List<int> bodycolor_Prices = new();
    public GameObject? Rim_BuyButton;
    public GameObject? Tyre_BuyButton;
    public GameObject? rimcolor_BuyButton;
    public GameObject? bodycolor_BuyButton;
    public Label? Rim_PriceTxt;
    public Label? tyre_pricetxt;
    public Label? rimcolor_pricetxt;
    public Label? bodycolor_pricetxt;
    /// <summary>Rim colours in the order of the gameplay controller's list.</summary>
    public List<Material> rim_color_Materials = new();

    // Previewed items, kept between visits within one menu scene.
    public int currentRim;
    public int currentTyre;
    public int current_rimcolor;
    public int current_bodycolor;

    /// <summary>
    /// Index into TutorialOrder of the category expected next; 4, the length of that array, means
    /// every step is done.
    /// </summary>
    private int _tutorialStep;

    /// <summary>The jeep being customized (the showroom's current one).</summary>
    public int JeepIndex => menumanager?.carIndex ?? 0;

    public Customizations_Car? Applier => cus_script;

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        // Cleared only while it still points here, so destroying an old garage does not wipe the
        // reference a newer one set in its Awake.
        if (instance == this) instance = null;
    }

    protected internal override void Start() => setplayerprefs();

    protected internal override void OnEnable()
    {
        jeepbodycolors();
        toturial_buy();
    }

    // ---- entering, tabs, leaving -----------------------------------------------------

    public void Customize_button()
    {
        // The rig moves onto the anchor before Begin gives the camera its world pose; moved
        // afterwards, it would drag the camera away from the showroom view the glide should start
        // from.
        if (MainCamera_Parent_Transform != null && given_Parent_Transform != null)
            MainCamera_Parent_Transform.Transform.SetPositionAndRotation(given_Parent_Transform.Transform.Position, given_Parent_Transform.Transform.Rotation);
        GarageCamera?.Begin();
        // Played after Begin, because a glide records its starting pose as its state is entered,
        // and that pose has to be the one copied from the showroom camera.
        Camera_Animations?.Play(EntryState);
        cus_script = menumanager?.currentCar?.GetComponent<Customizations_Car>();
        if (cus_script == null) Log.Warning("Garage: the showroom jeep has no parts to change.");
        else ShowJeepsOwnState(cus_script);
        // Repeated here although OnEnable does it too, since the showroom's current jeep can
        // differ from the one at activation.
        jeepbodycolors();
        ShowTab(0);
        RefreshTiles();
        Click();
    }

    public void customizebar(int index)
    {
        // The unsigned cast turns a negative index into a huge number, so one comparison rejects
        // both ends of the range.
        if ((uint)index >= GarageOwnership.CategoryCount) return;
        ShowTab(index);
        Click();
        if (!TutorialRunning) return;
        // The tab opened, the pick hint it shows and the next-tab hint it hides.
        (int pick, int nextHint) = index switch { 1 => (2, 1), 2 => (1, 0), 3 => (3, 2), _ => (-1, -1) };
        // Tab 0 has no entry in the table above, because toturial_buy already shows its pick hint
        // when the garage is enabled.
        if (pick < 0) return;
        // The opened tab is locked again, which leaves the player on its page until
        // AdvanceTutorial unlocks the next one.
        SetTabInteractable(index, false);
        Show(toturial_Selectpuchasing, pick, true);
        Show(toturial_Selectobjescts, nextHint, false);
    }

    public void customizebar_Anim(string animname)
    {
        // A name the animator does not have is ignored, and the camera stays where it is.
        if (Camera_Animations != null && Camera_Animations.HasState(animname)) Camera_Animations.Play(animname);
    }

    public void Customize_back()
    {
        Camera_Animations?.Play(LeaveState);
        for (int c = 0; c < GarageOwnership.CategoryCount; c++)
        {
            var category = (GarageCategory)c;
            // An owned preview may stay on the jeep; only items tried on without buying are taken
            // off below.
            if (Owned(category, Previewed(category))) continue;
            // Back to what the jeep wears in a level: the equipped item when it owns it, else its standard one.
            int worn = GarageEquipped.Get(category);
            // The equipped item may have been bought for another jeep. With rim 3 equipped but not
            // owned by this jeep, an unbought preview of rim 2 falls back to rim 0.
            if (worn < 0 || worn >= ItemCount(category) || !Owned(category, worn)) worn = 0;
            ApplyOnJeep(category, worn);
            MarkSelected(category, worn);
            SetBuyShown(category, false);
            SetPreviewed(category, worn);
        }
        if (TutorialRunning) Show(toturial_Selectobjescts, 3, false);
        Click();
    }

    // ---- previews ----------------------------------------------------------------------

    public void customizerim(int index) => Preview(GarageCategory.Rims, index);
    public void customizetyre(int index) => Preview(GarageCategory.Tyres, index);
    public void rimcolor_Purchase(int index) => Preview(GarageCategory.RimColors, index);
    public void purchased_bodycolor(int index) => Preview(GarageCategory.BodyColors, index);

    public void Preview(GarageCategory category, int index)
    {
        // Checked before anything changes, so a rejected index leaves the preview, the jeep and
        // the buy control as they were.
        if (index < 0 || index >= ItemCount(category))
        {
            Log.Warning($"Garage: no {category} item {index} on this jeep.");
            return;
        }
        SetPreviewed(category, index);
        ApplyOnJeep(category, index);
        MarkSelected(category, index);
        if (Owned(category, index))
        {
            SetBuyShown(category, false);
            // Selecting an owned item equips it straight away; there is no separate equip step.
            GarageEquipped.Set(category, index);
            RefreshTiles(category);
        }
        else
        {
            SetBuyShown(category, true);
            var label = PriceLabel(category);
            if (label != null) label.Text = Price(category, index).ToString();
        }
        if (TutorialRunning)
        {
            int step = TutorialStep(category);
            Show(toturial_Selectpuchasing, step, false);
            // Must come before AdvanceTutorial, which hides this same buy hint when the item is
            // already owned. Item 0 does not count as a purchase, so picking it leaves the hint
            // up.
            Show(toturial_puchasing, step, true);
            // An item already owned has nothing to buy: the walk-through goes on as if bought.
            if (Owned(category, index) && index != 0) AdvanceTutorial(category);
        }
        Click();
    }

    // ---- purchases ----------------------------------------------------------------------

    public void Buyrims() => Buy(GarageCategory.Rims);
    public void Buytyres() => Buy(GarageCategory.Tyres);
    public void Buyrim_color() => Buy(GarageCategory.RimColors);
    public void BuyBody_color() => Buy(GarageCategory.BodyColors);

    /// <summary>Buys the previewed item of <paramref name="category"/> for the current jeep.</summary>
    public void Buy(GarageCategory category)
    {
        int item = Previewed(category);
        int jeep = JeepIndex;
        if (Owned(category, item))
        {
            // Nothing to charge: equip it, as a preview would.
            SetBuyShown(category, false);
            GarageEquipped.Set(category, item);
            RefreshTiles(category);
            return;
        }
        // The coins are taken before ownership is recorded; when the spend is refused, the item
        // stays previewed but is neither owned nor equipped.
        if (!Coins.TrySpend(Price(category, item)))
        {
            notifypanels?.SetActive(true);
            // During the walk-through a short balance must not leave the next tab locked.
            if (TutorialRunning) AdvanceTutorial(category);
            return;
        }
        GarageOwnership.MarkOwned(category, jeep, item);
        SetBuyShown(category, false);
        GarageEquipped.Set(category, item);
        buysound?.Play();
        if (TutorialRunning) AdvanceTutorial(category);
        LevelProgress.CountPurchase();
        // Runs last, so the tiles pick up the new ownership and the new equipped item.
        RefreshTiles();
    }

    /// <summary>Price of an item; an item without a price cannot be bought.</summary>
    public int Price(GarageCategory category, int item)
    {
        var prices = Prices(category);
        // Prices are matched to items by position, so a price list needs an entry for every
        // button; RefreshTiles asks for the price of owned items too.
        if ((uint)item < (uint)prices.Count) return prices[item];
        Log.Warning($"Garage: {category} item {item} has no price.");
        return int.MaxValue;
    }

    /// <summary>
    /// Without a showroom, JeepIndex is 0 and the answer is that of the first jeep.
    /// </summary>
    public bool Owned(GarageCategory category, int item) => GarageOwnership.Owns(category, JeepIndex, item);

    public int ItemCount(GarageCategory category)
    {
        int buttons = Buttons(category).Count;
        // An item needs both a button and a part on the jeep: 6 rim buttons with 5 rims on the
        // shortest wheel list give 5, so index 5 is refused.
        return cus_script == null ? buttons : Math.Min(buttons, cus_script.ItemCount(category, rim_color_Materials));
    }

    public int Previewed(GarageCategory category) => category switch
    {
        GarageCategory.Rims => currentRim,
        GarageCategory.Tyres => currentTyre,
        GarageCategory.RimColors => current_rimcolor,
        _ => current_bodycolor,
    };

    /// <summary>Lock, price and equipped tick on every tile of every category, for the current jeep.</summary>
    public void RefreshTiles()
    {
        for (int c = 0; c < GarageOwnership.CategoryCount; c++) RefreshTiles((GarageCategory)c);
    }

    private void RefreshTiles(GarageCategory category)
    {
        var buttons = Buttons(category);
        int equipped = GarageEquipped.Get(category);
        // Goes over all buttons rather than ItemCount, so tiles without a matching part on this
        // jeep are updated as well.
        for (int i = 0; i < buttons.Count; i++)
            buttons[i].GetComponent<GarageTile>()?.ShowState(Owned(category, i), Price(category, i), i == equipped);
    }

    // ---- first frame and activation ---------------------------------------------------------

    /// <summary>Writes the standard parts of the first jeeps as owned, the record earlier versions kept.</summary>
    private void setplayerprefs()
    {
        for (int jeep = 0; jeep < GarageOwnership.JeepsWithStoredDefaults; jeep++)
            for (int c = 0; c < GarageOwnership.CategoryCount; c++)
                GarageOwnership.MarkOwned((GarageCategory)c, jeep, 0);
    }

    /// <summary>Each body-colour slot shows the variant for the current jeep.</summary>
    private void jeepbodycolors()
    {
        // A jeep index beyond the end of a slot's list hides all of that slot's variants.
        int jeep = JeepIndex;
        ShowOnlyEntry(buttons_bodycolor_jeep1, jeep);
        ShowOnlyEntry(buttons_bodycolor_jeep2, jeep);
        ShowOnlyEntry(buttons_bodycolor_jeep3, jeep);
        ShowOnlyEntry(buttons_bodycolor_jeep4, jeep);
        ShowOnlyEntry(buttons_bodycolor_jeep5, jeep);
    }

    private void toturial_buy()
    {
        if (!TutorialRunning) return;
        // Enabling the garage again during the tutorial starts the walk-through over from the
        // rims.
        _tutorialStep = 0;
        Show(toturial_Selectpuchasing, 0, true);
        for (int i = 0; i < Customizes_bar.Count; i++) SetTabInteractable(i, false);
    }

    // ---- helpers -------------------------------------------------------------------------------

    /// <summary>Each tab starts on what this jeep shows (the jeep may have changed since the last visit).</summary>
    private void ShowJeepsOwnState(Customizations_Car car)
    {
        for (int c = 0; c < GarageOwnership.CategoryCount; c++)
        {
            var category = (GarageCategory)c;
            // ShownItem gives 0 when it cannot tell. Only the preview follows it; the equipped
            // items are left alone, so entering with another jeep does not change them.
            int shown = car.ShownItem(category, rim_color_Materials);
            SetPreviewed(category, shown);
            MarkSelected(category, shown);
            SetBuyShown(category, false);
        }
    }

    /// <summary>
    /// Read from the stored counter on each use, so the tutorial branches stop as soon as that
    /// value moves on.
    /// </summary>
    private static bool TutorialRunning => Settings.GetInt(StoredKeys.LevelWinCounters) == LevelProgress.GarageTutorialStage;

    private static int TutorialStep(GarageCategory category) => category switch
    {
        GarageCategory.Rims => 0,
        GarageCategory.Tyres => 2,
        GarageCategory.RimColors => 1,
        _ => 3,
    };

    /// <summary>The step after buying in a tab: unlock the next tab and point at it.</summary>
    private void AdvanceTutorial(GarageCategory category)
    {
        // Ignores a category that is not next in line, so a second rim purchase does not advance
        // twice.
        if (_tutorialStep >= TutorialOrder.Length || TutorialOrder[_tutorialStep] != category) return;
        _tutorialStep++;
        int step = TutorialStep(category);
        Show(toturial_puchasing, step, false);
        Show(toturial_Selectobjescts, step, true);
        switch (category)
        {
            // Buying rims moves the counter from 0 to 1, shows hint 0 and unlocks tab 2, the rim
            // colours; opening that tab then hides hint 0 and shows pick hint 1.
            case GarageCategory.Rims: SetTabInteractable(2, true); break;
            case GarageCategory.RimColors: SetTabInteractable(1, true); break;
            case GarageCategory.Tyres: SetTabInteractable(3, true); break;
            default:
                // After the last step the body colour tab is locked and its page closed, leaving
                // the player to go back.
                SetTabInteractable(3, false);
                Show(Customizes_Menu, 3, false);
                break;
        }
    }

    private void ShowTab(int index)
    {
        for (int i = 0; i < Customizes_Menu.Count; i++) Customizes_Menu[i].SetActive(i == index);
        for (int i = 0; i < Customizes_bar.Count; i++)
        {
            var bar = Customizes_bar[i].Transform;
            // The first child of a tab button is its open-tab mark; a tab without children has
            // none to switch.
            if (bar.ChildCount > 0) bar.GetChild(0).GameObject.SetActive(i == index);
        }
    }

    private void ApplyOnJeep(GarageCategory category, int index)
    {
        var car = cus_script;
        if (car == null) return;
        switch (category)
        {
            case GarageCategory.Rims: car.ShowRim(index); break;
            case GarageCategory.Tyres: car.ShowTyre(index); break;
            case GarageCategory.RimColors: car.SetRimColor(rim_color_Materials, index); break;
            default: car.SetBodyColor(index); break;
        }
    }

    private void MarkSelected(GarageCategory category, int index)
    {
        var buttons = Buttons(category);
        for (int k = 0; k < buttons.Count; k++)
        {
            var t = buttons[k].Transform;
            if (t.ChildCount > 1) t.GetChild(1).GameObject.SetActive(k == index);
        }
    }

    private void SetBuyShown(GarageCategory category, bool shown)
    {
        BuyControl(category)?.SetActive(shown);
        // Switches the label's parent object, so anything else placed under that parent appears
        // and disappears with the price.
        PriceLabel(category)?.Transform.Parent?.GameObject.SetActive(shown);
    }

    private void SetTabInteractable(int index, bool interactable)
    {
        if ((uint)index >= (uint)Customizes_bar.Count) return;
        var button = Customizes_bar[index].GetComponent<Button>();
        if (button != null) button.Interactable = interactable;
    }

    private void SetPreviewed(GarageCategory category, int index)
    {
        switch (category)
        {
            case GarageCategory.Rims: currentRim = index; break;
            case GarageCategory.Tyres: currentTyre = index; break;
            case GarageCategory.RimColors: current_rimcolor = index; break;
            default: current_bodycolor = index; break;
        }
    }

    /// <summary>
    /// Body colours are the fallback arm here and in the similar switches, so a new category needs
    /// its own arm in each or it would act on the body colours.
    /// </summary>
    private List<GameObject> Buttons(GarageCategory category) => category switch
    {
        GarageCategory.Rims => Rim_buttons,
        GarageCategory.Tyres => tyrebuttons,
        GarageCategory.RimColors => rimcolor_buttons,
        _ => bodycolor_buttons,
    };

    private List<int> Prices(GarageCategory category) => category switch
    {
        GarageCategory.Rims => rimprices,
        GarageCategory.Tyres => tyreprices,
        GarageCategory.RimColors => rimcolor_Prices,
        _ => bodycolor_Prices,
    };

    public GameObject? BuyControl(GarageCategory category) => category switch
    {
        GarageCategory.Rims => Rim_BuyButton,
        GarageCategory.Tyres => Tyre_BuyButton,
        GarageCategory.RimColors => rimcolor_BuyButton,
        _ => bodycolor_BuyButton,
    };

    public Label? PriceLabel(GarageCategory category) => category switch
    {
        GarageCategory.Rims => Rim_PriceTxt,
        GarageCategory.Tyres => tyre_pricetxt,
        GarageCategory.RimColors => rimcolor_pricetxt,
        _ => bodycolor_pricetxt,
    };

    private void Click() => clicksound?.Play();

    private static void Show(List<GameObject> list, int index, bool shown)
    {
        // An index outside the list is skipped, so a tutorial list may be shorter than the number
        // of steps.
        if ((uint)index < (uint)list.Count) list[index].SetActive(shown);
    }

    private static void ShowOnlyEntry(List<GameObject> list, int index)
    {
        for (int k = 0; k < list.Count; k++) list[k].SetActive(k == index);
    }
}
