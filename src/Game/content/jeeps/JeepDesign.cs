using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Everything that makes one jeep template: its looks (sizes in metres, colours, extras)
/// and its driving tuning.
/// </summary>
public sealed record JeepDesign
{
    /// <summary>The name the showroom shows.</summary>
    public required string Name { get; init; }
    /// <summary>
    /// Names the display jeep, and so its stored ownership key (this followed by "Owned"). Players'
    /// purchases are kept under it: never change or reuse one once it has shipped.
    /// </summary>
    public required string OwnershipName { get; init; }
    public required JeepStyle Style { get; init; }
    public required Color BodyColor { get; init; }
    /// <summary>Length and width of the body tub; its height above the chassis line.</summary>
    public float Length { get; init; } = 3.8f;
    public float Width { get; init; } = 1.75f;
    public float BodyHeight { get; init; } = 0.75f;
    /// <summary>Height of the underside of the body above the ground at rest.</summary>
    public float Clearance { get; init; } = 0.55f;
    public float WheelBase { get; init; } = 2.4f;
    /// <summary>Distance between the left and right wheel centres.</summary>
    public float Track { get; init; } = 1.55f;
    public float WheelRadius { get; init; } = 0.42f;
    public float WheelWidth { get; init; } = 0.3f;
    public bool RoofRack { get; init; }
    public bool Snorkel { get; init; }
    public bool LightBar { get; init; }
    /// <summary>Has a boost (the boost button shows).</summary>
    public bool Nos { get; init; }

    // Driving tuning.
    public float Mass { get; init; } = 1400f;
    public float MotorPower { get; init; } = 1600f;
    public float MaxSpeed { get; init; } = 22f;
    public float BrakingTorque { get; init; } = 3000f;
    public float SteeringAngle { get; init; } = 32f;
    public float SuspensionDistance { get; init; } = 0.3f;
    public float Spring { get; init; } = 35000f;
    public float Damper { get; init; } = 4500f;
    /// <summary>Centre of mass below the body's middle, as a share of the clearance (keeps it planted).</summary>
    public float CenterOfMassDrop { get; init; } = 0.35f;
    /// <summary>Forward and sideways tyre grip factors.</summary>
    public float ForwardGrip { get; init; } = 1.3f;
    public float SidewaysGrip { get; init; } = 1.2f;
    /// <summary>Coin price in the showroom (jeep 0 is free).</summary>
    public int Price { get; init; }
}
