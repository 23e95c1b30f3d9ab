/*
 * Supplies the ground, the jeep, the keys and the measurements for the driving tests. A test
 * builds one ground, calls PlaceJeep, then alternates Hold with Seconds and reads Speed, Tilt or
 * Position. Those readings use Jeep and Body, which are null until PlaceJeep has run. Held keys
 * stay down until they are released.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.vehicle;

/// <summary>A headless test track with one jeep on it, driven by scripted keys.</summary>
public abstract class DrivingTestBase : EngineTestBase
{
    protected GameObject Jeep { get; private set; } = null!;
    protected Rigidbody Body { get; private set; } = null!;
    protected OffroadCarController Controller { get; private set; } = null!;

    protected void BuildTrack() => TestTrack.Build(Scene);

    /// <summary>A flat kilometre of ground, for runs longer than the track's straight.</summary>
    protected void BuildFlatGround()
    {
        var ground = new GameObject("Flat ground");
        ground.Transform.Position = new Vector3(-500f, 0f, -500f);
        // 11 samples a side make 10 cells of 100 m, so 1000 m; the -500 offset puts the world
        // origin in the middle.
        ground.AddComponent<TerrainCollider>().Data = new HeightField(11, 11, 100f);
        Objects.Spawn(ground);
    }

    public static TheoryData<int> AllJeeps()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < JeepCatalog.Count; i++) data.Add(i);
        return data;
    }

    protected void PlaceJeep(int index, Vector3 position, float yawDegrees = 0f)
    {
        var design = JeepCatalog.Designs[index];
        var template = new Template(design.Name, () => JeepBuilder.Build(design));
        // Takes the jeep from the same builder and design the catalogue lists, so the tests drive
        // its real settings.
        Jeep = Objects.Instantiate(template, position, EulerAngles.ToQuaternion(0f, yawDegrees, 0f));
        Body = Jeep.GetComponent<Rigidbody>()!;
        Controller = Jeep.GetComponent<OffroadCarController>()!;
    }

    protected JeepDesign Design(int index) => JeepCatalog.Designs[index];

    protected void Hold(Key key, bool held = true) => Engine.Input.SetKey(key, held);

    protected void ReleaseAll()
    {
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D, Key.Space }) Engine.Input.SetKey(k, false);
    }

    protected float Speed => Body.Velocity.Length();
    /// <summary>
    /// Signed, unlike Speed: below zero means rolling backwards.
    /// </summary>
    protected float ForwardSpeed => Vector3.Dot(Body.Velocity, Jeep.Transform.Forward);
    protected Vector3 Position => Jeep.Transform.Position;
    /// <summary>Angle between the jeep's up and world up, degrees.</summary>
    protected float Tilt => MathF.Acos(Math.Clamp(Jeep.Transform.Up.Y, -1f, 1f)) * EulerAngles.Rad2Deg;

    /// <summary>
    /// Rounded to whole ticks at 60 a second: 1.5 s is 90 ticks.
    /// </summary>
    protected void Seconds(float s) => Tick((int)MathF.Round(s * 60f));
}
