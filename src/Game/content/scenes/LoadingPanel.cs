using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// A menu loading panel with the stepped bar of <see cref="AnimatedLoading"/>: a picture card, the bar,
/// its percentage, a turning wheel and the ad notice that appears near the end. Dormant and hidden:
/// activate it to run the bar; it switches itself off after its last step.
/// </summary>
public static class LoadingPanel
{
    /// <summary>Steps of the bar: 20 × 0.25 s, the menu's 5 s wait before a level loads.</summary>
    public const int Steps = 20;

    public static GameObject Build(UiElement parent, string name = "LoadingPanel", int steps = Steps)
    {
        var panel = UiBuilder.Image(parent, name, UiPlacement.Fill(), Color.White, SplashArt.Title());
        UiBuilder.Image(panel, "Shade", UiPlacement.Fill(), Color.FromHex("#05080C55")).RaycastTarget = false;
        var mark = UiBuilder.Label(panel, "Wordmark", UiPlacement.Center(0, -150, 900, 110), "RIDGEBACK", 96, color: UiStyle.Accent);
        mark.OutlineWidth = 3;
        UiBuilder.Label(panel, "WordmarkSub", UiPlacement.Center(0, -72, 900, 60), "O F F R O A D", UiStyle.HeadingSize);
        var card = UiBuilder.Panel(panel, "LoadingCard", UiPlacement.Bottom(0, 70, 760, 190), UiStyle.PanelRaised);
        UiBuilder.Label(card, "Caption", UiPlacement.TopLeft(40, 28, 500, 50), "LOADING THE TRAIL", UiStyle.HeadingSize - 4, TextAnchor.MiddleLeft, UiStyle.Accent);
        UiBuilder.Label(card, "Hint", UiPlacement.TopLeft(40, 78, 560, 34), "Checkpoints first, then the finish. Watch the clock.", UiStyle.CaptionSize, TextAnchor.MiddleLeft, UiStyle.TextSecondary, bold: false);

        var wheel = UiBuilder.Image(card, "Wheel", UiPlacement.TopRight(40, 28, 64, 64), Color.FromHex("#16181C"));
        wheel.CornerRadius = 32;
        wheel.OutlineWidth = 5;
        wheel.OutlineColor = UiStyle.Accent;
        UiBuilder.Image(wheel, "Spoke", UiPlacement.Center(0, 0, 52, 8), UiStyle.Accent).CornerRadius = 4;
        UiBuilder.Image(wheel, "Spoke2", UiPlacement.Center(0, 0, 8, 52), UiStyle.Accent).CornerRadius = 4;
        Tween.Rotate(wheel.GameObject, new Vector3(0, 0, 360), 1.2f).Looping(AnimationWrap.Loop).InUnscaledTime();

        var slider = UiBuilder.Slider(card, "LoadingBar", UiPlacement.BottomLeft(40, 40, 560, 16));
        slider.Interactable = false;
        slider.Handle!.GameObject.SetActive(false);
        var percent = UiBuilder.Label(card, "LoadingPercent", UiPlacement.BottomRight(40, 26, 100, 44), "00%", UiStyle.HeadingSize - 6, TextAnchor.MiddleRight);

        var notice = UiBuilder.Panel(panel, "ad_call_Image", UiPlacement.TopRight(24, 70, 300, 48), UiStyle.Accent, 24);
        notice.RaycastTarget = false;
        UiBuilder.Label(notice, "Text", UiPlacement.Fill(), "Advertisement coming up", UiStyle.CaptionSize, color: UiStyle.TextOnAccent).Shadow = false;

        var bar = panel.GameObject.AddComponent<AnimatedLoading>();
        bar.filmImage = panel;
        bar.filmSprites = new TextureData?[steps];
        bar.slider = slider;
        bar.percentageText = percent;
        bar.ad_call_Image = notice.GameObject;
        notice.GameObject.SetActive(false);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }
}
