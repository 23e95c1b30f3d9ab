using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Game.Hud;

namespace Ridgeback.Game;

/// <summary>
/// Builds the played off-road level into the gameplay scene: sky and sun, terrain, track, water,
/// drops and fenced ground, gates with their objectives, switches, loose props, scenery, the
/// briefing objects, the target arrow and the HUD's fade and drowning overlays.
/// </summary>
public static class OffroadLevelScene
{
    public const string WaterTag = "Water";

    public static OffroadTrack Build(GameplaySceneContext context)
    {
        var scene = context.Scene;
        int mode = Settings.GetInt(StoredKeys.SelectedModeIndex, 0);
        // The level the objectives will play: the mode's own level key (none for an unknown mode).
        var levelKey = StoredKeys.LevelKey(mode);
        int selected = levelKey != null ? Settings.GetInt(levelKey, 0) : 0;
        if (selected < 0 || selected >= OffroadLevelTable.LevelCount)
        {
            int nearest = Math.Clamp(selected, 0, OffroadLevelTable.LevelCount - 1);
            Log.Warning($"Off-road level {selected} does not exist; building level {nearest}.");
            selected = nearest;
        }
        int designIndex = OffroadLevelTable.LevelsOrder[selected];
        var layout = OffroadLevelLayout.For(OffroadLevelTable.Levels[designIndex]);
        var visuals = new TrackVisuals(layout.Design.Theme, layout.Design.Seed);

        var root = new GameObject("Level " + layout.Design.Name);
        var track = root.AddComponent<OffroadTrack>();
        track.Layout = layout;
        track.DesignIndex = designIndex;

        BuildEnvironment(scene, layout.Design.Theme, OverallHeading(layout.Path));
        BuildTerrain(root, layout, visuals);
        BuildRoad(root, layout, visuals);
        var hud = BuildHudOverlays(context);
        BuildWater(root, layout, visuals, hud);
        BuildDrops(root, layout, visuals);
        BuildOffLimits(root, layout, visuals);
        BuildScenery(root, layout, visuals);
        BuildLooseProps(root, layout, visuals);

        var managerObject = new GameObject("Objective_Manager");
        var manager = managerObject.AddComponent<Objective_Manager>();
        manager.toFade = hud.Fade;
        manager.CheckPoint = hud.ResetButton.GameObject;
        manager.ResetButton = hud.ResetButton.GameObject;
        // One entry more than there are levels: the briefing keeps an extra intro, which stays in place.
        manager.LevelsOrder = [.. OffroadLevelTable.LevelsOrder, OffroadLevelTable.LevelCount];
        manager.AllObjectives = new MainLevels[OffroadLevelTable.LevelCount];
        for (int i = 0; i < manager.AllObjectives.Length; i++)
            manager.AllObjectives[i] = i == designIndex
                ? BuildObjectives(root, layout, visuals)
                : new MainLevels { Name = OffroadLevelTable.Levels[i].Name };
        track.SpawnPoints = BuildSpawnPoints(root, layout, selected);
        track.Objectives = manager;

        // The briefing orders its lists as soon as it is added: give it everything first.
        var missions = new missions_handler { MH = manager };
        BuildBriefing(root, layout, visuals, missions);
        context.Missionhandler.AddComponent(missions);

        var arrow = new GameObject("Target Arrow");
        arrow.AddComponent<HoverAbovePlayer>();
        arrow.AddComponent<LookAtTarget>();
        TrackVisuals.Visual("Arrow Mesh", visuals.ArrowMesh, visuals.Arrow, arrow.Transform);
        root.Transform.SetParent(null);

        var finishShot = new GameObject("Finish Camera Move");
        var cameraSwitch = finishShot.AddComponent<Animator>();
        cameraSwitch.Enabled = false;
        finishShot.AddComponent<FinishCameraMove>();
        context.Panels.Camera_Anim = cameraSwitch;

        scene.Add(root);
        scene.Add(managerObject);
        scene.Add(arrow);
        scene.Add(finishShot);
        return track;
    }

    // ---- look ------------------------------------------------------------------------------

    // Sum of the route's directions: where the chase camera looks most of the time.
    private static Vector2 OverallHeading(RoutePath path)
    {
        var sum = Vector2.Zero;
        for (float along = 0f; along < path.Length; along += 5f) sum += path.DirectionAt(along);
        return sum.LengthSquared() > 1e-4f ? sum : path.DirectionAt(0f);
    }

    private static void BuildEnvironment(Scene scene, LevelTheme theme, Vector2 heading)
    {
        RenderSettings.Skybox = new SkyboxMaterial(theme.Name + " sky")
        {
            ZenithColor = theme.SkyZenith,
            HorizonColor = theme.SkyHorizon,
            GroundColor = theme.Grass * 0.6f,
            SunColor = theme.SunColor,
        };
        RenderSettings.AmbientColor = theme.Ambient;
        RenderSettings.AmbientGroundColor = theme.Grass * 0.5f;
        RenderSettings.Fog = true;
        RenderSettings.FogColor = theme.Fog;
        RenderSettings.FogDensity = theme.FogDensity;
        RenderSettings.FogStart = 40f;

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = theme.SunColor;
        light.Intensity = theme.SunIntensity;
        sun.Transform.Rotation = QuaternionLook.Rotation(theme.SunDirectionAlong(heading), Vector3.UnitY);
        RenderSettings.Sun = light;
        scene.Add(sun);
    }

    private static void BuildTerrain(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        var grid = layout.Terrain;
        var terrain = Child(root, "Terrain");
        terrain.Transform.Position = grid.Origin;
        terrain.AddComponent<TerrainCollider>().Data = new HeightField(grid.CountX, grid.CountZ, grid.CellSize, (float[])grid.Heights.Clone());
        float low = float.MaxValue, high = float.MinValue;
        foreach (float h in grid.Heights) { low = MathF.Min(low, h); high = MathF.Max(high, h); }
        float dryFrom = low + (high - low) * 0.55f, dryTo = low + (high - low) * 0.9f;
        var chunks = TerrainMeshBuilder.BuildChunks(grid.Heights, grid.CountX, grid.CountZ, grid.CellSize, Vector3.Zero,
            uvPerMetre: 0.2f, chunkCells: 48, tint: (p, n) => visuals.GroundTint(p, n, dryFrom, dryTo));
        foreach (var mesh in chunks)
        {
            var chunk = TrackVisuals.Visual(mesh.Name, mesh, visuals.Ground, terrain.Transform);
            chunk.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
    }

    private static void BuildRoad(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        const int across = 5;
        const float step = 1.5f;
        var path = layout.Path;
        int rows = (int)(path.Length / step) + 1;
        var vertices = new Vector3[rows * across];
        var uvs = new Vector2[rows * across];
        for (int r = 0; r < rows; r++)
        {
            float s = Math.Min(r * step, path.Length);
            var centre = path.PointAt(s);
            var right = path.RightAt(s);
            for (int c = 0; c < across; c++)
            {
                float t = c / (float)(across - 1);
                var p = centre + right * ((t * 2f - 1f) * OffroadLevelLayout.RoadHalfWidth);
                vertices[r * across + c] = new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y) + 0.07f, p.Y);
                uvs[r * across + c] = new Vector2(t, s / 6f);
            }
        }
        var triangles = new int[(rows - 1) * (across - 1) * 6];
        int k = 0;
        for (int r = 0; r < rows - 1; r++)
            for (int c = 0; c < across - 1; c++)
            {
                int a = r * across + c;
                triangles[k++] = a; triangles[k++] = a + across; triangles[k++] = a + 1;
                triangles[k++] = a + 1; triangles[k++] = a + across; triangles[k++] = a + across + 1;
            }
        var mesh = new Mesh("Track");
        mesh.SetData(vertices, triangles, null, uvs);
        mesh.RecalculateNormals();
        TrackVisuals.Visual("Track", mesh, visuals.Road, root.Transform).GetComponent<MeshRenderer>()!.CastShadows = false;
    }

    // ---- hazards -------------------------------------------------------------------------------

    private static void BuildWater(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals, HudOverlays hud)
    {
        int n = 0;
        foreach (var pond in layout.Ponds)
        {
            var group = Child(root, "Pond " + n++);
            TrackVisuals.Visual("Water Surface", PondSurface(pond), visuals.Water, group.Transform).GetComponent<MeshRenderer>()!.CastShadows = false;
            foreach (var box in pond.DeepVolumes)
            {
                var volume = Volume(group, "Deep Water", box, WaterTag);
                var drown = volume.AddComponent<PlayerDrown>();
                drown.DrowningSlider = hud.DrowningMeter;
                drown.waterImg = hud.WaterOverlay;
            }
            Volume(group, "Ford", pond.FordVolume, WaterTag);
        }
    }

    private static Mesh PondSurface(PondLayout pond)
    {
        const int segments = 40;
        var vertices = new Vector3[segments + 1];
        var uvs = new Vector2[segments + 1];
        vertices[0] = new Vector3(pond.Center.X, pond.WaterLevel, pond.Center.Y);
        uvs[0] = new Vector2(0.5f, 0.5f);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var p = pond.Center + pond.Across * (MathF.Cos(a) * pond.HalfLength) + pond.Along * (MathF.Sin(a) * pond.HalfWidth);
            vertices[i + 1] = new Vector3(p.X, pond.WaterLevel, p.Y);
            uvs[i + 1] = new Vector2(p.X / 8f, p.Y / 8f);
        }
        var triangles = new int[segments * 3];
        for (int i = 0; i < segments; i++)
        {
            triangles[i * 3] = 0;
            triangles[i * 3 + 1] = 1 + (i + 1) % segments;
            triangles[i * 3 + 2] = 1 + i;
        }
        var normals = new Vector3[vertices.Length];
        Array.Fill(normals, Vector3.UnitY);
        var mesh = new Mesh("Pond");
        mesh.SetData(vertices, triangles, normals, uvs);
        return mesh;
    }

    private static void BuildDrops(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        int n = 0;
        foreach (var ravine in layout.Ravines)
        {
            var group = Child(root, "Ravine " + n++);
            Volume(group, "Ravine Floor", ravine.FailVolume, "Untagged").AddComponent<Level_failed>();
            // Warning signs on the rim, facing the track.
            for (int i = -1; i <= 1; i++)
            {
                var p = ravine.Center + ravine.Along * (i * ravine.HalfLength * 0.5f) - ravine.Across * (ravine.HalfWidth + 1.5f);
                var sign = TrackVisuals.Visual("Drop Sign", visuals.SignMesh, visuals.Sign, group.Transform);
                sign.Transform.Position = new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y), p.Y);
                sign.Transform.Rotation = EulerAngles.ToQuaternion(0f, TrackPose.YawOf(-ravine.Across), 0f);
            }
        }
    }

    private static void BuildOffLimits(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        int n = 0;
        foreach (var box in layout.OffLimits)
        {
            var group = Child(root, "Off Limits " + n++);
            Volume(group, "Fenced Ground", box, CollisionDetection.FailedTag);
            var corners = box.Corners();
            for (int side = 0; side < 4; side++)
            {
                var a = corners[side];
                var b = corners[(side + 1) % 4];
                int posts = Math.Max(2, (int)(Vector2.Distance(a, b) / 3f));
                for (int i = 0; i < posts; i++)
                {
                    var p = Vector2.Lerp(a, b, i / (float)posts);
                    TrackVisuals.Visual("Fence Post", visuals.FencePostMesh, visuals.Fence, group.Transform,
                        new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y) + 0.65f, p.Y));
                }
            }
            for (int i = 0; i < 4; i++)
            {
                var p = Vector2.Lerp(corners[i], corners[(i + 1) % 4], 0.5f);
                var sign = TrackVisuals.Visual("Keep Out Sign", visuals.SignMesh, visuals.Sign, group.Transform);
                sign.Transform.Position = new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y), p.Y);
                sign.Transform.Rotation = EulerAngles.ToQuaternion(0f, box.YawDegrees + i * 90f, 0f);
            }
        }
    }

    // ---- scenery and props ------------------------------------------------------------------------

    private static void BuildScenery(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        var trees = Child(root, "Trees");
        foreach (var t in layout.Trees)
        {
            var tree = Child(trees, "Tree");
            tree.Transform.Position = t.Position;
            tree.Transform.Rotation = EulerAngles.ToQuaternion(0f, t.YawDegrees, 0f);
            tree.Transform.LocalScale = new Vector3(t.Scale);
            TrackVisuals.Visual("Trunk", visuals.TrunkMesh, visuals.Bark, tree.Transform, new Vector3(0f, 1.6f, 0f));
            TrackVisuals.Visual("Crown", visuals.CrownMesh, visuals.Foliage, tree.Transform);
            var trunk = tree.AddComponent<BoxCollider>();
            trunk.Size = new Vector3(0.5f, 3.2f, 0.5f);
            trunk.Center = new Vector3(0f, 1.6f, 0f);
        }
        var rocks = Child(root, "Rocks");
        foreach (var r in layout.Rocks)
        {
            var rock = TrackVisuals.Visual("Rock", visuals.RockMeshes[r.Variant % visuals.RockMeshes.Length], visuals.Rock, rocks.Transform);
            rock.Transform.Position = r.Position;
            rock.Transform.Rotation = EulerAngles.ToQuaternion(0f, r.YawDegrees, 0f);
            rock.Transform.LocalScale = new Vector3(r.Scale);
            rock.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 1.2f, 1.6f);
        }
    }

    private static void BuildLooseProps(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        var props = Child(root, "Loose Props");
        foreach (var p in layout.LooseProps)
        {
            bool barrel = p.Variant == 1;
            var prop = Child(props, barrel ? "Barrel" : "Crate");
            prop.Tag = CollisionDetection.HitEffectTag;
            float half = barrel ? 0.45f : 0.5f;
            prop.Transform.Position = p.Position + new Vector3(0f, half + 0.02f, 0f);
            prop.Transform.Rotation = EulerAngles.ToQuaternion(0f, p.YawDegrees, 0f);
            var body = prop.AddComponent<Rigidbody>();
            body.Mass = barrel ? 35f : 20f;
            prop.AddComponent<BoxCollider>().Size = barrel ? new Vector3(0.64f, 0.9f, 0.64f) : Vector3.One;
            TrackVisuals.Visual("Mesh", barrel ? visuals.BarrelMesh : visuals.CrateMesh, barrel ? visuals.Barrel : visuals.Crate, prop.Transform,
                barrel ? new Vector3(0f, -0.45f, 0f) : Vector3.Zero);
        }
    }

    // ---- objectives ---------------------------------------------------------------------------------

    private static MainLevels BuildObjectives(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals)
    {
        var group = Child(root, "Objectives");
        var objectives = new MainObjective[layout.Checkpoints.Length];
        for (int i = 0; i < objectives.Length; i++)
        {
            bool finish = i == objectives.Length - 1;
            var gate = Gate(group, finish ? "Finish Gate" : "Checkpoint Gate " + (i + 1), visuals, finish);
            var place = Marker(group, "Gate Position " + (i + 1), layout.Checkpoints[i]);
            var reset = Marker(group, "Reset Position " + (i + 1), layout.Resets[i]);
            Volume(group, "Respawn Point " + (i + 1), new OrientedBox(layout.Resets[i].Position + new Vector3(0, 2f, 0), layout.Resets[i].YawDegrees,
                new Vector3(OffroadLevelLayout.RoadHalfWidth + 1f, 2f, 1.5f)), "Untagged").AddComponent<respwan_position>();

            var signs = Child(group, "Switch Signs " + (i + 1));
            var signPose = layout.SwitchSigns[i];
            var right = layout.Path.RightAt(signPose.Along);
            for (int side = -1; side <= 1; side += 2)
            {
                var sign = TrackVisuals.Visual("Chevron", visuals.SignMesh, visuals.Sign, signs.Transform);
                var p = new Vector2(signPose.Position.X, signPose.Position.Z) + right * (side * (OffroadLevelLayout.RoadHalfWidth + 1.2f));
                sign.Transform.Position = new Vector3(p.X, layout.Terrain.HeightAt(p.X, p.Y), p.Y);
                sign.Transform.Rotation = EulerAngles.ToQuaternion(0f, signPose.YawDegrees + 180f, 0f);
            }
            signs.SetActive(false);
            var sw = layout.Switches[i];
            var switchVolume = Volume(group, "Switch " + (i + 1), new OrientedBox(sw.Position + new Vector3(0, 1.5f, 0), sw.YawDegrees,
                new Vector3(OffroadLevelLayout.RoadHalfWidth + 1f, 1.5f, 1f)), "Untagged");
            switchVolume.AddComponent<lvlfailed_collider>().Nextobject = signs;

            objectives[i] = new MainObjective
            {
                type = MainObjectiveTypes.Secure,
                AsociatedObjects = new[]
                {
                    new MainAssociatedObject { DisableOnNext = true, AObject = gate, AobjectPosition = place, ResetPosition = reset, bonus = Objective_Manager.CheckpointBonus },
                },
            };
        }
        return new MainLevels { Name = layout.Design.Name, All = objectives };
    }

    private static GameObject Gate(GameObject parent, string name, TrackVisuals visuals, bool finish)
    {
        var gate = Child(parent, name);
        gate.Tag = CollisionDetection.CheckPointTag;
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f * OffroadLevelLayout.RoadHalfWidth + 2f, 4f, 3f);
        box.Center = new Vector3(0f, 2f, 0f);
        float postX = OffroadLevelLayout.RoadHalfWidth + 1.2f;
        TrackVisuals.Visual("Left Post", visuals.PostMesh, visuals.GatePost, gate.Transform, new Vector3(-postX, 2.3f, 0f));
        TrackVisuals.Visual("Right Post", visuals.PostMesh, visuals.GatePost, gate.Transform, new Vector3(postX, 2.3f, 0f));
        TrackVisuals.Visual("Banner", visuals.BannerMesh, finish ? visuals.FinishBanner : visuals.GateBanner, gate.Transform, new Vector3(0f, 4.4f, 0f));
        gate.SetActive(false);
        return gate;
    }

    private static GameObject[] BuildSpawnPoints(GameObject root, OffroadLevelLayout layout, int selected)
    {
        var group = Child(root, "Spawn Points");
        var points = new GameObject[OffroadLevelTable.LevelCount];
        for (int i = 0; i < points.Length; i++)
        {
            // Only the played level has ground under it; the others keep their place in the list.
            var pose = i == selected ? layout.Start : new TrackPose(layout.Start.Position, layout.Start.YawDegrees, 0f);
            points[i] = Marker(group, "Start " + (i + 1), pose);
        }
        return points;
    }

    // ---- briefing ----------------------------------------------------------------------------------

    private static void BuildBriefing(GameObject root, OffroadLevelLayout layout, TrackVisuals visuals, missions_handler missions)
    {
        var group = Child(root, "Briefing");
        var start = layout.PoseAt(14f, 0f);
        var intros = new GameObject?[OffroadLevelTable.LevelCount + 1];
        for (int i = 0; i < intros.Length; i++)
        {
            var arch = Child(group, "Intro " + i);
            arch.Transform.Position = start.Position;
            arch.Transform.Rotation = start.Rotation;
            float postX = OffroadLevelLayout.RoadHalfWidth + 1.6f;
            TrackVisuals.Visual("Left Post", visuals.PostMesh, visuals.Bark, arch.Transform, new Vector3(-postX, 2.3f, 0f));
            TrackVisuals.Visual("Right Post", visuals.PostMesh, visuals.Bark, arch.Transform, new Vector3(postX, 2.3f, 0f));
            TrackVisuals.Visual("Start Banner", visuals.BannerMesh, visuals.FinishBanner, arch.Transform, new Vector3(0f, 4.6f, 0f))
                .Transform.LocalScale = new Vector3(1.1f, 0.6f, 1f);
            arch.SetActive(false);
            intros[i] = arch;
        }
        var finish = layout.Checkpoints[^1].Position;
        var missionObjects = new GameObject?[OffroadLevelTable.LevelCount];
        for (int i = 0; i < missionObjects.Length; i++)
        {
            var beacon = TrackVisuals.Visual("Finish Beacon " + i, visuals.BeaconMesh, visuals.Beacon, group.Transform, finish + new Vector3(0f, 30f, 0f));
            beacon.GetComponent<MeshRenderer>()!.CastShadows = false;
            beacon.SetActive(false);
            missionObjects[i] = beacon;
        }
        missions.IntroLevels = intros;
        missions.EnemyinLevels = missionObjects;
        missions.Levels = new string[OffroadLevelTable.LevelCount];
        for (int i = 0; i < missions.Levels.Length; i++) missions.Levels[i] = OffroadLevelTable.Levels[i].Briefing;
    }

    // ---- HUD -------------------------------------------------------------------------------------------

    private sealed record HudOverlays(UiImage Fade, UiImage WaterOverlay, UiImage DrowningMeter, Button ResetButton);

    private static HudOverlays BuildHudOverlays(GameplaySceneContext context)
    {
        var canvas = context.Hud.Canvas;
        // Under the driving buttons and every screen: a result shown while drowning is never tinted.
        var overlays = context.Hud.Overlays;
        var water = UiBuilder.Image(overlays, "Water Overlay", UiPlacement.Fill(), new Color(0.1f, 0.35f, 0.55f, 0.38f));
        water.RaycastTarget = false;
        UiBuilder.Label(water, "Drowning Caption", UiPlacement.Top(0, 96, 420, 40), "Get out of the water!", UiStyle.BodySize);
        UiBuilder.Panel(water, "Drowning Meter Back", UiPlacement.Top(0, 140, 420, 22), new Color(0f, 0f, 0f, 0.5f));
        var meter = UiBuilder.Image(water, "Drowning Meter", UiPlacement.Top(0, 140, 420, 22), new Color(0.95f, 0.3f, 0.2f));
        meter.FillMethod = ImageFillMethod.Horizontal;
        meter.FillAmount = 0f;
        water.GameObject.SetActive(false);

        // Among the driving buttons, so the finish and the result screens hide it with them.
        var controls = context.Usercontrols.GetComponent<UiElement>() ?? canvas;
        // Shown from the start: before the first checkpoint a reset goes back to the start line.
        var reset = UiBuilder.Button(controls, "Reset Button", UiPlacement.TopLeft(24, 104, 170, 52), "RESET (R)", ButtonKind.Secondary, 20f);
        reset.Hotkey = Key.R;
        reset.GameObject.AddComponent<GamepadPress>().Pad = GamepadButton.FaceUp;
        reset.OnClick.AddListener(ResetToCheckpoint);

        // Dark at the rim, only dimmed in the middle: the objective switch is covered while the road ahead stays in sight.
        var fade = UiBuilder.Image(overlays, "Fade", UiPlacement.Fill(), new Color(0f, 0f, 0f, 0f));
        fade.Sprite = TextureFactory.Vignette(0.6f);
        fade.RaycastTarget = false;
        fade.GameObject.SetActive(false);
        return new HudOverlays(fade, water, meter, reset);
    }

    private static void ResetToCheckpoint() => Spwan_objects.Instance?.OnPressResetVehicle();

    // ---- helpers ---------------------------------------------------------------------------------------

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    private static GameObject Marker(GameObject parent, string name, TrackPose pose)
    {
        var marker = Child(parent, name);
        marker.Transform.Position = pose.Position;
        marker.Transform.Rotation = pose.Rotation;
        return marker;
    }

    private static GameObject Volume(GameObject parent, string name, OrientedBox box, string tag)
    {
        var volume = Child(parent, name);
        volume.Tag = tag;
        volume.Transform.Position = box.Center;
        volume.Transform.Rotation = box.Rotation;
        var collider = volume.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        collider.Size = box.HalfExtents * 2f;
        return volume;
    }
}
