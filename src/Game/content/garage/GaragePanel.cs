/*
 * Builds the garage screen under a parent element and wires it to a Customizations_selectable,
 * which holds the lists, labels and buttons made here and answers the clicks. Build adds the
 * controller first, then tabs, item panels, focus order, notice and hints, and returns with the
 * root inactive; Open activates it and enters the garage. The class keeps no state between calls:
 * the widgets end up on the controller, in lists filled in category order, so a GarageCategory's
 * integer value doubles as an index into tabs and panels.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Builds the garage screen over the showroom and its controller: the back button,
/// the four tabs, per tab a scroll view of item tiles with a price tag and a buy button, the
/// short-of-coins notice and the tutorial hints. The controller starts hidden with the screen.
/// </summary>
public static class GaragePanel
{
    public const string RootName = "Garage";
    public const string BackButtonName = "Garage_Back";
    public const string NoticeName = "Garage_NotEnoughCoins";

    /// <summary>
    /// Indexed by the integer value of GarageCategory, so the order must follow the enum. The
    /// entries go into the names of tabs, item panels, tiles, price tags and buy buttons: category
    /// 0 with item 2 gives the tile name "Rim_2", and a lookup by name depends on it.
    /// </summary>
    private static readonly string[] Prefixes = ["Rim", "Tyre", "RimColor", "BodyColor"];
    private static readonly Color TileFace = Color.FromHex("#1D2530F2");
    private static readonly Color HintColor = Color.FromHex("#F2A516F2");
    private const float TileWidth = 136f;
    private const float TileHeight = 168f;
    /// <summary>
    /// Also enters the offsets of the tabs and the hints, which are measured from the bottom of the
    /// screen; a new height moves them along with the strip.
    /// </summary>
    private const float StripHeight = 236f;

    public static string TabName(GarageCategory category) => $"Garage_Tab_{Prefixes[(int)category]}";
    public static string TileName(GarageCategory category, int item) => $"{Prefixes[(int)category]}_{item}";
    public static string BuyButtonName(GarageCategory category) => $"{Prefixes[(int)category]}_Buy";

    /// <param name="parent">The menu canvas (or a panel of it) the garage screen goes on.</param>
    /// <param name="bodyColors">Factory body colour of each jeep, in showroom order, for the first paint tile.</param>
    /// <param name="onLeave">Runs after the garage has put the jeep back, so the menu can show its showroom panel again.</param>
    public static Customizations_selectable Build(UiElement parent, IGarageShowroom showroom, IReadOnlyList<Color> bodyColors, Action? onLeave = null)
    {
        var root = UiBuilder.Group(parent, RootName, UiPlacement.Fill());
        var garage = root.GameObject.AddComponent<Customizations_selectable>();
        var selection = root.GameObject.AddComponent<SelectionGroup>();
        garage.menumanager = showroom;
        // The rim colour tiles take their swatches from this same JeepMaterials.RimColors by item
        // index, so material i and tile i stay the same colour.
        garage.rim_color_Materials.AddRange(JeepMaterials.RimColors);
        garage.clicksound = Sound(root, "Click", ClipSynth.Click);
        garage.buysound = Sound(root, "Buy", ClipSynth.Coin);

        UiBuilder.Label(root, "Title", UiPlacement.Top(0, 24, 400, 56), "GARAGE", UiStyle.HeadingSize, color: UiStyle.Accent);
        var back = UiBuilder.Button(root, BackButtonName, UiPlacement.TopLeft(24, 24, 170, 60), "BACK", ButtonKind.Secondary);
        back.Hotkey = Key.Escape;
        // Leaving runs in a fixed order: the controller's Customize_back while the screen is still
        // active, then hiding the root, and last the caller's callback, so the menu's own panel
        // doesn't come up beside the garage.
        back.OnClick.AddListener(() =>
        {
            garage.Customize_back();
            root.GameObject.SetActive(false);
            onLeave?.Invoke();
        });
        selection.Back = back;

        // The anchors stretch the strip over the parent's width, and the -48 is taken off that
        // width: a parent 1280 wide gives a strip of 1232, with 24 free on either side because the
        // pivot is centred.
        var strip = UiBuilder.Panel(root, "ItemStrip", new UiPlacement(new(0, 1), new(1, 1), new(0.5f, 1), new(0, -24), new(-48, StripHeight)));
        for (int c = 0; c < GarageOwnership.CategoryCount; c++)
            garage.Customizes_bar.Add(BuildTab(root, garage, (GarageCategory)c));
        for (int c = 0; c < GarageOwnership.CategoryCount; c++)
            garage.Customizes_Menu.Add(BuildItems(strip, garage, (GarageCategory)c, bodyColors));
        // Keyboard and gamepad order: the tabs, then the open tab's tiles and its buy button (hidden ones are skipped).
        foreach (var tab in garage.Customizes_bar) selection.Add(tab.GetComponent<Button>()!);
        // Has to follow the loop that calls BuildItems, because it reads back the tile lists and
        // buy buttons stored there. The result of BuyControl is used without a null check, so a
        // category that has no buy button by now would throw here.
        for (int c = 0; c < GarageOwnership.CategoryCount; c++)
        {
            var category = (GarageCategory)c;
            foreach (var tile in Buttons(garage, category)) selection.Add(tile.GetComponent<Button>()!);
            selection.Add(garage.BuyControl(category)!.GetComponent<Button>()!);
        }
        garage.notifypanels = BuildNotice(root);
        BuildHints(root, garage);
        root.GameObject.SetActive(false);
        return garage;
    }

    /// <summary>Shows the garage screen and enters the garage on the showroom's current jeep.</summary>
    public static void Open(Customizations_selectable garage)
    {
        // Mirror image of the back button: the root is activated before the controller is entered,
        // while leaving calls the controller before the root is hidden.
        garage.GameObject.SetActive(true);
        garage.Customize_button();
    }

    /// <summary>
    /// Makes one tab as a loose object and attaches it to the screen at the end, once its look,
    /// children and click handler are in place.
    /// </summary>
    private static GameObject BuildTab(UiElement root, Customizations_selectable garage, GarageCategory category)
    {
        int c = (int)category;
        var go = new GameObject(TabName(category));
        var tab = go.AddComponent<Button>();
        // Tabs are 200 wide with a gap of 12, so tab 2 starts at 24 + 2 * 212 = 448. Their lower
        // edge is at 24 + 236 + 10 = 270, which is 10 above the strip. BuildHints repeats this sum
        // for its pointers, so change both together.
        UiPlacement.BottomLeft(24 + c * 212, 24 + StripHeight + 10, 200, 56).ApplyTo(tab);
        tab.Color = UiStyle.PanelRaised;
        tab.CornerRadius = UiStyle.SmallCornerRadius;
        tab.OutlineColor = UiStyle.PanelOutline;
        tab.OutlineWidth = 1.5f;
        // First child: the highlight of the open tab.
        var highlight = UiBuilder.Image(tab, "Highlight", UiPlacement.Fill(), UiStyle.Accent);
        highlight.CornerRadius = UiStyle.SmallCornerRadius;
        // Lets clicks through to the tab, which the highlight covers completely.
        highlight.RaycastTarget = false;
        highlight.GameObject.SetActive(false);
        var label = UiBuilder.Label(tab, "Label", UiPlacement.Fill(8, 4, 8, 4), GarageItems.TabNames[c], UiStyle.CaptionSize);
        label.Shadow = false;
        // TabNames and TabCameraStates are both indexed by category and need an entry for each
        // tab, otherwise building the screen throws.
        string state = GarageItems.TabCameraStates[c];
        tab.OnClick.AddListener(() =>
        {
            garage.customizebar(c);
            garage.customizebar_Anim(state);
        });
        return Attach(go, root);
    }

    /// <summary>
    /// Builds one category's page and fills that category's slots on the controller: tile list,
    /// price list, price label and buy button. The page is returned hidden.
    /// </summary>
    private static GameObject BuildItems(UiElement strip, Customizations_selectable garage, GarageCategory category, IReadOnlyList<Color> bodyColors)
    {
        var panel = UiBuilder.Group(strip, $"Garage_Items_{Prefixes[(int)category]}", UiPlacement.Fill());
        // The right inset of 300 keeps the tiles clear of the price tag and buy button, which are
        // 250 wide and 24 from the edge: 274 used, 26 left as a gap.
        var view = UiBuilder.ScrollView(panel, "Items", UiPlacement.Fill(18, 18, 300, 18));
        // Room for the selection ring round the first and last tiles.
        view.Content!.GetComponent<LayoutGroup>()!.Padding = 6f;
        var items = GarageItems.Of(category);
        var buttons = Buttons(garage, category);
        // The item index ties everything together: tile i, price i and the number passed to
        // Preview must mean the same item. Items and prices come from two separate GarageItems
        // calls, so both have to keep the same order and length.
        for (int i = 0; i < items.Length; i++)
            buttons.Add(BuildTile(view.Content!, garage, category, i, items[i], bodyColors));
        Prices(garage, category).AddRange(GarageItems.Prices(category));

        var tag = UiBuilder.Group(panel, $"{Prefixes[(int)category]}_PriceTag", UiPlacement.TopRight(24, 40, 250, 56));
        var coin = UiBuilder.Image(tag, "Coin", UiPlacement.Left(0, 0, 36, 36), UiStyle.Accent);
        coin.CornerRadius = 18f;
        coin.OutlineWidth = 3f;
        coin.OutlineColor = UiStyle.AccentDark;
        var price = UiBuilder.Label(tag, "Price", UiPlacement.Fill(48, 0, 0, 0), "0", UiStyle.HeadingSize, TextAnchor.MiddleLeft);
        tag.GameObject.SetActive(false);
        SetPriceLabel(garage, category, price);

        var buy = UiBuilder.Button(panel, BuyButtonName(category), UiPlacement.BottomRight(24, 36, 250, UiStyle.ButtonHeight), "BUY");
        buy.OnClick.AddListener(() => garage.Buy(category));
        buy.GameObject.SetActive(false);
        SetBuyControl(garage, category, buy.GameObject);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject BuildTile(UiElement content, Customizations_selectable garage, GarageCategory category, int item, GarageItem data, IReadOnlyList<Color> bodyColors)
    {
        // The offset of 0, 0 is of no account, since the layout group on the scroll content places
        // the tiles; the size is what counts here.
        var tile = UiBuilder.Button(content, TileName(category, item), UiPlacement.TopLeft(0, 0, TileWidth, TileHeight), data.Name, ButtonKind.Secondary, UiStyle.CaptionSize - 2);
        tile.Color = TileFace;
        tile.OutlineColor = UiStyle.PanelOutline;
        tile.OutlineWidth = 1.5f;
        // First child is the caption (placed at the foot), second the selection mark.
        var caption = tile.GameObject.Transform.GetChild(0).GameObject.GetComponent<Label>()!;
        UiPlacement.Bottom(0, 6, TileWidth - 8, 30).ApplyTo(caption);
        // Negative insets push the ring 4 beyond each side of the tile, making it 144 by 176 round
        // a tile of 136 by 168. The content's padding of 6 leaves 2 to spare. The clear fill keeps
        // the tile visible inside the ring.
        var mark = UiBuilder.Image(tile, "Selected", UiPlacement.Fill(-4, -4, -4, -4), Color.Clear);
        mark.CornerRadius = UiStyle.CornerRadius;
        mark.OutlineWidth = 4f;
        mark.OutlineColor = UiStyle.Accent;
        mark.RaycastTarget = false;
        mark.GameObject.SetActive(item == 0);

        // Shared by the pictures and the swatches. It ends 12 + 96 = 108 below the top, while the
        // caption starts at 168 - 6 - 30 = 132, so the two don't touch.
        var picture = UiPlacement.Top(0, 12, 96, 96);
        switch (category)
        {
            case GarageCategory.Rims: Picture(tile, picture, GarageIcons.Rim(item)); break;
            case GarageCategory.Tyres: Picture(tile, picture, GarageIcons.Tyre(item)); break;
            case GarageCategory.RimColors: Swatch(tile, picture, JeepMaterials.RimColors[item].Color); break;
            default:
                // Tile 0 stands for the factory paint, which shifts the shared colours by one:
                // tile 3 shows GarageColors[2]. The factory swatches lie on top of one another in
                // the order of bodyColors, so the list index is the jeep's index; an empty
                // bodyColors leaves tile 0 without a swatch.
                if (item == 0)
                {
                    // The factory colour differs per jeep: one swatch per jeep, the garage shows the current one.
                    for (int j = 0; j < bodyColors.Count; j++)
                        garage.buttons_bodycolor_jeep1.Add(Swatch(tile, picture, bodyColors[j]).GameObject);
                }
                else Swatch(tile, picture, JeepMaterials.GarageColors[item - 1]);
                break;
        }

        var gt = tile.GameObject.AddComponent<GarageTile>();
        var badge = UiBuilder.Image(tile, "Lock", UiPlacement.TopRight(6, 6, 30, 30), new Color(1f, 1f, 1f, 0.85f), GarageIcons.Padlock());
        badge.RaycastTarget = false;
        gt.Lock = badge.GameObject;
        gt.PriceText = UiBuilder.Label(tile, "Price", UiPlacement.TopLeft(8, 6, 90, 26), data.Price.ToString(), UiStyle.CaptionSize - 2, TextAnchor.MiddleLeft, UiStyle.Accent);
        // Shares its corner and size with the lock badge, so if both were active the two would
        // overlap.
        var tick = UiBuilder.Image(tile, "Equipped", UiPlacement.TopRight(6, 6, 30, 30), UiStyle.Success);
        tick.CornerRadius = 15f;
        tick.RaycastTarget = false;
        var tickMark = UiBuilder.Label(tick, "Tick", UiPlacement.Fill(), "✓", UiStyle.CaptionSize, color: Color.White);
        tickMark.Shadow = false;
        gt.EquippedMark = tick.GameObject;
        // Has to come after Lock, PriceText and EquippedMark are assigned. Item 0 is the starting
        // choice, so it gets true for both flags, in step with its selection mark above; the other
        // tiles get false.
        gt.ShowState(item == 0, data.Price, item == 0);

        int index = item;
        // A click on a tile goes to Preview; Buy is reached through the category's separate buy
        // button. The handler captures this call's own category and index, so tile 3 keeps passing
        // 3.
        tile.OnClick.AddListener(() => garage.Preview(category, index));
        return tile.GameObject;
    }

    private static UiImage Picture(UiElement tile, UiPlacement place, TextureData sprite)
    {
        var img = UiBuilder.Image(tile, "Picture", place, Color.White, sprite);
        img.PreserveAspect = true;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// The corner radius of 48 is half the 96 wide picture area, which turns the square into a
    /// disc; a different picture size needs a different radius. Alpha is forced to 1, so a
    /// translucent paint still shows as a solid colour.
    /// </summary>
    private static UiImage Swatch(UiElement tile, UiPlacement place, Color color)
    {
        var img = UiBuilder.Image(tile, "Swatch", place, color.WithAlpha(1f));
        img.CornerRadius = 48f;
        img.OutlineWidth = 3f;
        img.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>
    /// The card is a child of the dim, so switching the dim on or off is enough to show or hide the
    /// whole notice. The controller gets the dim, and OK or Enter switches it off.
    /// </summary>
    private static GameObject BuildNotice(UiElement root)
    {
        var dim = UiBuilder.ScreenDim(root, NoticeName);
        var card = UiBuilder.Panel(dim, "Card", UiPlacement.Center(0, 0, 520, 260));
        UiBuilder.Label(card, "Title", UiPlacement.Top(0, 28, 480, 50), "NOT ENOUGH COINS", UiStyle.HeadingSize - 4, color: UiStyle.Accent);
        UiBuilder.Label(card, "Text", UiPlacement.Top(0, 86, 460, 60), "Win levels or claim a daily prize to earn more.", UiStyle.CaptionSize, color: UiStyle.TextSecondary, bold: false).WordWrap = true;
        var ok = UiBuilder.Button(card, "Garage_Notice_OK", UiPlacement.Bottom(0, 28, 200, 60), "OK");
        ok.Hotkey = Key.Enter;
        ok.OnClick.AddListener(() => dim.GameObject.SetActive(false));
        dim.GameObject.SetActive(false);
        return dim.GameObject;
    }

    /// <summary>The walk-through's pointers, by tutorial step (rims, rim colours, tyres, paint).</summary>
    private static void BuildHints(UiElement root, Customizations_selectable garage)
    {
        // These arrays are indexed by tutorial step, which isn't the tab order: the steps go rims,
        // rim colours, tyres, paint, while the tabs have tyres before rim colours. That's why the
        // pointer after step 0 sits above tab 2, at x = 24 + 2 * 212 = 448.
        string[] pick = ["Pick a rim", "Pick a rim colour", "Pick a tyre", "Pick a paint"];
        string[] next = ["Now: RIM COLOUR", "Now: TYRES", "Now: PAINT", "All done: BACK"];
        // Where each next-tab pointer sits: above tabs 2, 1 and 3, then beside the back button.
        UiPlacement[] nextAt =
        [
            UiPlacement.BottomLeft(24 + 2 * 212, 24 + StripHeight + 76, 200, 44),
            UiPlacement.BottomLeft(24 + 1 * 212, 24 + StripHeight + 76, 200, 44),
            UiPlacement.BottomLeft(24 + 3 * 212, 24 + StripHeight + 76, 200, 44),
            UiPlacement.TopLeft(206, 32, 240, 44),
        ];
        // Adds one hint per step to three parallel lists, so index s is the same step in each. The
        // pick hint is centred on the strip's top edge (238 to 282, edge at 260). The buy hint
        // sits 8 above the buy button, which is 36 above the bottom of the strip.
        for (int s = 0; s < 4; s++)
        {
            garage.toturial_Selectpuchasing.Add(Hint(root, $"Hint_Pick_{s}", UiPlacement.BottomLeft(60, 24 + StripHeight - 22, 260, 44), pick[s]));
            garage.toturial_puchasing.Add(Hint(root, $"Hint_Buy_{s}", UiPlacement.BottomRight(60, 24 + 36 + UiStyle.ButtonHeight + 8, 180, 44), "Buy it"));
            garage.toturial_Selectobjescts.Add(Hint(root, $"Hint_Next_{s}", nextAt[s], next[s]));
        }
    }

    /// <summary>
    /// Makes one hidden pill; the radius of 22 is half the height of 44 that the callers pass. The
    /// pill ignores the pointer, because it can lie over controls the player has to press.
    /// </summary>
    private static GameObject Hint(UiElement root, string name, UiPlacement place, string text)
    {
        var pill = UiBuilder.Image(root, name, place, HintColor);
        pill.CornerRadius = 22f;
        pill.RaycastTarget = false;
        var label = UiBuilder.Label(pill, "Text", UiPlacement.Fill(10, 0, 10, 0), text, UiStyle.CaptionSize, color: UiStyle.TextOnAccent);
        label.Shadow = false;
        pill.GameObject.SetActive(false);
        return pill.GameObject;
    }

    /// <summary>
    /// Puts the source on its own child object, so the click and the coin sound don't have to share
    /// one.
    /// </summary>
    private static AudioSource Sound(UiElement root, string name, AudioClip clip)
    {
        var go = new GameObject(name);
        var source = go.AddComponent<AudioSource>();
        source.Clip = clip;
        Attach(go, root);
        return source;
    }

    /// <summary>
    /// Returns the controller's own list rather than a copy: BuildItems appends to it and Build
    /// later reads the tiles from it. A value outside the three named cases falls through to body
    /// colour, as it does in the three helpers below, so a new category needs a case in all four.
    /// </summary>
    private static List<GameObject> Buttons(Customizations_selectable g, GarageCategory c) => c switch
    {
        GarageCategory.Rims => g.Rim_buttons,
        GarageCategory.Tyres => g.tyrebuttons,
        GarageCategory.RimColors => g.rimcolor_buttons,
        _ => g.bodycolor_buttons,
    };

    private static List<int> Prices(Customizations_selectable g, GarageCategory c) => c switch
    {
        GarageCategory.Rims => g.rimprices,
        GarageCategory.Tyres => g.tyreprices,
        GarageCategory.RimColors => g.rimcolor_Prices,
        _ => g.bodycolor_Prices,
    };

    private static void SetPriceLabel(Customizations_selectable g, GarageCategory c, Label label)
    {
        switch (c)
        {
            case GarageCategory.Rims: g.Rim_PriceTxt = label; break;
            case GarageCategory.Tyres: g.tyre_pricetxt = label; break;
            case GarageCategory.RimColors: g.rimcolor_pricetxt = label; break;
            default: g.bodycolor_pricetxt = label; break;
        }
    }

    /// <summary>
    /// Must have run for a category before Build asks the controller for its BuyControl.
    /// </summary>
    private static void SetBuyControl(Customizations_selectable g, GarageCategory c, GameObject buy)
    {
        switch (c)
        {
            case GarageCategory.Rims: g.Rim_BuyButton = buy; break;
            case GarageCategory.Tyres: g.Tyre_BuyButton = buy; break;
            case GarageCategory.RimColors: g.rimcolor_BuyButton = buy; break;
            default: g.bodycolor_BuyButton = buy; break;
        }
    }

    /// <summary>
    /// Spawns the object when the parent already belongs to a scene and otherwise just parents it,
    /// so the screen can be built under a live canvas or under one not yet in a scene.
    /// </summary>
    private static GameObject Attach(GameObject go, UiElement parent)
    {
        if (parent.GameObject.Scene != null) Objects.Spawn(go, parent.Transform);
        else go.Transform.SetParent(parent.Transform, false);
        return go;
    }
}
