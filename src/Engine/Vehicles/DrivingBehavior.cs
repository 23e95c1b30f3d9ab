namespace Ridgeback.Engine;

/// <summary>
/// A driving-behaviour preset: how much the package helps the driver. Applied by
/// <see cref="PlayerVehicle"/> on top of the vehicle's own tuning.
/// </summary>
/// <param name="SidewaysGrip">Factor on the wheels' sideways grip.</param>
/// <param name="SteeringSensitivity">Factor on the steering input from the on-screen controls.</param>
/// <param name="SteerHelper">Share of the yaw rate removed per second while the steering is centred.</param>
/// <param name="RollDamping">Share of the roll rate removed per second, against tipping in hard turns.</param>
public readonly record struct DrivingBehavior(string Name, float SidewaysGrip, float SteeringSensitivity, float SteerHelper, float RollDamping)
{
    public const int Count = 6;

    private static readonly DrivingBehavior[] Presets =
    [
        new("Standard", 1.00f, 1.00f, 0.0f, 0.0f),
        new("Grip", 1.25f, 0.90f, 1.5f, 2.0f),
        new("Arcade", 1.10f, 1.10f, 3.0f, 3.0f),
        new("Drift", 0.70f, 1.15f, 0.0f, 1.0f),
        new("Rally", 0.90f, 1.05f, 0.8f, 1.0f),
        new("Crawler", 1.35f, 0.80f, 2.0f, 4.0f),
    ];

    public static DrivingBehavior Preset(int index) => Presets[(uint)index < Count ? index : 0];
}
