using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Fills a loading cover's bar in real time while the cover is up; the screen behind may be frozen.</summary>
public sealed class LoadingCoverBar : Component
{
    public UiImage? Fill;
    /// <summary>Seconds to reach a full bar; the longest wait behind a cover.</summary>
    public float Seconds = GamePlay_Handler.RestartWaitReal;

    /// <summary>Hide the cover once the bar is full (a cover nothing else takes down).</summary>
    public bool HideWhenFull;

    private float _elapsed;

    protected internal override void OnEnable()
    {
        _elapsed = 0f;
        if (Fill != null) Fill.FillAmount = 0f;
    }

    protected internal override void Update()
    {
        if (Fill == null || Seconds <= 0f) return;
        _elapsed += Time.UnscaledDeltaTime;
        Fill.FillAmount = _elapsed / Seconds;
        if (HideWhenFull && _elapsed >= Seconds) GameObject.SetActive(false);
    }
}
