using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Gives a loading panel the stepped bar of <see cref="AnimatedLoading"/>: the bar, its percentage
/// and the ad notice that appears near the end. The bar runs each time the panel is shown and
/// switches the panel off after its last step.
/// </summary>
public static class LoadingPanel
{
    /// <summary>Steps of the bar: 20 × 0.25 s, the menu's 5 s wait before a level loads.</summary>
    public const int Steps = 20;

    public static AnimatedLoading AttachSteppedBar(UiElement panel, UiPlacement bar, int steps = Steps)
    {
        var slider = UiBuilder.Slider(panel, "LoadingBar", bar);
        slider.Interactable = false;
        slider.Handle!.GameObject.SetActive(false);
        var percent = UiBuilder.Label(slider, "LoadingPercent", UiPlacement.Right(-110, 0, 100, 44), "00%", UiStyle.HeadingSize - 6, TextAnchor.MiddleLeft);

        var notice = UiBuilder.Panel(panel, "ad_call_Image", UiPlacement.TopRight(24, 90, 300, 48), UiStyle.Accent, 24);
        notice.RaycastTarget = false;
        UiBuilder.Label(notice, "Text", UiPlacement.Fill(), "Advertisement coming up", UiStyle.CaptionSize, color: UiStyle.TextOnAccent).Shadow = false;
        notice.GameObject.SetActive(false);

        var loading = panel.GameObject.AddComponent<AnimatedLoading>();
        loading.filmImage = panel as UiImage;
        loading.filmSprites = new TextureData?[steps];
        loading.slider = slider;
        loading.percentageText = percent;
        loading.ad_call_Image = notice.GameObject;
        return loading;
    }
}
