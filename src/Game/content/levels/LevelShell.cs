/*
 * Builds the gameplay objects of one played level and wires them together. Build first makes the
 * HUD overlays, because the objective manager takes the fade image and the reset button from them,
 * then the objectives, start points and briefing, and last the arrow and the finish camera. All
 * lists are indexed by level, but only the selected level gets real gates, while the others hold
 * placeholders that keep the indices aligned. Gates, signs, arches and beacons are created
 * inactive and handed over by reference, so that other components can switch them on. The Child,
 * Marker and Volume helpers at the end create the hierarchy and are public so that content
 * builders can use them too.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Game.Hud;

namespace Ridgeback.Game;

/// <summary>The names and intro lines of a scene's sixteen levels, for the objective table and the briefing.</summary>
public sealed record LevelLine(string Name, string Briefing);

/// <summary>
/// The gameplay side of the played level, built into the scene around its content: gates with
/// their objectives, reset markers and switches, the start points, the briefing objects, the target
/// arrow, the finish camera and the HUD's fade and drowning overlays. Works from any level's
/// geometry; the content itself (ground, track, hazards, scenery) comes from a level template.
/// </summary>
public static class LevelShell
{
    /// <summary>
    /// The selected index must belong to the given layout and lie within levels, since it decides
    /// which slot gets the gates and which start point gets the real pose. The caller gets the
    /// track component, not the root object; the root is already in the scene by then.
    /// </summary>
    public static OffroadTrack Build(GameplaySceneContext context, TrackLayout layout, TrackVisuals visuals, int selected, IReadOnlyList<LevelLine> levels)
    {
        var scene = context.Scene;
        var root = new GameObject("Level " + layout.Name);
        var track = root.AddComponent<OffroadTrack>();
        track.Layout = layout;
        track.DesignIndex = selected;

        var hud = BuildHudOverlays(context);
        var managerObject = new GameObject("Objective_Manager");
        var manager = managerObject.AddComponent<Objective_Manager>();
        manager.toFade = hud.Fade;
        manager.CheckPoint = hud.ResetButton.GameObject;
        manager.ResetButton = hud.ResetButton.GameObject;
        // One entry more than there are levels: the briefing keeps an extra intro, which stays in place.
        var order = new int[levels.Count + 1];
        // Starts as the identity order: sixteen levels give the seventeen entries 0 to 16.
        for (int i = 0; i < order.Length; i++) order[i] = i;
        manager.LevelsOrder = order;
        manager.AllObjectives = new MainLevels[levels.Count];
        // Unplayed levels get a name but no objectives, so a level's index in this array is the
        // same as in levels.
        for (int i = 0; i < manager.AllObjectives.Length; i++)
            manager.AllObjectives[i] = i == selected
                ? BuildObjectives(root, layout, visuals)
                : new MainLevels { Name = levels[i].Name };
        track.SpawnPoints = BuildSpawnPoints(root, layout, selected, levels.Count);
        track.Objectives = manager;

        // The briefing orders its lists as soon as it is added: give it everything first.
        var missions = new missions_handler { MH = manager };
        BuildBriefing(root, layout, visuals, missions, levels);
        context.Missionhandler.AddComponent(missions);

        var arrow = new GameObject("Target Arrow");
        arrow.AddComponent<HoverAbovePlayer>();
        arrow.AddComponent<LookAtTarget>();
        // The mesh hangs below the arrow object, so the two components that sit on the parent
        // carry it along.
        TrackVisuals.Visual("Arrow Mesh", visuals.ArrowMesh, visuals.Arrow, arrow.Transform);

        var finishShot = new GameObject("Finish Camera Move");
        var cameraSwitch = finishShot.AddComponent<Animator>();
        // Disabled at creation so the finish move does not run at the start; the panels receive
        // the reference below and can enable it.
        cameraSwitch.Enabled = false;
        finishShot.AddComponent<FinishCameraMove>();
        context.Panels.Camera_Anim = cameraSwitch;

        // The roots enter the scene only after their references are filled in, so nothing in it
        // meets a half-built level.
        scene.Add(root);
        scene.Add(managerObject);
        scene.Add(arrow);
        scene.Add(finishShot);
        return track;
    }

    // ---- objectives ---------------------------------------------------------------------------------

    private static MainLevels BuildObjectives(GameObject root, TrackLayout layout, TrackVisuals visuals)
    {
        // Checkpoints, Resets, SwitchSigns and Switches are read with the same index, so the last
        // three need at least as many entries as Checkpoints. Each pass makes one objective with
        // its gate, two pose markers, a respawn volume, a pair of signs and a switch.
        var group = Child(root, "Objectives");
        var objectives = new MainObjective[layout.Checkpoints.Length];
        float width = layout.HalfWidth;
        for (int i = 0; i < objectives.Length; i++)
        {
            // The last checkpoint is the finish: of five, index 4. A route with a single
            // checkpoint has just a finish gate.
            bool finish = i == objectives.Length - 1;
            // The gate gets no pose here. Its place travels separately in the marker made next,
            // which the objective stores as AobjectPosition.
            var gate = Gate(group, finish ? "Finish Gate" : "Checkpoint Gate " + (i + 1), visuals, finish, width);
            var place = Marker(group, "Gate Position " + (i + 1), layout.Checkpoints[i]);
            var reset = Marker(group, "Reset Position " + (i + 1), layout.Resets[i]);
            // Raising the centre by 2 with a half height of 2 puts the bottom of the box at the
            // reset height. It reaches one metre past the track edge on both sides.
            Volume(group, "Respawn Point " + (i + 1), new OrientedBox(layout.Resets[i].Position + new Vector3(0, 2f, 0), layout.Resets[i].YawDegrees,
                new Vector3(width + 1f, 2f, 1.5f)), "Untagged").AddComponent<respwan_position>();

            var signs = Child(group, "Switch Signs " + (i + 1));
            var signPose = layout.SwitchSigns[i];
            var right = layout.Path.RightAt(signPose.Along);
            for (int side = -1; side <= 1; side += 2)
            {
                var sign = TrackVisuals.Visual("Chevron", visuals.SignMesh, visuals.Sign, signs.Transform);
                // Two-dimensional ground points keep world Z in their Y. With a half width of 4
                // the signs stand 5.2 left and right of the sign pose, outside the track.
                var p = new Vector2(signPose.Position.X, signPose.Position.Z) + right * (side * (width + 1.2f));
                // The height is taken at the sign's own spot, because the ground beside the track
                // can differ from that on the centre line.
                sign.Transform.Position = new Vector3(p.X, layout.SideHeightAt(p, signPose.Along), p.Y);
                // Turned half round from the pose: a yaw of 90 degrees gives 270.
                sign.Transform.Rotation = EulerAngles.ToQuaternion(0f, signPose.YawDegrees + 180f, 0f);
            }
            // Hidden until needed; the switch volume below keeps the reference as its Nextobject.
            signs.SetActive(false);
            var sw = layout.Switches[i];
            // Half height and lift are both 1.5, so the trigger spans from the switch's ground
            // level to 3 metres above it, and 2 metres along the track.
            var switchVolume = Volume(group, "Switch " + (i + 1), new OrientedBox(sw.Position + new Vector3(0, 1.5f, 0), sw.YawDegrees,
                new Vector3(width + 1f, 1.5f, 1f)), "Untagged");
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
        return new MainLevels { Name = layout.Name, All = objectives };
    }

    /// <summary>
    /// Makes an inactive gate at its parent's origin: a trigger box, two posts and a banner, all
    /// sized to the track. The finish gate differs only in its banner material and shares the
    /// checkpoint tag, so the tag alone does not tell the two apart.
    /// </summary>
    private static GameObject Gate(GameObject parent, string name, TrackVisuals visuals, bool finish, float halfWidth)
    {
        var gate = Child(parent, name);
        gate.Tag = CollisionDetection.CheckPointTag;
        var box = gate.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Size is the full extent: a half width of 4 gives a box 10 wide, 4 high and 3 deep. The
        // centre at half its height rests the box on the gate's origin.
        box.Size = new Vector3(2f * halfWidth + 2f, 4f, 3f);
        box.Center = new Vector3(0f, 2f, 0f);
        float postX = halfWidth + 1.2f;
        // The banner mesh is scaled by the ratio of this gate's post spacing to that of a road of
        // RoadHalfWidth, so a track of that width gets exactly 1. The 2.4 is twice the 1.2 by
        // which each post stands outside the edge.
        float banner = (2f * halfWidth + 2.4f) / (2f * OffroadLevelLayout.RoadHalfWidth + 2.4f);
        TrackVisuals.Visual("Left Post", visuals.PostMesh, visuals.GatePost, gate.Transform, new Vector3(-postX, 2.3f, 0f));
        TrackVisuals.Visual("Right Post", visuals.PostMesh, visuals.GatePost, gate.Transform, new Vector3(postX, 2.3f, 0f));
        TrackVisuals.Visual("Banner", visuals.BannerMesh, finish ? visuals.FinishBanner : visuals.GateBanner, gate.Transform, new Vector3(0f, 4.4f, 0f))
            .Transform.LocalScale = new Vector3(banner, 1f, 1f);
        gate.SetActive(false);
        return gate;
    }

    /// <summary>
    /// Returns one marker per level, so a level's index finds its start point.
    /// </summary>
    private static GameObject[] BuildSpawnPoints(GameObject root, TrackLayout layout, int selected, int count)
    {
        var group = Child(root, "Spawn Points");
        var points = new GameObject[count];
        for (int i = 0; i < points.Length; i++)
        {
            // Only the played level has ground under it; the others keep their place in the list.
            var pose = i == selected ? layout.Start : new TrackPose(layout.Start.Position, layout.Start.YawDegrees, 0f);
            points[i] = Marker(group, "Start " + (i + 1), pose);
        }
        return points;
    }

    // ---- briefing ----------------------------------------------------------------------------------

    private static void BuildBriefing(GameObject root, TrackLayout layout, TrackVisuals visuals, missions_handler missions, IReadOnlyList<LevelLine> levels)
    {
        // Fills the three arrays of the mission handler, which must happen before the handler is
        // added as a component. IntroLevels is one longer than the other two.
        var group = Child(root, "Briefing");
        // All arches share this pose 14 metres along the route, so at most one should be active at
        // a time.
        var start = layout.PoseAt(14f, 0f);
        var intros = new GameObject?[levels.Count + 1];
        // These posts stand 0.4 further out than a gate's. With a half width of 4 they are 11.2
        // apart instead of 10.4, which the extra factor of 1.1 on the banner makes up for.
        float postX = layout.HalfWidth + 1.6f;
        float banner = (2f * layout.HalfWidth + 2.4f) / (2f * OffroadLevelLayout.RoadHalfWidth + 2.4f);
        for (int i = 0; i < intros.Length; i++)
        {
            var arch = Child(group, "Intro " + i);
            arch.Transform.Position = start.Position;
            arch.Transform.Rotation = start.Rotation;
            TrackVisuals.Visual("Left Post", visuals.PostMesh, visuals.Bark, arch.Transform, new Vector3(-postX, 2.3f, 0f));
            TrackVisuals.Visual("Right Post", visuals.PostMesh, visuals.Bark, arch.Transform, new Vector3(postX, 2.3f, 0f));
            TrackVisuals.Visual("Start Banner", visuals.BannerMesh, visuals.FinishBanner, arch.Transform, new Vector3(0f, 4.6f, 0f))
                .Transform.LocalScale = new Vector3(1.1f * banner, 0.6f, 1f);
            arch.SetActive(false);
            intros[i] = arch;
        }
        // Needs at least one checkpoint; an empty list throws here.
        var finish = layout.Checkpoints[^1].Position;
        var missionObjects = new GameObject?[levels.Count];
        for (int i = 0; i < missionObjects.Length; i++)
        {
            // The finish is a world position used as a local one, which works because the root and
            // the briefing group stay at the origin. Moving either would shift the beacons.
            var beacon = TrackVisuals.Visual("Finish Beacon " + i, visuals.BeaconMesh, visuals.Beacon, group.Transform, finish + new Vector3(0f, 30f, 0f));
            beacon.GetComponent<MeshRenderer>()!.CastShadows = false;
            beacon.SetActive(false);
            missionObjects[i] = beacon;
        }
        missions.IntroLevels = intros;
        missions.EnemyinLevels = missionObjects;
        missions.Levels = new string[levels.Count];
        for (int i = 0; i < missions.Levels.Length; i++) missions.Levels[i] = levels[i].Briefing;
    }

    // ---- HUD -------------------------------------------------------------------------------------------

    private sealed record HudOverlays(UiImage Fade, Button ResetButton);

    private static HudOverlays BuildHudOverlays(GameplaySceneContext context)
    {
        var canvas = context.Hud.Canvas;
        // Under the driving buttons and every screen: a result shown while drowning is never tinted.
        var overlays = context.Hud.Overlays;
        var water = UiBuilder.Image(overlays, "Water Overlay", UiPlacement.Fill(), new Color(0.1f, 0.35f, 0.55f, 0.38f));
        // The image fills the screen, so it must not catch clicks meant for the buttons.
        water.RaycastTarget = false;
        // Low in the middle, clear of the clock, the split times and the recovery hint that draw above it.
        UiBuilder.Label(water, "Drowning Caption", UiPlacement.Bottom(0, 200, 420, 40), "Get out of the water!", UiStyle.BodySize);
        UiBuilder.Panel(water, "Drowning Meter Back", UiPlacement.Bottom(0, 176, 420, 22), new Color(0f, 0f, 0f, 0.5f));
        var meter = UiBuilder.Image(water, "Drowning Meter", UiPlacement.Bottom(0, 176, 420, 22), new Color(0.95f, 0.3f, 0.2f));
        meter.FillMethod = ImageFillMethod.Horizontal;
        // The bar starts empty, and WaterOverlay gets the reference to it before the overlay is
        // switched off.
        meter.FillAmount = 0f;
        water.GameObject.AddComponent<WaterOverlay>().Meter = meter;
        water.GameObject.SetActive(false);

        // Among the driving buttons, so the finish and the result screens hide it with them.
        var controls = context.Usercontrols.GetComponent<UiElement>() ?? canvas;
        // Shown from the start: before the first checkpoint a reset goes back to the start line.
        var reset = UiBuilder.Button(controls, "Reset Button", UiPlacement.TopLeft(24, 104, 170, 52), $"RESET ({ControlNames.KeyName(GameEngine.Current.Input.Bindings.KeyOf(InputAction.Reset))})", ButtonKind.Secondary, 20f);
        // The standard key answers to whatever key and gamepad button the player bound to recovery.
        reset.Hotkey = InputBindings.StandardKey(InputAction.Reset);
        reset.OnClick.AddListener(ResetToCheckpoint);

        // Dark at the rim, only dimmed in the middle: the objective switch is covered while the road ahead stays in sight.
        var fade = UiBuilder.Image(overlays, "Fade", UiPlacement.Fill(), new Color(0f, 0f, 0f, 0f));
        fade.Sprite = TextureFactory.Vignette(0.6f);
        fade.RaycastTarget = false;
        // Starts both inactive and with zero alpha, so whoever shows it has to activate it and
        // raise the alpha.
        fade.GameObject.SetActive(false);
        return new HudOverlays(fade, reset);
    }

    /// <summary>
    /// Looks the spawner up at the moment of the press, so the button can be built before one
    /// exists; without an instance the press does nothing.
    /// </summary>
    private static void ResetToCheckpoint() => Spwan_objects.Instance?.OnPressResetVehicle();

    // ---- helpers ---------------------------------------------------------------------------------------

    public static GameObject Child(GameObject parent, string name)
    {
        // Without keeping the world position the new object takes on its parent's frame, with no
        // offset, turn or scale of its own.
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return go;
    }

    /// <summary>
    /// The pose is in world space, since it is set through Position and Rotation after parenting.
    /// </summary>
    public static GameObject Marker(GameObject parent, string name, TrackPose pose)
    {
        var marker = Child(parent, name);
        marker.Transform.Position = pose.Position;
        marker.Transform.Rotation = pose.Rotation;
        return marker;
    }

    /// <summary>
    /// Makes a trigger box with a world pose and a tag. Callers add the component that reacts to
    /// it, or rely on the tag alone.
    /// </summary>
    public static GameObject Volume(GameObject parent, string name, OrientedBox box, string tag)
    {
        var volume = Child(parent, name);
        volume.Tag = tag;
        volume.Transform.Position = box.Center;
        volume.Transform.Rotation = box.Rotation;
        var collider = volume.AddComponent<BoxCollider>();
        collider.IsTrigger = true;
        // The box stores half extents while the collider wants full ones: (5, 2, 1.5) becomes (10,
        // 4, 3).
        collider.Size = box.HalfExtents * 2f;
        return volume;
    }
}
