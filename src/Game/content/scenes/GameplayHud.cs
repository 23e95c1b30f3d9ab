using Ridgeback.Engine;
using Ridgeback.Game.Hud;

namespace Ridgeback.Game;

/// <summary>
/// The gameplay HUD and in-game screens on one canvas (1280×720 reference, scaled to the window),
/// in drawing order: the world overlays, the top bar, the start notification and save notice, the pause panel, the three result
/// cards and the two loading covers. Each part builds itself and binds itself to the controllers.
/// </summary>
public sealed class GameplayHud
{
    private GameplayHud(Canvas canvas, UiElement overlays, HudTopBar bar)
    {
        Canvas = canvas;
        Overlays = overlays;
        GameControls = bar.GameControls;
        Usercontrols = bar.Usercontrols;
        Countdown = bar.Countdown;
    }

    public Canvas Canvas { get; }
    public GameObject Root => Canvas.GameObject;
    /// <summary>Full-screen world overlays (water, fades): under every control and screen.</summary>
    public UiElement Overlays { get; }
    public GameObject GameControls { get; }
    public GameObject Usercontrols { get; }
    public Label Countdown { get; }

    /// <summary>Builds the dormant HUD, captioned for the scene's mode; add <see cref="Root"/> to the scene.</summary>
    public static GameplayHud Build(HudContext context)
    {
        var overlays = UiBuilder.Group(context.Canvas, "Overlays", UiPlacement.Fill());
        var bar = new HudTopBar(context);
        new StartNotificationView(context);
        SaveNoticeView.Build(context.Canvas);
        new PausePanelView(context);
        new SuccessScreenView(context);
        new RatePromptView(context);
        ResultScreenView.Failed(context);
        ResultScreenView.TimeUp(context);
        context.Controller.Quality_loading = LoadingCoverPanel(context.Canvas, "LoadingCover");
        context.Controller.QualityLoading1 = LoadingCoverPanel(context.Canvas, "LoadingCoverSuccess");
        return new GameplayHud(context.Canvas, overlays, bar);
    }

    /// <summary>A full-screen dark cover with "Loading..." and a bar that fills while it is up.</summary>
    public static GameObject LoadingCoverPanel(UiElement parent, string name)
    {
        var cover = UiBuilder.Image(parent, name, UiPlacement.Fill(), Color.FromHex("#07090DF7"));
        UiBuilder.Label(cover, "Loading", UiPlacement.Center(0, -40, 600, 80), "Loading...", UiStyle.TitleSize);
        var fill = UiBuilder.ProgressBar(cover, "Progress", UiPlacement.Center(0, 40, 560, 18));
        UiBuilder.Label(cover, "Hint", UiPlacement.Bottom(0, 40, 900, 40), "Tip: keep your speed up on climbs and ease off before the crest.",
            UiStyle.CaptionSize, color: UiStyle.TextSecondary, bold: false);
        var bar = cover.GameObject.AddComponent<LoadingCoverBar>();
        bar.Fill = fill;
        cover.GameObject.SetActive(false);
        return cover.GameObject;
    }
}
