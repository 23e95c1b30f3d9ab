/*
 * Builds the jeep showroom once, then repaints it whenever the controller raises
 * ShowroomRefreshed. The constructor makes one spec sheet and one thumbnail for each catalogue
 * entry and hands the lists, buttons and hints to the controller, which holds the current jeep
 * index. ShowState reads that index and the ownership state to set the highlight and the status
 * badge. One index means the same jeep in the catalogue, the spec list and the flare list, so they
 * must be filled in the same order.
 */
using System.Globalization;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The showroom over the turntable: the spec card of the jeep shown, its state (owned, on trial,
/// locked with its price), previous and next, a strip of every jeep, and buy, try and select.
/// </summary>
public sealed class ShowroomPanelView : MenuPanel
{
    private const float ThumbWidth = 144f;
    /// <summary>
    /// The status widgets are created in the constructor and restyled together by ShowState, so the
    /// text, icon and outline agree.
    /// </summary>
    private readonly Label _status;
    private readonly UiImage _statusIcon;
    private readonly UiImage _statusBadge;
    private readonly UiElement _actions;

    public ShowroomPanelView(MenuSceneContext context) : base(context, context.Panels, "player_sel")
    {
        var menu = Menu;
        // With no catalogue the spec card and the strip stay empty, but the panel is still built
        // and registered.
        var catalogue = context.Catalogue;
        BackButton(Panel, menu.player_back);
        Title(Panel, "SHOWROOM");

        var card = UiBuilder.Panel(Panel, "Spec Card", UiPlacement.TopLeft(24, 96, 360, 340));
        var specs = card.GameObject.AddComponent<PlayerCarsSpecUI>();
        // Sheets are appended in catalogue order, so a list position is also a jeep index. Each
        // one arrives inactive.
        if (catalogue != null)
            for (int i = 0; i < catalogue.Count; i++) specs.List.Add(SpecSheet(card, catalogue.cars[i], i));
        menu.specUI = specs;

        _statusBadge = UiBuilder.Panel(Panel, "Status", UiPlacement.TopLeft(24, 446, 360, 52), UiStyle.PanelRaised, 26f);
        _statusIcon = Icon(_statusBadge, "Status Icon", UiPlacement.Left(16, 0, 30, 30), MenuArt.Lock, UiStyle.TextSecondary);
        _status = UiBuilder.Label(_statusBadge, "Status Text", UiPlacement.Fill(58, 0, 12, 0), "", UiStyle.BodySize - 2, TextAnchor.MiddleLeft);

        ArrowButton("Car_Previous", UiPlacement.Left(410, -10, 76, 76), MenuArt.ChevronLeft, menu.NegativeCarIndex);
        // Passed as an Action, this binds to the PositiveCarIndex that takes no argument; the
        // thumbnails call the one that takes an index.
        ArrowButton("Car_Next", UiPlacement.Right(24, -10, 76, 76), MenuArt.ChevronRight, menu.PositiveCarIndex);
        var view = MenuButton(Panel, "Camera_View", UiPlacement.TopRight(24, 96, 76, 60), "", ButtonKind.Ghost, context.Showroom.Camera.Camera_view_Changer);
        Icon(view, "Icon", UiPlacement.Center(0, 0, 36, 36), MenuArt.Camera, Color.White);

        // Thumbnails pass no offset of their own, so the strip's layout spaces them. Eight need 8
        // * 144 + 7 * 12 = 1236, just over the 1232 width.
        var strip = UiBuilder.ScrollView(Panel, "Car_Strip", UiPlacement.Bottom(0, 16, 1232, 80), horizontal: true, spacing: 12f);
        strip.Color = Color.Clear;
        strip.ClipsChildren = true;
        menu.scroller_maincar = strip;
        if (catalogue != null)
            for (int i = 0; i < catalogue.Count; i++) Thumbnail(strip.Content!, catalogue.cars[i], i);

        _actions = UiBuilder.Group(Panel, "Actions", UiPlacement.BottomRight(24, 112, 420, 140));
        // BUY and SELECT take the same place at the bottom of the group, with TRY above. Both
        // start active here, so the controller gets their objects to choose which one shows.
        var buy = MenuButton(_actions, "Car_Buy", UiPlacement.Bottom(0, 0, 420, UiStyle.ButtonHeight), "BUY", ButtonKind.Primary, menu.BuyCar);
        var tryIt = MenuButton(_actions, "Car_Try", UiPlacement.Top(0, 0, 420, 56), "TRY IT FREE FOR ONE RUN", ButtonKind.Secondary, menu.Try_ThisVehicle);
        // The tutorial step runs before the selection itself, because handlers are added in
        // argument order.
        var select = MenuButton(_actions, "Car_Select", UiPlacement.Bottom(0, 0, 420, UiStyle.ButtonHeight), "SELECT", ButtonKind.Primary, menu.nexttutrrial_open_carselect, menu.player_btn);
        select.Hotkey = Key.Enter;
        menu.buyCarButton = buy.GameObject;
        menu.buyCarButton1 = tryIt.GameObject;
        menu.selectCarButton1 = select.GameObject;
        menu.selectButton = select;

        // The 264 is the action group's offset and height plus a gap: 112 + 140 + 12. The garage
        // hint uses the same spot, so the two would cover each other if shown together.
        menu.tutorials_obj_buyvehicle = Hint(Panel, "Hint_BuyVehicle", UiPlacement.BottomRight(24, 264, 380, 52), "Buy a new jeep with your coins!");
        // Right offset 460 is 24 + 420 + 16, which puts the pointer just left of the action group.
        context.TutorialHints[1] = Hint(Panel, "Hint_Select", UiPlacement.BottomRight(460, 120, 240, 52), "Choose this jeep");
        context.TutorialHints[4] = Hint(Panel, "Hint_Garage", UiPlacement.BottomRight(24, 264, 380, 52), "Fit new parts in the GARAGE!");
        menu.tutorials_obj_buycustomization = Hint(Panel, "Hint_Customize", UiPlacement.TopRight(110, 96, 300, 56), "Make your jeep your own");

        // Subscribed after the status fields are set, since ShowState uses them without null
        // checks.
        menu.ShowroomRefreshed += ShowState;
        menu.player_sel = Root;
        context.AddMenu(this);
        // Published last, so a builder that finds the panel here can already add to Actions.
        context.ShowroomPanel = this;
    }

    /// <summary>Where extra actions for an owned jeep go (the garage's button), above SELECT.</summary>
    public UiElement Actions => _actions;

    private void ArrowButton(string name, UiPlacement placement, TextureData icon, Action onClick)
    {
        var button = MenuButton(Panel, name, placement, "", ButtonKind.Ghost, onClick);
        // Half of the 76 px side, which makes the square button a circle.
        button.CornerRadius = 38f;
        Icon(button, "Icon", UiPlacement.Center(0, 0, 44, 44), icon, Color.White);
    }

    /// <summary>
    /// Builds one jeep's sheet and returns it hidden. It is called only inside the constructor's
    /// null check, which is why Catalogue can be dereferenced here.
    /// </summary>
    private GameObject SpecSheet(UiElement card, Cars car, int index)
    {
        var sheet = UiBuilder.Group(card, "Specs " + index, UiPlacement.Fill(24, 18, 24, 18));
        UiBuilder.Label(sheet, "Name", UiPlacement.TopLeft(0, 0, 320, 50), car.name.ToUpperInvariant(), UiStyle.HeadingSize - 6, TextAnchor.MiddleLeft);
        UiBuilder.Label(sheet, "Number", UiPlacement.TopLeft(0, 46, 320, 28), $"JEEP {index + 1} OF {Context.Catalogue!.Count}", UiStyle.CaptionSize - 2, TextAnchor.MiddleLeft, UiStyle.TextSecondary);
        // Speed fills its bar against 100: a value of 80 gives 0.8, and 120 gives 1.2, which Bar
        // cuts to full. The ratings are divided by their own scale instead.
        Bar(sheet, "Top speed", car.maxSpeed.ToString("0", CultureInfo.InvariantCulture) + " km/h", car.maxSpeed / 100f, 96);
        Bar(sheet, "Handling", car.maxHandling.ToString("0.0", CultureInfo.InvariantCulture), car.maxHandling / PlayerCars.RatingScale, 156);
        Bar(sheet, "Braking", car.maxBraking.ToString("0.0", CultureInfo.InvariantCulture), car.maxBraking / PlayerCars.RatingScale, 216);
        // Zero or less reads as FREE; 12500 becomes "12,500 coins" whatever the player's locale.
        string price = car.price <= 0 ? "FREE" : car.price.ToString("N0", CultureInfo.InvariantCulture) + " coins";
        UiBuilder.Label(sheet, "Price", UiPlacement.TopLeft(0, 262, 320, 36), price, UiStyle.BodySize, TextAnchor.MiddleLeft, UiStyle.Accent);
        sheet.GameObject.SetActive(false);
        return sheet.GameObject;
    }

    /// <summary>
    /// Draws a caption and a value with a bar 32 px below them. The bar is held between 0.05 and 1,
    /// so a fill of 0.02 still shows a sliver, while the text keeps the real value. A row ends at y
    /// + 42, inside the 60 px step between rows.
    /// </summary>
    private static void Bar(UiElement sheet, string caption, string value, float fill, float y)
    {
        UiBuilder.Label(sheet, caption, UiPlacement.TopLeft(0, y, 200, 28), caption.ToUpperInvariant(), UiStyle.CaptionSize - 2, TextAnchor.MiddleLeft, UiStyle.TextSecondary);
        UiBuilder.Label(sheet, caption + " Value", UiPlacement.TopRight(0, y, 120, 28), value, UiStyle.CaptionSize, TextAnchor.MiddleRight);
        UiBuilder.ProgressBar(sheet, caption + " Bar", UiPlacement.TopLeft(0, y + 32, 312, 10), Math.Clamp(fill, 0.05f, 1f));
    }

    private void Thumbnail(UiElement strip, Cars car, int index)
    {
        // The index is a parameter, so each click handler keeps its own number; capturing the
        // constructor's loop variable would leave every thumbnail with the final count.
        var thumb = MenuButton(strip, "Car_Thumb" + index, UiPlacement.Left(0, 0, ThumbWidth, 76), "", ButtonKind.Secondary, () => Menu.PositiveCarIndex(index));
        thumb.OutlineWidth = 0f;
        UiBuilder.Label(thumb, "Name", UiPlacement.Top(0, 8, ThumbWidth - 10, 30), car.name, UiStyle.CaptionSize - 4);
        string price = car.price <= 0 ? "FREE" : car.price.ToString(CultureInfo.InvariantCulture);
        UiBuilder.Label(thumb, "Price", UiPlacement.Bottom(0, 8, ThumbWidth - 12, 26), price, UiStyle.CaptionSize - 3, color: UiStyle.Accent);
        // A transparent image 3 px larger on each side with a 3 px outline, so it shows as a ring
        // around the thumbnail. The first is lit until a refresh moves it.
        var flare = UiBuilder.Image(thumb, "Flare", UiPlacement.Fill(-3, -3, -3, -3), Color.Clear);
        flare.OutlineWidth = 3f;
        flare.OutlineColor = UiStyle.Accent;
        flare.CornerRadius = UiStyle.CornerRadius + 3;
        flare.RaycastTarget = false;
        flare.GameObject.SetActive(index == 0);
        // The position in this list must equal the jeep index, because ShowState compares the two.
        Menu.btnFlares.Add(flare.GameObject);
    }

    // After every refresh: what the player can do with the jeep shown.
    private void ShowState()
    {
        var menu = Menu;
        // This is the controller's own catalogue, so it must be loaded before ShowroomRefreshed is
        // raised.
        var catalogue = menu.Catalogue!;
        int i = menu.carIndex;
        for (int f = 0; f < menu.btnFlares.Count; f++) menu.btnFlares[f].SetActive(f == i);
        bool owned = catalogue.IsOwned(i);
        // A lent jeep also counts as owned, so the trial case has to be tested first below. For a
        // lent jeep the badge gets the trial text and accent colour but still the tick.
        bool lent = owned && JeepTrials.IsLent(i);
        _status.Text = lent ? "ON TRIAL FOR ONE RUN" : owned ? "OWNED" : "LOCKED";
        _status.Color = lent ? UiStyle.Accent : owned ? UiStyle.Success : UiStyle.TextPrimary;
        _statusIcon.Sprite = owned ? MenuArt.Tick : MenuArt.Lock;
        _statusIcon.Color = _status.Color;
        _statusBadge.OutlineColor = _status.Color.WithAlpha(0.6f);
    }
}
