/*
 * Builds the opening scene: a backdrop, a splash with two pictures and a consent card, all on one
 * canvas. Build creates the Splashes_Handler first, because both builder methods need it:
 * BuildSplash gives it the objects to switch and an animator driven by its two triggers, and
 * BuildConsent wires the card's buttons to its methods. The splash is left inactive and the
 * consent panel active, so which one the player sees next is up to the handler.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Build index 0: the run's services, then the consent panel and the splash. <see cref="Splashes_Handler"/>
/// asks for the agreement on the first run, plays the maker's and the title image and hands over to the menu.
/// </summary>
public static class StartupScene
{
    public const string PrivacyPolicyUrl = "https://ridgeback-offroad.example.com/privacy";

    public static void Build(Scene scene)
    {
        // Ensure returns at once when the services already exist, so calling it here does no harm
        // after KeepAlive has built them.
        ServicesGateway.Ensure();

        var canvas = UiBuilder.Canvas("StartupCanvas");
        UiBuilder.Image(canvas, "Backdrop", UiPlacement.Fill(), Color.FromHex("#0B1016"));
        var handler = new GameObject("Splashes_Handler").AddComponent<Splashes_Handler>();
        handler.PrivacyPolicyUrl = PrivacyPolicyUrl;
        // The title image is painted on first use and then cached, so this call may carry the
        // painting cost, while later users share the same texture.
        handler.GameImg = SplashArt.Title();
        BuildSplash(canvas, handler);
        // The consent panel is added after the splash and so lies above it on the canvas.
        handler.PrivacyObj = BuildConsent(canvas, handler);
        scene.Add(canvas.GameObject);
        scene.Add(handler.GameObject);
    }

    private static void BuildSplash(Canvas canvas, Splashes_Handler handler)
    {
        var image = UiBuilder.Image(canvas, "startimage", UiPlacement.Fill(), Color.White, SplashArt.Company());
        // Both pictures sit in this group so that the Reveal zoom scales them together. The skip
        // hint and the curtain hang on the image itself and keep their size.
        var content = UiBuilder.Group(image, "Content", UiPlacement.Fill());

        var company = UiBuilder.Group(content, "CompanyArt", UiPlacement.Fill());
        var emblem = UiBuilder.Group(company, "Emblem", UiPlacement.Center(0, -130, 200, 120));
        Peak(emblem, "PeakBack", new Vector2(52, 18), 88, Color.FromHex("#3E6A8F"));
        Peak(emblem, "PeakFront", new Vector2(-28, 30), 104, UiStyle.Accent);
        UiBuilder.Label(company, "CompanyName", UiPlacement.Center(0, 20, 900, 90), "RIDGEBACK GAMES", UiStyle.TitleSize + 10);
        var tagline = UiBuilder.Label(company, "CompanyTagline", UiPlacement.Center(0, 84, 900, 40), "made for the trail", UiStyle.BodySize, color: UiStyle.TextSecondary, bold: false);
        // Starts invisible because only the Settle state fades it in; without this it would
        // already show during Reveal.
        tagline.Opacity = 0f;

        var title = UiBuilder.Group(content, "TitleArt", UiPlacement.Fill());
        var word = UiBuilder.Label(title, "Title", UiPlacement.Center(0, -70, 1100, 130), "RIDGEBACK", 112, color: UiStyle.Accent);
        word.OutlineWidth = 3;
        UiBuilder.Label(title, "Subtitle", UiPlacement.Center(0, 28, 900, 80), "O F F R O A D", UiStyle.TitleSize);
        UiBuilder.Label(title, "Tagline", UiPlacement.Center(0, 96, 900, 40), "Mud, rock and snow. Eight jeeps. Forty-eight trails.", UiStyle.BodySize, color: UiStyle.TextSecondary, bold: false);
        UiBuilder.Label(image, "SkipHint", UiPlacement.Bottom(0, 28, 700, 32), "Click or press a key to skip", UiStyle.CaptionSize, color: UiStyle.TextSecondary, bold: false);
        // Company and title art fill the same area, so only one may be active at a time; the
        // company art comes first.
        title.GameObject.SetActive(false);

        // Added after the content and the skip hint so that it covers both when it is black.
        var curtain = UiBuilder.Image(image, "Curtain", UiPlacement.Fill(), Color.Black);
        // The curtain spans the whole screen even when transparent, so it must not catch the
        // clicks meant for what lies beneath.
        curtain.RaycastTarget = false;

        // "fadeout": the black curtain lifts and the picture settles; "fadein": the line below fades in and the curtain falls at the end.
        var animator = image.GameObject.AddComponent<Animator>();
        animator.State("Idle");
        // The curtain clears in 0.9 seconds, while the content shrinks from 106% to full size over
        // the whole time the company picture is shown.
        animator.State("Reveal")
            .Opacity(1f, 0f, 0.9f, Ease.OutQuad, target: curtain.GameObject)
            .Scale(new Vector3(1.06f), Vector3.One, Splashes_Handler.CompanyShowSeconds, Ease.OutQuad, target: content.GameObject);
        // The curtain's delay is the fade time less its own 0.8 seconds, so it turns fully black
        // just as the fade time ends: a fade of 2 seconds would start it at 1.2.
        // CompanyFadeSeconds must therefore not drop below 0.8.
        animator.State("Settle")
            .Opacity(0f, 1f, 1.2f, target: tagline.GameObject)
            .Opacity(0f, 1f, 0.8f, Ease.InQuad, delay: Splashes_Handler.CompanyFadeSeconds - 0.8f, target: curtain.GameObject);
        // The trigger names describe the curtain, not the picture: FadeOut plays Reveal, which
        // uncovers the art, and FadeIn plays Settle, which ends in black.
        animator.OnAny(Splashes_Handler.FadeOut, "Reveal").OnAny(Splashes_Handler.FadeIn, "Settle");

        handler.startimage = image.GameObject;
        handler.CompanyArt = company.GameObject;
        handler.TitleArt = title.GameObject;
        // Hidden only after everything is wired; the splash appears once startimage is activated.
        image.GameObject.SetActive(false);
    }

    private static GameObject BuildConsent(Canvas canvas, Splashes_Handler handler)
    {
        var root = UiBuilder.Image(canvas, "PrivacyObj", UiPlacement.Fill(), Color.White, SplashArt.Company());
        // The dimming layer goes in before the card, so it darkens the picture but not the text
        // and buttons.
        UiBuilder.ScreenDim(root);
        var card = UiBuilder.Panel(root, "ConsentCard", UiPlacement.Center(0, 0, 760, 390), UiStyle.PanelRaised);
        UiBuilder.Label(card, "Title", UiPlacement.Top(0, 34, 680, 56), "Before you drive", UiStyle.HeadingSize + 4, color: UiStyle.Accent);
        var body = UiBuilder.Label(card, "Body", UiPlacement.Top(0, 108, 660, 150),
            "Ridgeback Offroad shows ads between levels and counts which levels are played, to make the game better. " +
            "In this desktop build the ads are the game's own and the counts stay on this computer. " +
            "The privacy policy tells you more.",
            UiStyle.BodySize - 2, TextAnchor.UpperCenter, UiStyle.TextSecondary, bold: false);
        // The body is one long string without line breaks, so it needs wrapping to stay within its
        // 660 unit width.
        body.WordWrap = true;
        var privacy = UiBuilder.Button(card, "PrivacyButton", UiPlacement.BottomLeft(50, 40, 300, UiStyle.ButtonHeight), "PRIVACY POLICY", ButtonKind.Secondary);
        privacy.OnClick.AddListener(handler.On_PrivacyButton);
        var agree = UiBuilder.Button(card, "AgreeButton", UiPlacement.BottomRight(50, 40, 300, UiStyle.ButtonHeight), "AGREE");
        agree.Hotkey = Key.Enter;
        agree.OnClick.AddListener(handler.On_AgreeButton);
        // Keys and the gamepad start on AGREE; left or up steps to the privacy page.
        var keys = root.GameObject.AddComponent<SelectionGroup>();
        keys.Add(agree);
        keys.Add(privacy);
        return root.GameObject;
    }

    /// <summary>One peak of the maker's emblem: a rounded square turned 45°.</summary>
    private static void Peak(UiElement parent, string name, Vector2 offset, float size, Color color)
    {
        // Turned by 45°, the square spans about 1.41 times its size from corner to corner, before
        // rounding: 88 becomes roughly 124.
        var peak = UiBuilder.Image(parent, name, UiPlacement.Center(offset.X, offset.Y, size, size), color);
        peak.RotationDegrees = 45;
        peak.CornerRadius = 8;
        peak.RaycastTarget = false;
    }
}
