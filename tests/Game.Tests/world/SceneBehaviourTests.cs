/*
 * Exercises small scene components one at a time on objects built in code: scrolling water,
 * splashes, a spinning prop, a timed switch-off, animation event targets and a prop moved for one
 * level. Volume and Effect make the trigger boxes and the hidden effect objects. Trigger and event
 * handlers are called directly, so no physics contact or animation is needed. Time-based parts are
 * driven by Tick, with TimeScale set to zero to show that they follow game time.
 */
using System.Numerics;
using Ridgeback.Engine;
using Ridgeback.Engine.Tests;
using Xunit;

namespace Ridgeback.Game.Tests.World;

/// <summary>The small moving props and splashes, each on a fixture object.</summary>
public class SceneBehaviourTests : EngineTestBase
{
    /// <summary>
    /// Position and size are left alone because the tests hand the collider straight to the
    /// handlers; only the tag matters.
    /// </summary>
    private static BoxCollider Volume(string tag)
    {
        var go = new GameObject(tag + " volume") { Tag = tag };
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        Objects.Spawn(go);
        return box;
    }

    /// <summary>
    /// Deactivated before spawning, so an effect found active later was switched on by the
    /// component under test.
    /// </summary>
    private static GameObject Effect(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        Objects.Spawn(go);
        return go;
    }

    [Fact]
    public void Water_scrolls_its_own_material_with_game_time_and_stops_while_paused()
    {
        var shared = new Material("water");
        var water = new GameObject("water");
        water.AddComponent<MeshRenderer>().Material = shared;
        var scroll = water.AddComponent<watermoving>();
        Objects.Spawn(water);
        Tick(60);
        float u = water.GetComponent<MeshRenderer>()!.Material.TextureOffset.X;
        Assert.Equal(Time.GameTime * scroll.scrollSpeed, u, 3);
        // The scroll must work on the renderer's own copy; writing to the shared material would
        // move every surface that uses it.
        Assert.Equal(Vector2.Zero, shared.TextureOffset);
        Time.TimeScale = 0f;
        Tick(60);
        Assert.Equal(u, water.GetComponent<MeshRenderer>()!.Material.TextureOffset.X);
    }

    [Theory]
    [InlineData("Water")]
    [InlineData("Mud")]
    public void A_splash_starts_in_its_volume_and_stops_at_the_first_exit_even_inside_another(string tag)
    {
        var jeep = new GameObject("jeep");
        var effect = Effect("effect");
        // Both components go through the same sequence by way of these delegates, so water and mud
        // are held to one behaviour.
        Action<Collider> enter, exit;
        if (tag == "Water")
        {
            var splash = jeep.AddComponent<Wateparticle>();
            splash.WaterEffect = effect;
            enter = splash.OnTriggerEnter;
            exit = splash.OnTriggerExit;
        }
        else
        {
            var spray = jeep.AddComponent<mud>();
            spray.MudParticle = [effect];
            enter = spray.OnTriggerEnter;
            exit = spray.OnTriggerExit;
        }
        Objects.Spawn(jeep);
        var untagged = Volume("Untagged");
        var first = Volume(tag);
        var second = Volume(tag);

        enter(untagged);
        Assert.False(effect.ActiveSelf);
        enter(first);
        enter(second);
        Assert.True(effect.ActiveSelf);
        // Overlaps are not counted: the jeep is still inside the second volume, yet leaving the
        // first stops the effect.
        exit(first);
        Assert.False(effect.ActiveSelf);
        enter(second);
        // Leaving a volume with another tag must not stop a running effect.
        exit(untagged);
        Assert.True(effect.ActiveSelf);
    }

    [Fact]
    public void Rotate_turns_only_the_yaw_at_100_degrees_a_second_of_game_time_and_wraps_at_360()
    {
        var prop = new GameObject("prop");
        prop.Transform.EulerAngles = new Vector3(10f, 350f, 0f);
        var spin = prop.AddComponent<Rotate>();
        Objects.Spawn(prop);
        Tick(30);
        Assert.InRange(spin.angle.Y, 0f, 360f);
        // Half a second adds about 50 degrees: 350 + 50 = 400, which wraps to 40.
        Assert.Equal((350f + 100f * (float)Time.GameTime) % 360f, spin.angle.Y, 1);
        Assert.Equal(10f, prop.Transform.EulerAngles.X, 1);
        Time.TimeScale = 0f;
        float held = spin.angle.Y;
        Tick(30);
        Assert.Equal(held, spin.angle.Y);
    }

    [Fact]
    public void A_timed_switch_off_restarts_on_each_activation_and_ends_with_its_own_object()
    {
        var target = Effect("target");
        target.SetActive(true);
        var timer = new GameObject("timer");
        var off = timer.AddComponent<offobject_time>();
        off.obj_ = target;
        off.time_to = 1f;
        Objects.Spawn(timer);
        // The delay is 1 s. 40 frames are 0.67 s, then the off and on restarts the count. Another
        // 40 make 1.33 s in all but only 0.67 s since the restart, so the target is still on; 25
        // more reach 1.08 s and switch it off.
        Tick(40);
        timer.SetActive(false);
        timer.SetActive(true);
        Tick(40);
        Assert.True(target.ActiveSelf);
        Tick(25);
        Assert.False(target.ActiveSelf);

        target.SetActive(true);
        timer.SetActive(false);
        // With the timer's object inactive, 1.5 s pass, longer than the delay, and the target
        // stays on.
        Tick(90);
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void Animation_event_targets_hide_the_object_and_stop_its_animator()
    {
        var go = new GameObject("evented");
        var animator = go.AddComponent<Animator>();
        var events = go.AddComponent<AudioEvent>();
        Objects.Spawn(go);
        // The animator is checked first because the second handler deactivates the whole object.
        events.stop_animator();
        Assert.False(animator.Enabled);
        events.Play_Audio();
        Assert.False(go.ActiveSelf);
    }

    [Theory]
    [InlineData(StoredKeys.ModeCareer, 11, true)]
    [InlineData(StoredKeys.ModeNight, 11, true)]
    [InlineData(StoredKeys.ModeCareer, 10, false)]
    public void The_level_11_prop_moves_only_when_level_11_is_played_in_its_mode(int mode, int level, bool moves)
    {
        // Mode and level are stored before the prop is spawned, as it reads them and moves during
        // the spawn; no frame is ticked before the check.
        Engine.Settings.SetInt(StoredKeys.SelectedModeIndex, mode);
        Engine.Settings.SetInt(LevelChoice.LevelKeyOf(mode)!, level);
        // The other mode's key says 11 too, or not at all: only the played mode's key counts.
        if (mode == StoredKeys.ModeNight) Engine.Settings.SetInt(StoredKeys.SelectedLevelIndexCareer, 3);
        var marker = new GameObject("marker");
        marker.Transform.Position = new Vector3(5f, 1f, 7f);
        Objects.Spawn(marker);
        var prop = new GameObject("prop");
        prop.Transform.Position = new Vector3(0f, -50f, 0f);
        prop.AddComponent<changeobject_positions>().terrain_positions = marker;
        Objects.Spawn(prop);
        Assert.Equal(moves ? marker.Transform.Position : new Vector3(0f, -50f, 0f), prop.Transform.Position);
    }
}
