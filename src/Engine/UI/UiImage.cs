namespace Ridgeback.Engine;

/// <summary>
/// A coloured rectangle (rounded corners, outline) or a sprite tinted by <see cref="Color"/>,
/// optionally cut by <see cref="FillAmount"/> for meters and progress bars.
/// </summary>
public class UiImage : UiElement
{
    private float _fill = 1f;

    public UiImage() => RaycastTarget = true;

    public Color Color { get; set; } = Color.White;
    /// <summary>A CPU image drawn stretched over the rectangle; null draws a plain colour.</summary>
    public TextureData? Sprite { get; set; }
    /// <summary>Keep the sprite's aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Corner radius in reference pixels (plain colour images).</summary>
    public float CornerRadius { get; set; }
    /// <summary>Outline thickness in reference pixels; 0 draws none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Soft drop shadow spread in reference pixels (plain colour images); 0 draws none.</summary>
    public float ShadowSize { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.35f);
    /// <summary>Shadow offset in reference pixels (y down).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0, 6);

    /// <summary>Visible part 0..1 along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fill;
        set => _fill = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public ImageFillMethod FillMethod { get; set; } = ImageFillMethod.Horizontal;
    /// <summary>Fill from the right (horizontal) or the top (vertical) instead; counter-clockwise for radial.</summary>
    public bool FillFromEnd { get; set; }

    /// <summary>The colour the painter uses: <see cref="Color"/> with any interaction tint applied.</summary>
    public virtual Color DrawColor => Color;
}
