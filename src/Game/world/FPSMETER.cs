using System.Globalization;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>A test display: the quality level and the average frame rate over each half second of game time, on its own label.</summary>
public sealed class FPSMETER : Component
{
    public float updateInterval = 0.5f;
    public float accum;
    public float frames;
    public float timeleft;

    private Label? _label;

    protected internal override void Awake() => _label = GetComponent<Label>();

    protected internal override void Update()
    {
        float delta = Time.DeltaTime;
        // A zero-length frame (time scale 0) would show infinity or NaN.
        if (delta <= 0f) return;
        timeleft -= delta;
        accum += Time.TimeScale / delta;
        frames += 1;
        if (timeleft > 0f) return;
        if (_label != null) _label.Text = Format(QualitySettings.GetQualityLevel(), accum / frames);
        timeleft = updateInterval;
        accum = 0;
        frames = 0;
    }

    /// <summary>"Q2FPS = 59.87"; the text changes at most twice a second, so building it is cheap.</summary>
    public static string Format(int quality, float fps) =>
        "Q" + quality.ToString(CultureInfo.InvariantCulture) + "FPS = " + fps.ToString("f2", CultureInfo.InvariantCulture);
}
