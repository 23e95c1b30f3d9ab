using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>The jeep's speed in km/h, bottom centre, between the steering and the pedals.</summary>
public sealed class SpeedometerView : Component
{
    public const int MaxShownKmh = 299;

    // Every reading the dial can show, built once, so driving allocates nothing.
    private static readonly string[] Readings = BuildReadings();

    public Label? Reading;

    private PlayerVehicle? _vehicle;
    private Rigidbody? _body;
    private int _shown = -1;

    public int ShownKmh => _shown;

    public static SpeedometerView Build(UiElement parent)
    {
        var panel = UiBuilder.Panel(parent, "Speedometer", UiPlacement.Bottom(0, 20, 170, 92), UiStyle.PanelBackground, UiStyle.SmallCornerRadius);
        panel.RaycastTarget = false;
        var reading = UiBuilder.Label(panel, "Speed", UiPlacement.Fill(0, 2, 0, 30), "0", UiStyle.TitleSize - 8);
        UiBuilder.Label(panel, "Unit", UiPlacement.Bottom(0, 6, 150, 26), "km/h", UiStyle.CaptionSize, color: UiStyle.TextSecondary);
        var view = panel.GameObject.AddComponent<SpeedometerView>();
        view.Reading = reading;
        return view;
    }

    /// <summary>Whole km/h for a speed in m/s, held to what the dial shows.</summary>
    public static int Kmh(float metresPerSecond) =>
        float.IsFinite(metresPerSecond) ? Math.Clamp((int)MathF.Round(metresPerSecond * 3.6f), 0, MaxShownKmh) : 0;

    protected internal override void Update()
    {
        var vehicle = PlayerVehicle.Active;
        if (vehicle != _vehicle)
        {
            _vehicle = vehicle;
            _body = vehicle?.GetComponent<Rigidbody>();
        }
        int kmh = _body != null && !_body.IsDestroyed ? Kmh(_body.Velocity.Length()) : 0;
        if (kmh == _shown) return;
        _shown = kmh;
        if (Reading != null) Reading.Text = Readings[kmh];
    }

    private static string[] BuildReadings()
    {
        var readings = new string[MaxShownKmh + 1];
        for (int i = 0; i < readings.Length; i++) readings[i] = i.ToString();
        return readings;
    }
}
