namespace Ridgeback.Engine;

/// <summary>
/// The house look: dark translucent rounded panels, a warm amber accent, white bold text with a soft
/// shadow. Builders read these, so changing a value here restyles every screen.
/// </summary>
public static class UiStyle
{
    public static readonly Color Accent = Color.FromHex("#F2A516");
    public static readonly Color AccentDark = Color.FromHex("#B97A06");
    public static readonly Color PanelBackground = Color.FromHex("#10151CD6");
    public static readonly Color PanelRaised = Color.FromHex("#1D2530EB");
    public static readonly Color PanelOutline = Color.FromHex("#FFFFFF1F");
    public static readonly Color ScreenDim = Color.FromHex("#0000008C");
    public static readonly Color TextPrimary = Color.White;
    public static readonly Color TextSecondary = Color.FromHex("#C5CDD8");
    public static readonly Color TextOnAccent = Color.FromHex("#1E1504");
    public static readonly Color Success = Color.FromHex("#4CC26A");
    public static readonly Color Danger = Color.FromHex("#E5484D");
    public static readonly Color Track = Color.FromHex("#FFFFFF26");
    public static readonly Color TextShadow = new(0, 0, 0, 0.55f);
    /// <summary>The ring round the widget that the keyboard or gamepad focuses.</summary>
    public static readonly Color FocusRing = Color.FromHex("#FFE08A");

    public const float CornerRadius = 18f;
    public const float SmallCornerRadius = 10f;
    public const float OutlineWidth = 2f;
    /// <summary>Soft shadow spreads that lift panels and buttons off the 3D view.</summary>
    public const float PanelShadow = 14f;
    public const float ButtonShadow = 6f;

    public const float TitleSize = 52f;
    public const float HeadingSize = 36f;
    public const float BodySize = 26f;
    public const float CaptionSize = 20f;

    public const float ButtonHeight = 68f;
    public const float Spacing = 16f;

    /// <summary>The colours of a button kind: background, outline (clear for none) and text.</summary>
    public static (Color Fill, Color Outline, Color Text) ButtonColors(ButtonKind kind) => kind switch
    {
        ButtonKind.Primary => (Accent, Color.Clear, TextOnAccent),
        ButtonKind.Danger => (Danger, Color.Clear, TextPrimary),
        ButtonKind.Ghost => (Color.FromHex("#00000059"), PanelOutline, TextPrimary),
        _ => (PanelRaised, Accent.WithAlpha(0.85f), TextPrimary),
    };
}
