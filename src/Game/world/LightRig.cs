using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The air of one environment's light rig: fog and the ground's share of the ambient light, applied when the rig is switched on.</summary>
public sealed class LightRig : Component
{
    public Color Ambient = new(0.42f, 0.46f, 0.52f);
    public Color AmbientGround = new(0.2f, 0.25f, 0.15f);
    public Color FogColor = new(0.74f, 0.84f, 0.94f);
    public float FogDensity = 0.0022f;
    /// <summary>Brightness the player's headlights take while this rig is on; 0 leaves them as the jeep has them.</summary>
    public float HeadlightIntensity;
    public float HeadlightRange = 35f;

    private GameObject? _litJeep;
    private readonly List<Light> _lights = new();

    protected internal override void OnEnable()
    {
        RenderSettings.AmbientColor = Ambient;
        RenderSettings.AmbientGroundColor = AmbientGround;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = FogColor;
        RenderSettings.FogDensity = FogDensity;
        RenderSettings.FogStart = 30f;
        _litJeep = null;
    }

    // A reset puts a fresh jeep in play: light it up too.
    protected internal override void LateUpdate()
    {
        if (HeadlightIntensity <= 0f) return;
        var jeep = CollisionDetection.collisiondetection?.GameObject;
        if (jeep == null || jeep == _litJeep) return;
        _litJeep = jeep;
        _lights.Clear();
        jeep.GetComponentsInChildren(_lights);
        foreach (var light in _lights)
        {
            if (light.Type != LightType.Spot) continue;
            light.Intensity = HeadlightIntensity;
            light.Range = HeadlightRange;
        }
    }
}
