using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The HUD's drowning overlay and meter, published for the water volumes of level content: a
/// template cannot point at the scene's HUD, so a volume finds them here on its first frame.
/// </summary>
public sealed class WaterOverlay : Component
{
    public static WaterOverlay? instance;

    public UiImage? Meter;

    public UiImage? Image => GetComponent<UiImage>();

    protected internal override void Awake() => instance = this;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
