using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Holds a HUD text until the UI toolkit's label takes over.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
}
