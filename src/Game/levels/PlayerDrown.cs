using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A deep-water volume: every physics step a part of the jeep spends in it fills the drowning meter.</summary>
public sealed class PlayerDrown : Component
{
    public const float FillPerStep = 0.0006f;

    public UiImage? DrowningSlider;
    public UiImage? waterImg;

    // Without a meter the volume still counts, so a level without its HUD drowns the jeep all the same.
    private float _fillWithoutMeter;

    public float Fill => DrowningSlider?.FillAmount ?? _fillWithoutMeter;

    // Water in level content cannot point at the HUD; it takes the scene's overlay.
    protected internal override void Start()
    {
        var overlay = WaterOverlay.instance;
        if (overlay == null) return;
        DrowningSlider ??= overlay.Meter;
        waterImg ??= overlay.Image;
    }

    protected internal override void OnTriggerStay(Collider other)
    {
        if (!other.GameObject.CompareTag(CollisionDetection.PlayerTag)) return;
        waterImg?.GameObject.SetActive(true);
        float fill = Math.Clamp(Fill + FillPerStep, 0f, 1f);
        SetFill(fill);
        if (fill == 1f) GamePlay_Handler.instance?.OnFail();
    }

    protected internal override void OnTriggerExit(Collider other)
    {
        if (!other.GameObject.CompareTag(CollisionDetection.PlayerTag)) return;
        waterImg?.GameObject.SetActive(false);
        SetFill(0f);
    }

    private void SetFill(float value)
    {
        if (DrowningSlider != null) DrowningSlider.FillAmount = value;
        else _fillWithoutMeter = value;
    }
}
