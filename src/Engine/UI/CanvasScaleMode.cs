namespace Ridgeback.Engine;

/// <summary>How a canvas maps its reference resolution onto the window.</summary>
public enum CanvasScaleMode
{
    /// <summary>Scale by the smaller of the width and height ratios, so the whole reference area fits.</summary>
    ShrinkToFit,
    /// <summary>Blend the width and height ratios logarithmically by <see cref="Canvas.MatchWidthOrHeight"/> (0 width, 1 height).</summary>
    MatchWidthOrHeight,
}
