using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The rating question over the level-complete card: RATE NOW (Enter) opens the store page, LATER
/// (Escape) puts it off. Either answer leaves the level-complete card showing.
/// </summary>
public sealed class RatePromptView : HudScreen
{
    public RatePromptView(HudContext context) : base(context, "RatePrompt", "ENJOYING THE RIDE?", UiStyle.Accent, 320)
    {
        Subtitle(Card, "A rating in the store helps other drivers find Ridgeback Offroad.");
        float half = (ButtonWidth + 40 + UiStyle.Spacing) * 0.5f;
        AddButton(Card, "Rate_Now", UiPlacement.Bottom(-half, 32, ButtonWidth + 40, UiStyle.ButtonHeight), "RATE NOW", RateNow).Hotkey = Key.Enter;
        var later = AddButton(Card, "Rate_Later", UiPlacement.Bottom(half, 32, ButtonWidth + 40, UiStyle.ButtonHeight), "LATER", Controller.OnLater, ButtonKind.Secondary);
        later.Hotkey = Key.Escape;
        Selection.Back = later;
        Controller.RatePrompt = Root;
        Hide();
    }

    private void RateNow()
    {
        ExternalPages.Open(MenuHandlerScene.Links.StorePage);
        Controller.OnRated();
    }
}
