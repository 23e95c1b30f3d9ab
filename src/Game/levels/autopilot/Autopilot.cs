using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Drives the player's jeep through the level's checkpoints by pushing the same "Vertical" and
/// "Horizontal" axes the on-screen controls push: no teleporting, no forces of its own. It
/// decides once per frame, right after input is read, so the jeep's controller sees the
/// decision in the same frame.
/// </summary>
public sealed class Autopilot : Component
{
    private AutopilotDriver? _driver;
    private GameObject? _jeep;
    private Rigidbody? _body;
    private Action? _onInput;
    private GameEngine? _engine;

    public AutopilotDriver? Driver => _driver;

    /// <summary>Adds an autopilot to the active scene; it starts driving once the level has a track and a jeep.</summary>
    public static Autopilot Attach(GameEngine engine)
    {
        var go = new GameObject("Autopilot");
        var pilot = go.AddComponent<Autopilot>();
        engine.Scenes.Active.Add(go);
        return pilot;
    }

    protected internal override void OnEnable()
    {
        _engine = GameEngine.Current;
        _onInput ??= Drive;
        _engine.InputPolled += _onInput;
    }

    protected internal override void OnDisable()
    {
        if (_engine != null && _onInput != null) _engine.InputPolled -= _onInput;
        _engine?.Input.Axes.ClearVirtual();
    }

    private void Drive()
    {
        if (_driver == null)
        {
            var layout = Objects.FindObjectOfType<OffroadTrack>()?.Layout;
            if (layout == null) return;
            _driver = new AutopilotDriver(layout.Path);
        }
        if (_jeep == null || _jeep.IsDestroyed || !_jeep.ActiveInHierarchy)
        {
            _jeep = Objects.FindWithTag(CollisionDetection.PlayerTag)?.Transform.Root.GameObject;
            _body = _jeep?.GetComponent<Rigidbody>();
            var vehicle = _jeep?.GetComponent<PlayerVehicle>();
            if (vehicle != null) vehicle.ExternalController = true;
            var controller = _jeep?.GetComponent<OffroadCarController>();
            if (controller != null) _driver.MaxSteerDegrees = MathF.Max(controller.SteeringAngle, 1f);
        }
        if (_jeep == null || _body == null) return;

        var t = _jeep.Transform;
        var forward3 = t.Forward;
        var velocity = _body.Velocity;
        float speed = Vector3.Dot(velocity, forward3);
        var (throttle, steer) = _driver.Decide(new Vector2(t.Position.X, t.Position.Z), new Vector2(forward3.X, forward3.Z), speed, Time.UnscaledDeltaTime * Time.TimeScale);
        var axes = _engine!.Input.Axes;
        axes.SetVirtualAxis(InputAxes.Vertical, throttle);
        axes.SetVirtualAxis(InputAxes.Horizontal, steer);
        axes.SetVirtualButton(InputAxes.Vertical, throttle > 0.05f);
    }
}
