/*
 * Builds one canvas holding a full-screen card, a banner and a rectangle, all hidden at first,
 * then only fills and toggles those elements. Present puts a card in Current, and repeated Step
 * calls with the current time run its countdown, measured from the card's ShownAt. When the time
 * runs out, Step marks the card done, shows the close button and reports to the network through
 * OnCardWatched. A click on the button clears Current and reports through OnCardClosed, which for
 * a rewarded card can come before the countdown ends. ShowView and HideView work the banner and
 * rectangle independently of Current and of the input block.
 */
namespace Ridgeback.Engine;

/// <summary>
/// The local ad network's screen: full-screen cards (interstitial, rewarded video, app-open) on a
/// top-most canvas that swallows pointer and hotkeys beneath it, a banner strip at the top and a
/// medium rectangle. The canvas is a root that survives scene loads. Steady frames allocate nothing:
/// the countdown texts are made once.
/// </summary>
public sealed class AdCardCanvas
{
    public const int SortOrder = 30000;
    public const string CloseButtonName = "AdClose";

    /// <summary>
    /// Indexed directly by whole seconds, 0 to 120. Step caps the index, so a 150-second countdown
    /// reads 120 until fewer than 120 seconds remain.
    /// </summary>
    private static readonly string[] SecondsTexts = BuildSecondsTexts(120, "");
    private static readonly string[] RewardTexts = BuildSecondsTexts(120, "Reward in ");

    private readonly LocalAdNetwork _network;
    private readonly Canvas _canvas;
    private readonly UiElement _fullScreen;
    private readonly AdPicture _picture;
    private readonly Label _headline, _body, _tag, _offer, _countdown, _rewardText;
    private readonly UiImage _countdownBadge, _rewardFill;
    private readonly GameObject _rewardBar;
    private readonly Button _close;
    private readonly Label _closeLabel;
    private readonly UiImage _banner, _mrec;
    private readonly Label _bannerText, _bannerOffer, _mrecHeadline, _mrecBody;
    private readonly AdPicture _mrecPicture;
    /// <summary>
    /// Whole second last written to the countdown labels. Step only compares it with values of 1 or
    /// more, so -1 forces the next write.
    /// </summary>
    private int _shownSecond = -1;

    private AdCardCanvas(LocalAdNetwork network)
    {
        _network = network;
        _canvas = UiBuilder.Canvas("AdCanvas", SortOrder);
        _fullScreen = UiBuilder.Group(_canvas, "AdFullScreen", UiPlacement.Fill());
        // The backdrop takes every click meant for the screen beneath.
        UiBuilder.Image(_fullScreen, "AdBackdrop", UiPlacement.Fill(), Color.FromHex("#04070BF4"));
        var card = UiBuilder.Panel(_fullScreen, "AdCard", UiPlacement.Center(0, 0, 900, 520), Color.FromHex("#151C26"), 24);
        _picture = new AdPicture(card, UiPlacement.Left(32, 0, 450, 440));
        _tag = Badge(card, UiPlacement.TopLeft(48, 56, 76, 30));
        _headline = UiBuilder.Label(card, "AdHeadline", UiPlacement.TopLeft(512, 96, 330, 90), "", UiStyle.HeadingSize, TextAnchor.UpperLeft, UiStyle.Accent);
        _headline.WordWrap = true;
        _body = UiBuilder.Label(card, "AdBody", UiPlacement.TopLeft(512, 190, 350, 110), "", UiStyle.BodySize - 2, TextAnchor.UpperLeft, UiStyle.TextSecondary, bold: false);
        _body.WordWrap = true;
        var offer = UiBuilder.Image(card, "AdOffer", UiPlacement.TopLeft(512, 306, 300, 44), Color.FromHex("#FFFFFF14"));
        offer.CornerRadius = 22;
        offer.OutlineWidth = 1.5f;
        offer.OutlineColor = UiStyle.Accent;
        offer.RaycastTarget = false;
        _offer = UiBuilder.Label(offer, "Text", UiPlacement.Fill(16, 0, 16, 0), "", UiStyle.CaptionSize, TextAnchor.MiddleCenter, UiStyle.TextPrimary);

        _countdownBadge = UiBuilder.Image(card, "AdCountdown", UiPlacement.TopRight(26, 22, 56, 56), Color.FromHex("#FFFFFF22"));
        _countdownBadge.CornerRadius = 28;
        _countdownBadge.OutlineWidth = 2;
        _countdownBadge.OutlineColor = UiStyle.Accent;
        _countdown = UiBuilder.Label(_countdownBadge, "Seconds", UiPlacement.Fill(), "", UiStyle.BodySize);

        _close = UiBuilder.Button(card, CloseButtonName, UiPlacement.BottomRight(28, 30, 200, 60), "CLOSE", ButtonKind.Primary);
        // Kept because the button's wording changes with the card's format and state. The lookup
        // relies on the button having a Label beneath it.
        _closeLabel = _close.GetComponentInChildren<Label>()!;
        _close.OnClick.AddListener(CloseClicked);
        // While the card is up, keys and the gamepad act on it alone: Enter / south or Escape / east close it when it may close.
        var keys = _fullScreen.GameObject.AddComponent<SelectionGroup>();
        keys.Add(_close);
        keys.Back = _close;

        _rewardFill = UiBuilder.ProgressBar(card, "AdProgress", UiPlacement.BottomLeft(512, 104, 360, 10));
        // The fill's parent is the whole bar, so switching this object hides the track and the
        // fill together.
        _rewardBar = _rewardFill.Transform.Parent!.GameObject;
        _rewardText = UiBuilder.Label(card, "AdRewardText", UiPlacement.BottomLeft(512, 122, 360, 36), "", UiStyle.CaptionSize, TextAnchor.MiddleLeft, UiStyle.TextSecondary);

        _banner = UiBuilder.Panel(_canvas, "AdBanner", UiPlacement.Top(0, 0, 320, 50), Color.FromHex("#FFFFFF"), 8);
        Badge(_banner, UiPlacement.Left(8, 0, 34, 22), small: true);
        _bannerText = UiBuilder.Label(_banner, "AdBannerText", UiPlacement.Fill(50, 4, 8, 24), "", 17, TextAnchor.MiddleLeft, Color.FromHex("#141B24"));
        _bannerText.Shadow = false;
        _bannerOffer = UiBuilder.Label(_banner, "AdBannerOffer", UiPlacement.Fill(50, 26, 8, 4), "", 14, TextAnchor.MiddleLeft, Color.FromHex("#5A6472"), bold: false);
        _bannerOffer.Shadow = false;

        _mrec = UiBuilder.Panel(_canvas, "AdMRec", UiPlacement.Center(0, 0, 300, 250), Color.FromHex("#151C26"), 14);
        _mrecPicture = new AdPicture(_mrec, UiPlacement.Top(0, 12, 276, 140));
        _mrecHeadline = UiBuilder.Label(_mrec, "AdMRecHeadline", UiPlacement.Top(0, 158, 276, 34), "", UiStyle.CaptionSize, TextAnchor.MiddleLeft, UiStyle.Accent);
        _mrecBody = UiBuilder.Label(_mrec, "AdMRecBody", UiPlacement.Top(0, 192, 276, 48), "", UiStyle.CaptionSize - 4, TextAnchor.UpperLeft, UiStyle.TextSecondary, bold: false);
        _mrecBody.WordWrap = true;
        Badge(_mrec, UiPlacement.TopLeft(20, 20, 40, 24), small: true);

        // All three parts are switched off before the canvas is spawned, so nothing shows until
        // Present or ShowView turns a part on.
        _fullScreen.GameObject.SetActive(false);
        _banner.GameObject.SetActive(false);
        _mrec.GameObject.SetActive(false);
        Objects.Spawn(_canvas.GameObject);
        Objects.DontDestroyOnLoad(_canvas.GameObject);
    }

    internal static AdCardCanvas Create(LocalAdNetwork network) => new(network);

    /// <summary>The full-screen ad on screen, or null.</summary>
    public AdCard? Current { get; private set; }

    public Canvas Canvas => _canvas;

    /// <summary>
    /// Replaces whatever card was current without calling OnCardClosed for it. Everything an
    /// earlier card may have changed is set again here, including the badge that Step hides at the
    /// end of a countdown.
    /// </summary>
    internal void Present(AdCard card)
    {
        Current = card;
        // Without this reset, a card starting on the same second the previous one stopped at would
        // skip its first text write and could keep the old reward text.
        _shownSecond = -1;
        var c = card.Creative;
        _picture.Paint(c);
        _picture.Animate(0);
        _tag.Text = card.Format == AdFormat.Rewarded ? "VIDEO" : "AD";
        _headline.Text = c.Headline;
        _body.Text = c.Body;
        _offer.Text = c.Tag;
        bool rewarded = card.Format == AdFormat.Rewarded;
        _rewardBar.SetActive(rewarded);
        _rewardText.GameObject.SetActive(rewarded);
        _rewardFill.FillAmount = 0;
        // A rewarded video can be skipped (for nothing); the others close after their countdown.
        _close.GameObject.SetActive(rewarded);
        _closeLabel.Text = rewarded ? "SKIP" : "CLOSE";
        _countdownBadge.GameObject.SetActive(true);
        _canvas.BlocksInputBelow = true;
        _fullScreen.GameObject.SetActive(true);
        // Stepping at the card's own start time gives zero elapsed, so the first number is there
        // at once. A card with Seconds of 0 finishes inside this call, and OnCardWatched then runs
        // before Present returns.
        Step(card.ShownAt);
    }

    internal void Step(double now)
    {
        var card = Current;
        if (card == null) return;
        double elapsed = now - card.ShownAt;
        double remaining = card.Seconds - elapsed;
        if (card.Format == AdFormat.Rewarded)
        {
            // The 0.01 floor avoids dividing by zero for an empty countdown, and the clamp covers
            // a time before ShownAt. With 30 seconds, 7.5 elapsed fills 0.25 of the bar.
            _rewardFill.FillAmount = (float)Math.Clamp(elapsed / Math.Max(0.01, card.Seconds), 0, 1);
            // The picture stops at its last frame once the countdown is done, while the card stays
            // up until closed.
            if (!card.CountdownDone) _picture.Animate(elapsed);
        }
        if (remaining > 0)
        {
            // Rounding up means 29.6 seconds left reads 30 and 0.8 reads 1, so 0 is never
            // displayed while time remains.
            int second = (int)Math.Ceiling(remaining);
            // Labels are written once per whole second; the other frames stop here.
            if (second == _shownSecond) return;
            _shownSecond = second;
            _countdown.Text = SecondsTexts[Math.Min(second, SecondsTexts.Length - 1)];
            if (card.Format == AdFormat.Rewarded) _rewardText.Text = RewardTexts[Math.Min(second, RewardTexts.Length - 1)];
            return;
        }
        // The flag lives on the card and is set before the network is called, so later steps, or
        // one made from within that call, cannot report the same card twice.
        if (card.CountdownDone) return;
        card.CountdownDone = true;
        _countdownBadge.GameObject.SetActive(false);
        _close.GameObject.SetActive(true);
        _closeLabel.Text = card.Format == AdFormat.AppOpen ? "CONTINUE" : "CLOSE";
        if (card.Format == AdFormat.Rewarded) _rewardText.Text = "Reward earned!";
        _network.OnCardWatched(card);
    }

    private void CloseClicked()
    {
        var card = Current;
        if (card == null) return;
        // Cleared before the network is told, so a card presented from inside OnCardClosed is not
        // wiped by this method, and a second click finds null and does nothing. A skipped rewarded
        // card arrives there with CountdownDone still false.
        Current = null;
        _fullScreen.GameObject.SetActive(false);
        _canvas.BlocksInputBelow = false;
        _network.OnCardClosed(card);
    }

    /// <summary>
    /// Every format other than Banner is shown as the rectangle, for which the width argument is
    /// ignored.
    /// </summary>
    internal void ShowView(AdFormat format, AdViewPosition position, float width, AdCreative creative)
    {
        if (format == AdFormat.Banner)
        {
            // Must come before PlaceAt, which reads the width back from SizeDelta.
            _banner.SizeDelta = new System.Numerics.Vector2(width, 50);
            PlaceAt(_banner, position, 50);
            _bannerText.Text = creative.Headline;
            _bannerOffer.Text = creative.Tag;
            _banner.GameObject.SetActive(true);
        }
        else
        {
            PlaceAt(_mrec, position, 250);
            _mrecPicture.Paint(creative);
            _mrecHeadline.Text = creative.Headline;
            _mrecBody.Text = creative.Body;
            _mrec.GameObject.SetActive(true);
        }
    }

    internal void HideView(AdFormat format) =>
        (format == AdFormat.Banner ? _banner : _mrec).GameObject.SetActive(false);

    /// <summary>
    /// Reads the element's own switch, the one ShowView and HideView set, not the state of its
    /// parents.
    /// </summary>
    public bool IsViewShown(AdFormat format) =>
        (format == AdFormat.Banner ? _banner : _mrec).GameObject.ActiveSelf;

    /// <summary>
    /// Keeps the element's present width and replaces its height and anchoring. Positions other
    /// than top and bottom centre land in the middle.
    /// </summary>
    private static void PlaceAt(UiElement e, AdViewPosition position, float height)
    {
        var size = e.SizeDelta;
        switch (position)
        {
            case AdViewPosition.TopCenter: UiPlacement.Top(0, 0, size.X, height).ApplyTo(e); break;
            case AdViewPosition.BottomCenter: UiPlacement.Bottom(0, 0, size.X, height).ApplyTo(e); break;
            default: UiPlacement.Center(0, 0, size.X, height).ApplyTo(e); break;
        }
    }

    /// <summary>
    /// Returns the label, not the badge, so the card can change its wording between VIDEO and AD;
    /// the banner and rectangle ignore the result and stay on AD.
    /// </summary>
    private static Label Badge(UiElement parent, UiPlacement placement, bool small = false)
    {
        var badge = UiBuilder.Image(parent, "AdBadge", placement, UiStyle.Accent);
        badge.CornerRadius = 6;
        badge.RaycastTarget = false;
        var label = UiBuilder.Label(badge, "Text", UiPlacement.Fill(), "AD", small ? 14 : 18, color: UiStyle.TextOnAccent);
        label.Shadow = false;
        return label;
    }

    private static string[] BuildSecondsTexts(int count, string prefix)
    {
        // One extra entry lets the index equal the second: entry 7 is "7" without a prefix and
        // "Reward in 7 s" with the reward prefix.
        var texts = new string[count + 1];
        for (int i = 0; i <= count; i++) texts[i] = prefix.Length == 0 ? i.ToString() : prefix + i + " s";
        return texts;
    }
}
