/*
 * Builds the level-complete card and connects it to the Mission_Complete component on its root,
 * which holds the two pages. The constructor fills the results page, the offer page and the shared
 * bottom row, then registers the card and hides it. Later, OfferDrawn brings a jeep index to
 * DescribeOffer, which picks the offer text, and a press on TRY IT also runs OnLent. The offer
 * label and the TRY IT button are the state these handlers share.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Game.Hud;

namespace Ridgeback.Game;

/// <summary>
/// The level-complete card in two pages: first the coins the run paid (and a video for more),
/// then the offer of a free jeep for the next levels. NEXT (Enter), RESTART and MENU stay below both.
/// </summary>
public sealed class SuccessScreenView : HudScreen
{
    private readonly Label _offer;
    private readonly Button _try;
    // Each jeep's ownership key and offer texts, made with the card: the offer is drawn as the card shows.
    private readonly string[] _ownedKeys;
    /// <summary>
    /// Like the ownership keys, these texts are indexed by a jeep's position in
    /// JeepCatalog.Designs.
    /// </summary>
    private readonly string[] _readyTexts;
    private readonly string[] _trialTexts;

    public SuccessScreenView(HudContext context) : base(context, "SuccessScreen", "LEVEL COMPLETE", UiStyle.Success, 540)
    {
        var controller = Controller;
        var panels = context.Panels;
        var screen = Root.AddComponent<Mission_Complete>();
        screen.createdCarsNames = JeepCatalog.OwnershipNames();

        var results = UiBuilder.Group(Card, "Results", UiPlacement.Fill());
        // The controller's names differ from what the player reads: GameBonus is captioned
        // "Checkpoint bonus" and TimeBonus "Completion bonus".
        controller.GameBonus = Figure(results, "GameBonus", "Checkpoint bonus", 104, UiStyle.TextPrimary);
        controller.TimeBonus = Figure(results, "TimeBonus", "Completion bonus", 160, UiStyle.TextPrimary);
        UiBuilder.Image(results, "Divider", UiPlacement.Top(0, 218, CardWidth - 80, 2), UiStyle.PanelOutline).RaycastTarget = false;
        controller.TotalBonus = Figure(results, "TotalBonus", "Total coins", 230, UiStyle.Accent, UiStyle.HeadingSize);
        RunResultView.Build(results, 282);
        // The two buttons are 260 wide and centred 138 either side of the middle, which leaves 16
        // between them and 32 to each edge of the 600 wide card.
        var video = AddButton(results, "Success_RewardVideo", UiPlacement.Top(-138, 344, 260, 56),
            "WATCH AD  +" + Panels_Handler.BigReward, panels.RewardedInterstitalCall1, ButtonKind.Secondary, UiStyle.CaptionSize + 2);
        // Only where the run has ads (they can be switched off for it).
        video.GameObject.SetActive(Ads_Package.Instance != null);
        AddButton(results, "Success_Offer", UiPlacement.Top(138, 344, 260, 56), "FREE JEEP TRIAL", screen.Next, ButtonKind.Secondary, UiStyle.CaptionSize + 2);

        var offer = UiBuilder.Group(Card, "Offer", UiPlacement.Fill());
        UiBuilder.Label(offer, "Offer Title", UiPlacement.Top(0, 104, CardWidth - 80, 44), "TRY A NEW JEEP FREE", UiStyle.HeadingSize - 6, color: UiStyle.Accent);
        _offer = UiBuilder.Label(offer, "Offer Text", UiPlacement.Top(0, 156, CardWidth - 80, 100), "", UiStyle.BodySize - 2, color: UiStyle.TextSecondary, bold: false);
        _offer.WordWrap = true;
        _try = AddButton(offer, "Success_Try", UiPlacement.Top(0, 290, 300, 60), "TRY IT", screen.Try_ThisVehicle);
        // A second handler on the same button: Try_ThisVehicle was bound in the call above, and
        // this one updates the card's own text and button.
        _try.OnClick.AddListener(OnLent);
        offer.GameObject.SetActive(false);
        // The array order is the page order, and it matches the starting state: results visible,
        // offer hidden.
        screen.Panels = [results.GameObject, offer.GameObject];
        _ownedKeys = new string[JeepCatalog.Count];
        _readyTexts = new string[JeepCatalog.Count];
        _trialTexts = new string[JeepCatalog.Count];
        for (int i = 0; i < JeepCatalog.Count; i++)
        {
            var design = JeepCatalog.Designs[i];
            _ownedKeys[i] = StoredKeys.JeepOwnedKey(design.OwnershipName);
            _readyTexts[i] = $"Your {design.Name} is ready: take it into your next levels.";
            _trialTexts[i] = $"Drive the {design.Name} in your next levels. It goes back to the showroom when you return to the menu.";
        }
        // Subscribed after the loop, because DescribeOffer reads the three arrays filled there.
        screen.OfferDrawn += DescribeOffer;

        // One button width plus the spacing, so the three buttons centred at -step, 0 and step
        // have exactly UiStyle.Spacing between them.
        float step = ButtonWidth + UiStyle.Spacing;
        AddButton(Card, "Success_Next", UiPlacement.Bottom(-step, 32, ButtonWidth, UiStyle.ButtonHeight), "NEXT", controller.NextButtonnToLevelSelection).Hotkey = Key.Enter;
        AddButton(Card, "Success_Restart", UiPlacement.Bottom(0, 32, ButtonWidth, UiStyle.ButtonHeight), "RESTART", controller.OnTapRestart_success, ButtonKind.Secondary);
        AddButton(Card, "Success_Menu", UiPlacement.Bottom(step, 32, ButtonWidth, UiStyle.ButtonHeight), "MENU", controller.OnTapMain_success, ButtonKind.Secondary);
        // The badge texts are fixed here from the panels handler's reward constants, so a changed
        // constant shows up in the badge and, for BigReward, on the video button too.
        panels.Rewarded_Coin_obj = RewardPopup(Card, "Rewarded_Coin_obj", "+" + Panels_Handler.SmallReward + " coins");
        panels.Rewarded_Coin_obj1 = RewardPopup(Card, "Rewarded_Coin_obj1", "+" + Panels_Handler.BigReward + " coins");

        controller.Success_store = Root;
        panels.successPanel = Root;
        Hide();
    }

    private void DescribeOffer(int jeep)
    {
        // The unsigned cast covers both ends in one test: -1 becomes 4294967295 and fails like an
        // index past the end. The old text then stays as it was.
        if ((uint)jeep >= (uint)JeepCatalog.Count) return;
        // Read when the offer is drawn and not when the card is built, so a jeep bought in between
        // gets the "ready" text. A stored value other than 1 counts as not owned.
        bool owned = Settings.GetInt(_ownedKeys[jeep]) == 1;
        _offer.Text = owned ? _readyTexts[jeep] : _trialTexts[jeep];
    }

    /// <summary>
    /// Replaces the offer text and blocks a second press; nothing in this class makes the button
    /// interactable again.
    /// </summary>
    private void OnLent()
    {
        _offer.Text = "It's yours for the next levels: press NEXT and take it for a drive!";
        _try.Interactable = false;
    }

    /// <summary>
    /// Adds a caption and a value side by side and returns the value label, which starts at "0" for
    /// the controller to overwrite. The caption's object gets the suffix "Caption" to keep the two
    /// names apart.
    /// </summary>
    private static Label Figure(UiElement card, string name, string caption, float y, Color valueColor, float size = UiStyle.BodySize + 4)
    {
        UiBuilder.Label(card, name + "Caption", UiPlacement.TopLeft(48, y, 340, 48), caption, UiStyle.BodySize, TextAnchor.MiddleLeft, UiStyle.TextSecondary);
        return UiBuilder.Label(card, name, UiPlacement.TopRight(48, y, 180, 48), "0", size, TextAnchor.MiddleRight, valueColor);
    }

    /// <summary>A coin badge that pops up over the card when a rewarded video pays out.</summary>
    private static GameObject RewardPopup(UiElement card, string name, string text)
    {
        // An offset of -28 with a height of 56 puts half the badge above the card's top edge, and
        // the radius of 28 rounds its ends fully.
        var badge = UiBuilder.Panel(card, name, UiPlacement.Top(0, -28, 260, 56), UiStyle.Accent, 28f);
        badge.RaycastTarget = false;
        UiBuilder.Label(badge, "Amount", UiPlacement.Fill(), text, UiStyle.BodySize, color: UiStyle.TextOnAccent).Shadow = false;
        // The state takes its name from the panels handler's constant, so code that plays the
        // animation by that constant finds it.
        badge.GameObject.AddComponent<Animator>().State(Panels_Handler.RewardAnimationState)
            .Scale(new Vector3(0.3f), Vector3.One, 0.35f, Ease.OutBack);
        badge.GameObject.SetActive(false);
        return badge.GameObject;
    }
}
