using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>
/// Anchors, pivot, position and size in one value, so builders can say where an element goes in a word:
/// <c>UiPlacement.TopRight(24, 24, 96, 96)</c> is a 96-pixel square 24 pixels in from the top-right corner.
/// Insets always point into the parent; centred axes take the inset as a plain offset.
/// </summary>
public readonly record struct UiPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>Fills the parent, inset by margins.</summary>
    public static UiPlacement Fill(float left = 0, float top = 0, float right = 0, float bottom = 0) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f),
            new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>A fixed-size rectangle whose pivot sits on <paramref name="anchor"/> of the parent, moved inwards by <paramref name="inset"/>.</summary>
    public static UiPlacement At(Vector2 anchor, Vector2 inset, Vector2 size) =>
        new(anchor, anchor, anchor, new Vector2(Inward(anchor.X, inset.X), Inward(anchor.Y, inset.Y)), size);

    public static UiPlacement TopLeft(float x, float y, float w, float h) => At(new(0, 0), new(x, y), new(w, h));
    public static UiPlacement Top(float x, float y, float w, float h) => At(new(0.5f, 0), new(x, y), new(w, h));
    public static UiPlacement TopRight(float x, float y, float w, float h) => At(new(1, 0), new(x, y), new(w, h));
    public static UiPlacement Left(float x, float y, float w, float h) => At(new(0, 0.5f), new(x, y), new(w, h));
    public static UiPlacement Center(float x, float y, float w, float h) => At(new(0.5f, 0.5f), new(x, y), new(w, h));
    public static UiPlacement Right(float x, float y, float w, float h) => At(new(1, 0.5f), new(x, y), new(w, h));
    public static UiPlacement BottomLeft(float x, float y, float w, float h) => At(new(0, 1), new(x, y), new(w, h));
    public static UiPlacement Bottom(float x, float y, float w, float h) => At(new(0.5f, 1), new(x, y), new(w, h));
    public static UiPlacement BottomRight(float x, float y, float w, float h) => At(new(1, 1), new(x, y), new(w, h));

    /// <summary>A full-width strip along the top (or, with <paramref name="bottom"/>, the bottom) of the parent.</summary>
    public static UiPlacement Strip(float height, bool bottom = false) =>
        bottom
            ? new(new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, height))
            : new(new(0, 0), new(1, 0), new(0.5f, 0), Vector2.Zero, new(0, height));

    public void ApplyTo(UiElement e)
    {
        e.AnchorMin = AnchorMin;
        e.AnchorMax = AnchorMax;
        e.Pivot = Pivot;
        e.AnchoredPosition = Position;
        e.SizeDelta = Size;
    }

    private static float Inward(float anchor, float inset) => anchor >= 1f ? -inset : inset;
}
