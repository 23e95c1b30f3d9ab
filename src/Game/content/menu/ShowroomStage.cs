/*
 * Builds the 3D set behind the menu and returns a handle to the two pieces other code needs: the
 * jeep's spawn point and the showcase camera controller. Build first sets the shared render
 * settings, then adds the lights, floor, turntable and camera to the scene. The disc, rim and
 * spawn point are children of the turntable, so one rotation moves them together with the jeep.
 * Heights are stacked by hand from the floor at zero, so changing one thickness means changing its
 * neighbours.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The lit 3D showroom behind the menu: a dark studio floor, a turntable the jeep stands on (it turns
/// slowly and spins when dragged), a warm key light, a cool rim light, and the showcase camera.
/// </summary>
public sealed class ShowroomStage
{
    /// <summary>
    /// Private, so a stage comes only from Build, with its objects already in the scene.
    /// </summary>
    private ShowroomStage(Transform spawn, OffroadCameraController camera)
    {
        CarSpawnLocation = spawn;
        Camera = camera;
    }

    /// <summary>Where the shown jeep stands; jeeps placed under it turn with the turntable.</summary>
    public Transform CarSpawnLocation { get; }
    public OffroadCameraController Camera { get; }

    public static ShowroomStage Build(Scene scene)
    {
        // RenderSettings is static, so these values replace whatever sky, ambient and fog were set
        // before, and stay until something else sets them.
        RenderSettings.Skybox = new SkyboxMaterial("Showroom sky")
        {
            ZenithColor = Color.FromHex("#0B1018"),
            HorizonColor = Color.FromHex("#2A3442"),
            GroundColor = Color.FromHex("#0A0C10"),
            SunColor = Color.FromHex("#FFE3B0"),
        };
        RenderSettings.AmbientColor = Color.FromHex("#5C6A80");
        RenderSettings.AmbientGroundColor = Color.FromHex("#2A2620");
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Color.FromHex("#151B24");
        // The camera starts about 10.8 from the centre and orbits out to 13 at most, so the jeep
        // stays nearer than the fog's start and the far floor fades.
        RenderSettings.FogStart = 14f;
        RenderSettings.FogDensity = 0.05f;

        var key = Light(scene, "Key Light", Color.FromHex("#FFE6C0"), 1.25f, new Vector3(-0.55f, -0.7f, 0.45f));
        key.Shadows = true;
        RenderSettings.Sun = key;
        // Fills from behind and casts no shadows, leaving the key light's as the single set.
        Light(scene, "Rim Light", Color.FromHex("#9CC4FF"), 0.45f, new Vector3(0.6f, -0.35f, -0.7f)).Shadows = false;

        var floor = new GameObject("Studio Floor");
        var floorRenderer = floor.AddComponent<MeshRenderer>();
        floorRenderer.Mesh = MeshBuilder.Cylinder(26f, 0.1f, 64, "Studio floor");
        floorRenderer.Material = new Material("Studio floor", Color.FromHex("#2B3038")) { Smoothness = 0.55f, Metallic = 0.1f };
        // Lowered by half its 0.1 thickness, so the top surface lies at height zero.
        floor.Transform.Position = new Vector3(0f, -0.05f, 0f);
        scene.Add(floor);

        var turntable = new GameObject("Turntable");
        turntable.AddComponent<PlatformRotation>().speed = 14f;
        turntable.AddComponent<mousedrag>().rotationSpeed = 5f;
        // A round target for the camera ray, the same whichever way the turntable has turned.
        var grab = turntable.AddComponent<CapsuleCollider>();
        // Slightly inside the disc's 3.3 radius, so a drag is caught over the jeep and most of the
        // table.
        grab.Radius = 3f;
        grab.Height = 8f;
        grab.Center = new Vector3(0f, 1f, 0f);
        var disc = new GameObject("Turntable Disc");
        var discRenderer = disc.AddComponent<MeshRenderer>();
        discRenderer.Mesh = MeshBuilder.Cylinder(3.3f, 0.16f, 64, "Turntable disc");
        discRenderer.Material = new Material("Turntable", Color.FromHex("#4A525E")) { Smoothness = 0.7f, Metallic = 0.5f };
        disc.Transform.SetParent(turntable.Transform, worldPositionStays: false);
        // Half of the 0.16 thickness, so the disc rests on the floor and its top is at 0.16, the
        // height of the spawn point.
        disc.Transform.LocalPosition = new Vector3(0f, 0.08f, 0f);
        var rim = new GameObject("Turntable Rim");
        var rimRenderer = rim.AddComponent<MeshRenderer>();
        // Wider than the disc by 0.12 and lower by 0.06, so it shows as a glowing ring around the
        // edge.
        rimRenderer.Mesh = MeshBuilder.Cylinder(3.42f, 0.1f, 64, "Turntable rim");
        var glow = new Material("Turntable glow", UiStyle.AccentDark) { EmissionColor = UiStyle.AccentDark * 0.45f };
        glow.EnableKeyword(Material.EmissionKeyword);
        rimRenderer.Material = glow;
        rimRenderer.CastShadows = false;
        rim.Transform.SetParent(turntable.Transform, worldPositionStays: false);
        rim.Transform.LocalPosition = new Vector3(0f, 0.05f, 0f);
        var spawn = new GameObject("carSpawnLocation");
        spawn.Transform.SetParent(turntable.Transform, worldPositionStays: false);
        spawn.Transform.LocalPosition = new Vector3(0f, 0.16f, 0f);
        // Jeeps placed here start turned 35 degrees from the turntable's own heading.
        spawn.Transform.LocalRotation = EulerAngles.ToQuaternion(0f, 35f, 0f);
        // Added after its children are attached, so they enter the scene with it and need no Add
        // of their own.
        scene.Add(turntable);

        var cameraObject = new GameObject("Showcase Camera");
        cameraObject.Transform.Position = new Vector3(0f, 2.6f, -10.5f);
        cameraObject.Transform.LookAt(new Vector3(0f, 0.8f, 0f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 42f;
        camera.FarClipPlane = 120f;
        var showcase = cameraObject.AddComponent<OffroadCameraController>();
        // Distance and height repeat the camera's starting position above; keep them equal, or the
        // controller starts from values that don't match the view.
        showcase.distance = 10.5f;
        showcase.height = 2.6f;
        // The free view orbits at about the trailing view's distance, a little nearer or farther.
        showcase.MinDistance = 6f;
        showcase.MaxDistance = 13f;
        scene.Add(cameraObject);
        return new ShowroomStage(spawn.Transform, showcase);
    }

    /// <summary>
    /// Adds a directional light to the scene and returns it so the caller can set its shadows. The
    /// direction is where the light travels, of any non-zero length, and must not be straight up or
    /// down because Y serves as the up vector.
    /// </summary>
    private static Light Light(Scene scene, string name, Color color, float intensity, Vector3 direction)
    {
        var go = new GameObject(name);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        go.Transform.Rotation = QuaternionLook.Rotation(Vector3.Normalize(direction), Vector3.UnitY);
        scene.Add(go);
        return light;
    }
}
