/*
 * Holds the throttle before START and expects the vehicle to stay put, then holds it again after
 * START and expects it to drive off. The second half shows that the input does reach the vehicle;
 * without it the first half would also pass with a dead control.
 */
using Ridgeback.Engine;
using Xunit;

namespace Ridgeback.Game.Tests;

/// <summary>The start card is up: the keyboard and gamepad must not drive the jeep before START.</summary>
public class StartGateTests : GameplayTestBase
{
    [Theory]
    [InlineData(SceneNames.GameplayOffroad, StoredKeys.ModeOffRoad, false)]
    [InlineData(SceneNames.GameplayOffroad, StoredKeys.ModeOffRoad, true)]
    [InlineData(SceneNames.GameplayDaySnow, StoredKeys.ModeCareer, false)]
    [InlineData(SceneNames.GameplayDaySnow, StoredKeys.ModeNight, true)]
    public void Driving_input_is_ignored_until_start_is_pressed(string scene, int mode, bool gamepad)
    {
        SetMode(mode, 0, mode == StoredKeys.ModeNight ? 2 : 0);
        LoadLevel(scene);
        var body = Spwan_objects.Instance!.spawnedVehicle!.GetComponent<Rigidbody>()!;
        void Throttle(bool held)
        {
            if (gamepad)
            {
                // The connection follows the trigger, so releasing the throttle also unplugs the
                // gamepad.
                Engine.Input.GamepadConnected = held;
                Engine.Input.GamepadRightTrigger = held ? 1f : 0f;
            }
            else Engine.Input.SetKey(Key.W, held);
        }

        Throttle(true);
        TickSeconds(4f);
        // The limit is not zero, which leaves room for small movements of the physics body at
        // rest.
        Assert.True(body.Velocity.Length() < 0.5f, $"{body.Velocity.Length():0.0} m/s before START");

        // Released before the click, so that the drive begins with a fresh press.
        Throttle(false);
        Click("Notify_Start");
        Throttle(true);
        TickSeconds(3f);
        Assert.True(body.Velocity.Length() > 3f, $"{body.Velocity.Length():0.0} m/s after START");
    }
}
