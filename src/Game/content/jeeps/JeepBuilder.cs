/*
 * Turns a JeepDesign into a tree of game objects in two passes: a looks pass shared by both public
 * entry points, then a driving pass that only the drivable jeep gets. The looks pass hands over a
 * small record, and the driving pass hangs physics, controller, sounds and splashes on those same
 * objects. Wheels are matched by index in both passes, in the order front left, front right, rear
 * left, rear right. Meshes and the shoulder height come from JeepMeshes and materials from
 * JeepMaterials, so the collider sizes here must follow the geometry there.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>Assembles a jeep (a dormant object tree tagged "Player") from its design: drivable, or for display only.</summary>
public static class JeepBuilder
{
    public const string PlayerTag = "Player";
    public const string CameraTargetTag = OffroadCameraController.CameraTargetTag;

    /// <summary>
    /// The position in this array is the wheel index: even means left (-X) and under 2 means front
    /// (+Z). Reordering the names alone would label the wrong corners, because WheelMount, the rim
    /// and tyre lists and the steering flag work from the index.
    /// </summary>
    private static readonly string[] WheelNames = ["FL", "FR", "RL", "RR"];

    /// <summary>The drivable jeep: its looks with the rigid body, wheel colliders, controller and sounds added.</summary>
    public static GameObject Build(JeepDesign design)
    {
        var looks = BuildLooks(design, design.Name);
        AddDriving(looks, design);
        return looks.Root;
    }

    /// <summary>
    /// A jeep to look at (showroom, garage): the same meshes, parts, materials, lights and camera
    /// marker as the drivable one, with nothing that simulates, drives or makes a sound. It is named
    /// by its ownership name, which forms its stored "Owned" key.
    /// </summary>
    public static GameObject BuildDisplay(JeepDesign design) => BuildLooks(design, design.OwnershipName).Root;

    /// <summary>
    /// What the driving pass needs from the looks pass. BrakeLight is the same material instance
    /// that this copy's lamps are drawn with, and WheelVisuals follows the WheelNames order, so
    /// entry i belongs to wheel collider i.
    /// </summary>
    private sealed record JeepLooks(GameObject Root, JeepMeshes Meshes, Material BrakeLight, GameObject[] WheelVisuals);

    private static JeepLooks BuildLooks(JeepDesign design, string name)
    {
        var meshes = JeepMeshes.For(design);
        var root = new GameObject(name) { Tag = PlayerTag };

        // BodyColors makes new materials on each call, so repainting one copy leaves the others
        // alone; both body renderers start on entry 0. Trim, glass, rim and tyre materials are
        // shared static ones, so a change to one of those shows on each jeep that uses it.
        var paints = JeepMaterials.BodyColors(design);
        var parts = root.AddComponent<Customizations_Car>();
        parts.BodyColor_Materials.AddRange(paints);
        parts.BodyRender = Renderer(root, "Body", meshes.LowerBody, paints[0]);
        parts.BodyRender1 = Renderer(root, "Body Top", meshes.UpperBody, paints[0]);
        Renderer(root, "Trim", meshes.Trim, JeepMaterials.Trim);
        var glass = Renderer(root, "Glass", meshes.Glass, JeepMaterials.Glass);
        glass.CastShadows = false;
        Renderer(root, "Headlamps", meshes.Headlamps, JeepMaterials.Headlamp()).CastShadows = false;
        var brakeLight = JeepMaterials.BrakeLight();
        Renderer(root, "Brake Lamps", meshes.BrakeLamps, brakeLight).CastShadows = false;
        AddHeadlights(root, meshes);
        AddSpareWheel(root, meshes);

        var wheels = new GameObject[4];
        for (int i = 0; i < 4; i++) wheels[i] = AddWheelLooks(root, design, meshes, i, parts);
        AddCameraTarget(root, design);
        return new JeepLooks(root, meshes, brakeLight, wheels);
    }

    /// <summary>
    /// Expects a tree fresh from BuildLooks: the lookup of Customizations_Car relies on it being on
    /// the root already, and a second call would add a second set of bodies, colliders and
    /// controllers.
    /// </summary>
    private static void AddDriving(JeepLooks looks, JeepDesign design)
    {
        var root = looks.Root;
        // Only the drivable jeep puts on the garage's equipped parts by itself.
        root.GetComponent<Customizations_Car>()!.gameplay_objects = true;
        var body = root.AddComponent<Rigidbody>();
        body.Mass = design.Mass;
        body.Drag = 0.01f;
        body.AngularDrag = 0.6f;
        AddChassisColliders(root, design);

        // The height is a share of the clearance plus 0.3 wheel radii. For the Scout that is 0.5 *
        // 0.35 + 0.4 * 0.3 = 0.295 m, below the 0.5 m underside of the body, which resists rolling
        // over. A larger CenterOfMassDrop moves the point up.
        var centre = Child(root, "CenterOfMass", new Vector3(0f, design.Clearance * design.CenterOfMassDrop + design.WheelRadius * 0.3f, 0.05f));

        var controller = root.AddComponent<OffroadCarController>();
        controller.MotorPower = design.MotorPower;
        controller.SteeringAngle = design.SteeringAngle;
        controller.BrakingTorque = design.BrakingTorque;
        controller.MaxSpeed = design.MaxSpeed;
        controller.CenterOfMass = centre.Transform;
        controller.Breaklight = looks.BrakeLight;
        controller.Engine_Idle = Sound(root, "Engine Idle", ClipSynth.EngineLoop, 0.45f, loop: true);
        controller.Engine_Idle.Pitch = OffroadCarController.PitchMin;
        controller.Horn_sound = Sound(root, "Horn", ClipSynth.Horn, 0.8f, loop: false);
        controller.Crash_sound = Sound(root, "Crash", ClipSynth.Crash, 0.7f, loop: false);

        var wheels = new Offroad_Wheel[4];
        for (int i = 0; i < 4; i++)
        {
            var collider = AddWheelCollider(root, design, i);
            looks.WheelVisuals[i].AddComponent<WheelVisual>().wheel = collider;
            // Indices 0 and 1 are the front pair, so only the front wheels steer.
            wheels[i] = new Offroad_Wheel { wheelCollider = collider, Steering = i < 2 };
        }
        controller.Wheels = wheels;
        controller.frontwheel = wheels[0].wheelCollider!.Transform;
        // Each bar joins the two wheels of one axle, hence the pairs 0 with 1 and 2 with 3.
        // Stiffness scales with the suspension spring: the default 35000 gives 17500 in front and
        // 12250 behind. A stiffer front bar generally favours understeer, so moving the balance
        // rearwards makes a spin more likely.
        AddAntiRollBar(root, "Front Anti-roll Bar", wheels[0].wheelCollider!, wheels[1].wheelCollider!, design.Spring * 0.5f);
        AddAntiRollBar(root, "Rear Anti-roll Bar", wheels[2].wheelCollider!, wheels[3].wheelCollider!, design.Spring * 0.35f);

        var vehicle = root.AddComponent<PlayerVehicle>();
        vehicle.DriverView = looks.Meshes.DriverView;
        vehicle.UseNos = design.Nos;
        root.AddComponent<CollisionDetection>();
        AddSplashes(root, design);
    }

    /// <summary>Water and mud thrown up round the wheels while the jeep is in a "Water" or "Mud" volume.</summary>
    private static void AddSplashes(GameObject root, JeepDesign design)
    {
        // One emitter serves all four wheels: its box is as wide as the track and 0.8 body lengths
        // long, which for the Scout is 2.88 m against a wheelbase of 2.3 m.
        var water = Spray(root, "Water Splash", new Vector3(0f, design.WheelRadius * 0.5f, 0f), new Vector3(design.Track, 0.2f, design.Length * 0.8f),
            new Color(0.75f, 0.86f, 0.95f, 0.8f), 90f);
        root.AddComponent<Wateparticle>().WaterEffect = water;
        var mudEffects = new GameObject?[2];
        for (int side = 0; side < 2; side++)
        {
            float x = (side == 0 ? -0.5f : 0.5f) * design.Track;
            mudEffects[side] = Spray(root, side == 0 ? "Mud Spray L" : "Mud Spray R", new Vector3(x, design.WheelRadius * 0.4f, -design.Length * 0.4f),
                new Vector3(0.3f, 0.1f, 0.3f), new Color(0.30f, 0.22f, 0.14f), 45f);
        }
        root.AddComponent<mud>().MudParticle = mudEffects;
    }

    /// <summary>
    /// The emitter is returned switched off, so nothing sprays until its object is activated. The
    /// end colour is the start colour at zero alpha, so drops fade out instead of popping away or
    /// shifting in hue.
    /// </summary>
    private static GameObject Spray(GameObject root, string name, Vector3 at, Vector3 box, Color colour, float rate)
    {
        var go = Child(root, name, at);
        var drops = go.AddComponent<ParticleEmitter>();
        drops.Rate = rate;
        drops.MaxParticles = 160;
        drops.EmitBoxSize = box;
        drops.SpeedMin = 1.5f;
        drops.SpeedMax = 3.5f;
        drops.SpreadAngle = 35f;
        drops.LifetimeMin = 0.4f;
        drops.LifetimeMax = 0.8f;
        drops.StartSize = 0.12f;
        drops.EndSize = 0.06f;
        drops.StartColor = colour;
        drops.EndColor = colour.WithAlpha(0f);
        drops.Round = true;
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Two boxes follow the shape JeepMeshes builds: a narrow one from the underside to the
    /// shoulder and a full-width one above. The formulas for the top and the lower width repeat
    /// those in JeepMeshes.Build, so change both together. The Scout has its shoulder at 0.88 and
    /// its top at 1.22, giving a lower box 1.14 wide and 0.38 high, and an upper box from 0.88 to
    /// 1.82.
    /// </summary>
    private static void AddChassisColliders(GameObject root, JeepDesign design)
    {
        float shoulder = JeepMeshes.ShoulderHeight(design);
        float top = MathF.Max(design.Clearance + design.BodyHeight, shoulder + 0.3f);
        var lower = Child(root, "Chassis Collider").AddComponent<BoxCollider>();
        // The 0.08 leaves 4 cm on each side between this box and the inner face of a
        // standard-width tyre.
        lower.Size = new Vector3(design.Track - design.WheelWidth - 0.08f, shoulder - design.Clearance, design.Length - 0.15f);
        lower.Center = new Vector3(0f, (design.Clearance + shoulder) / 2f, 0f);
        var upper = Child(root, "Body Collider").AddComponent<BoxCollider>();
        // Up to the roof line, so a jeep on its side or roof rests on its body, not its wheels.
        float roof = top + (design.Style == JeepStyle.RollBar ? 0.6f : 0.75f);
        upper.Size = new Vector3(design.Width, roof - shoulder, design.Length);
        upper.Center = new Vector3(0f, (shoulder + roof) / 2f, 0f);
    }

    // Mounted so that, settled half way down its travel, the wheel centre is one radius up.
    private static Vector3 WheelMount(JeepDesign design, int index) => new(
        (index % 2 == 0 ? -1f : 1f) * design.Track / 2f,
        design.WheelRadius + design.SuspensionDistance * 0.5f,
        (index < 2 ? 1f : -1f) * design.WheelBase / 2f);

    private static WheelCollider AddWheelCollider(GameObject root, JeepDesign design, int index)
    {
        var mount = Child(root, $"Wheel {WheelNames[index]}", WheelMount(design, index));
        var collider = mount.AddComponent<WheelCollider>();
        collider.Radius = design.WheelRadius;
        collider.SuspensionDistance = design.SuspensionDistance;
        // The 0.5 goes with the half travel that WheelMount adds and AddWheelLooks takes off
        // again: the Scout's mount is 0.4 + 0.15 = 0.55 m up and its visual rests at 0.4 m, one
        // radius. Change the share in all three places, or the wheels are drawn away from where
        // they settle.
        collider.SuspensionSpring = new JointSpring(design.Spring, design.Damper, 0.5f);
        collider.Mass = 25f + design.WheelRadius * 30f;
        collider.ForceAppPointDistance = design.WheelRadius * 0.9f;
        // The friction is read, given the design's grip and written back, so its other settings
        // keep their defaults.
        var forward = collider.ForwardFriction;
        forward.Stiffness = design.ForwardGrip;
        collider.ForwardFriction = forward;
        var sideways = collider.SidewaysFriction;
        sideways.Stiffness = design.SidewaysGrip;
        collider.SidewaysFriction = sideways;
        return collider;
    }

    /// <summary>The wheel's rims and tyres at their resting place; a drivable jeep moves them with its wheel collider.</summary>
    private static GameObject AddWheelLooks(GameObject root, JeepDesign design, JeepMeshes meshes, int index, Customizations_Car parts)
    {
        string name = WheelNames[index];
        bool left = index % 2 == 0;
        var visual = Child(root, $"{name} Visual", WheelMount(design, index) - new Vector3(0f, design.SuspensionDistance * 0.5f, 0f));
        // Rims face outwards: the left side is the right side turned round.
        var facing = left ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;
        // Picks this corner's own lists. Designs are added in mesh order, so a list position means
        // the same rim or tyre on all four wheels.
        var rims = index switch { 0 => parts.rims_Fl, 1 => parts.rims_FR, 2 => parts.rims_RL, _ => parts.rims_RR };
        var tyres = index switch { 0 => parts.tyres_Fl, 1 => parts.tyres_FR, 2 => parts.tyres_Rl, _ => parts.tyres_RR };
        for (int i = 0; i < JeepMeshes.RimCount; i++)
        {
            var rim = Child(visual, $"{name} Rim {i}");
            rim.Transform.LocalRotation = facing;
            rim.AddComponent<MeshRenderer>().Mesh = meshes.Rims[i];
            rim.GetComponent<MeshRenderer>()!.Material = JeepMaterials.Rim;
            // Each design gets its own object with just number 0 shown, so another can be chosen
            // by switching objects, without building meshes.
            rim.SetActive(i == 0);
            rims.Add(rim);
        }
        for (int i = 0; i < JeepMeshes.TyreCount; i++)
        {
            var tyre = Child(visual, $"{name} Tyre {i}");
            tyre.Transform.LocalRotation = facing;
            var r = tyre.AddComponent<MeshRenderer>();
            r.Mesh = meshes.Tyres[i];
            r.Material = JeepMaterials.Tyre;
            tyre.SetActive(i == 0);
            tyres.Add(tyre);
        }
        return visual;
    }

    private static void AddAntiRollBar(GameObject root, string name, WheelCollider left, WheelCollider right, float stiffness)
    {
        var bar = Child(root, name).AddComponent<AntiRollBar>();
        bar.Left = left;
        bar.Right = right;
        bar.Stiffness = stiffness;
    }

    private static void AddHeadlights(GameObject root, JeepMeshes meshes)
    {
        for (int i = 0; i < meshes.HeadlightPoints.Length; i++)
        {
            // Point 0 is the left lamp because JeepMeshes adds the -X side first; the names depend
            // on that order.
            var go = Child(root, i == 0 ? "Headlight L" : "Headlight R", meshes.HeadlightPoints[i]);
            go.Transform.LocalRotation = EulerAngles.ToQuaternion(8f, 0f, 0f);
            var light = go.AddComponent<Light>();
            light.Type = LightType.Spot;
            light.Color = new Color(1f, 0.95f, 0.82f);
            // Daylight running lamps: a hint on the ground ahead, not a floodlit disc.
            light.Intensity = 0.6f;
            light.Range = 35f;
            light.SpotAngle = 55f;
            light.Shadows = false;
        }
    }

    private static void AddSpareWheel(GameObject root, JeepMeshes meshes)
    {
        var spare = Child(root, "Spare Wheel");
        // SparePose is made of rotations and a translation only, so dropping the scale loses
        // nothing. A scaled pose would be drawn at the wrong size here.
        Matrix4x4.Decompose(meshes.SparePose, out _, out var rotation, out var position);
        spare.Transform.LocalPosition = position;
        spare.Transform.LocalRotation = rotation;
        // The spare's parts are not entered in the rim and tyre lists, so a choice made through
        // those lists leaves it on the standard design.
        Renderer(spare, "Spare Tyre", meshes.Tyres[0], JeepMaterials.Tyre);
        Renderer(spare, "Spare Rim", meshes.Rims[0], JeepMaterials.Rim);
    }

    private static void AddCameraTarget(GameObject root, JeepDesign design)
    {
        var marker = Child(root, "Camera_Target");
        // Replaces the "Player" tag that Child has just set; the four points below the marker keep
        // it.
        marker.Tag = CameraTargetTag;
        // The viewpoints mostly scale with the body, so long jeeps still fit: Point1 is front
        // left, Point2 right and a little behind the middle, Point3 straight behind. For the
        // Scout, Look is 0.932 m up and Point3 is 5.04 m back.
        Child(marker, "Look", new Vector3(0f, design.Clearance + design.BodyHeight * 0.6f, 0f));
        Child(marker, "Point1", new Vector3(-design.Width * 1.6f, 1.6f, design.Length * 0.9f));
        Child(marker, "Point2", new Vector3(design.Width * 1.8f, 1.2f, -design.Length * 0.4f));
        Child(marker, "Point3", new Vector3(0f, 2.2f, -design.Length * 1.4f));
    }

    private static AudioSource Sound(GameObject root, string name, AudioClip clip, float volume, bool loop)
    {
        var source = Child(root, name).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = loop;
        // A looping sound also starts by itself, so the engine idles once the jeep wakes, while
        // the horn and crash wait to be played.
        source.PlayOnAwake = loop;
        return source;
    }

    private static MeshRenderer Renderer(GameObject parent, string name, Mesh mesh, Material material)
    {
        var r = Child(parent, name).AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// Gives each part the "Player" tag, so a tag check on a child collider answers as it would on
    /// the root. With worldPositionStays false the position is read in the parent's space; without
    /// one the child stays at the parent's origin.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector3? localPosition = null)
    {
        var go = new GameObject(name) { Tag = PlayerTag };
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        if (localPosition is { } p) go.Transform.LocalPosition = p;
        return go;
    }
}
