namespace Ridgeback.Engine;

/// <summary>Colour multipliers a widget applies to its image in each interaction state.</summary>
public readonly record struct SelectableTints(Color Normal, Color Hovered, Color Pressed, Color Disabled)
{
    public static readonly SelectableTints Default = new(
        Color.White,
        new Color(1.08f, 1.08f, 1.08f),
        new Color(0.78f, 0.78f, 0.78f),
        new Color(0.55f, 0.55f, 0.55f, 0.6f));
}
