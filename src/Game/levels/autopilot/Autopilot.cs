using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// Drives the player's jeep through the level's checkpoints by pushing the same "Vertical" and
/// "Horizontal" axes the on-screen controls push: no teleporting, no forces of its own. It
/// decides once per frame, right after input is read, so the jeep's controller sees the
/// decision in the same frame. It also watches for the level's end and keeps the result.
/// </summary>
public sealed class Autopilot : Component
{
    /// <summary>Game time allowed past the limit before a run that never ended counts as lost.</summary>
    public const float Overtime = 5f;
    /// <summary>Run-up speed into a jump and the pace on a plank (m/s).</summary>
    public const float JumpSpeed = 11.5f;
    public const float PlankSpeed = 8f;
    /// <summary>Game time driven before a run meant to fail fails.</summary>
    public const float FailAfterSeconds = 4f;

    private AutopilotDriver? _driver;
    private double _startTime;
    private int _levelIndex;
    private int _limit;
    private bool _over;
    private AutopilotResult _result;
    private GameObject? _jeep;
    private Rigidbody? _body;
    private Action? _onInput;
    private GameEngine? _engine;
    private bool _startPending;
    private bool _failed;
    private bool _timeUp;
    private bool _failCalled;

    public AutopilotDriver? Driver => _driver;

    /// <summary>How the run is to end; a win unless a result screen other than success is wanted.</summary>
    public AutopilotEnding Ending { get; set; }

    /// <summary>The run ended the way <see cref="Ending"/> asked (a win, a failure, or the clock running out).</summary>
    public bool EndedAsAsked => _over && Ending switch
    {
        AutopilotEnding.Win => _result.Won,
        AutopilotEnding.Fail => !_result.Won && _failed,
        _ => !_result.Won && _timeUp,
    };

    /// <summary>The level has been won or lost (or ran out of time).</summary>
    public bool IsOver => _over;

    /// <summary>How the level ended; valid once <see cref="IsOver"/>.</summary>
    public AutopilotResult Result => _result;

    /// <summary>
    /// Adds an autopilot to the active scene for the given level index; it starts driving once the
    /// level has a track and a jeep, and times the run from now.
    /// </summary>
    /// <remarks>The limit is the scene's countdown for the level; the run is timed from the scene's first frame, as the countdown is.</remarks>
    public static Autopilot Attach(GameEngine engine, int levelIndex)
    {
        var go = new GameObject("Autopilot");
        var pilot = go.AddComponent<Autopilot>();
        pilot._levelIndex = levelIndex;
        var countdown = gametime_manager.instance;
        pilot._limit = countdown != null && countdown.timeToCompleteLevels.Length > 0
            ? countdown.timeToCompleteLevels[countdown.LevelIndex]
            : OffroadLevelTable.TimeLimits[Math.Clamp(levelIndex, 0, OffroadLevelTable.LevelCount - 1)];
        pilot._startTime = engine.Time.GameTimeSinceStart - engine.Time.FrameDeltaTime;
        // A level behind a loading cover can only be started once the cover is down, as for a player.
        pilot._startPending = true;
        // Built now rather than on the first drive, so the drive itself allocates nothing.
        pilot.TryBuildDriver();
        engine.Scenes.Active.Add(go);
        return pilot;
    }

    [MemberNotNullWhen(true, nameof(_driver))]
    private bool TryBuildDriver()
    {
        if (_driver != null) return true;
        var layout = Objects.FindObjectOfType<OffroadTrack>()?.Layout;
        if (layout == null) return false;
        _driver = new AutopilotDriver(layout.Path);
        if (layout is RampCourseLayout ramps) _driver.Zones = ramps.DrivingZones(JumpSpeed, PlankSpeed);
        return true;
    }

    private void PressStartWhenShown()
    {
        var cover = Spwan_objects.Instance?.dummyloading;
        if (cover != null && cover.ActiveSelf) return;
        _startPending = false;
        LevelStartPrompt.PressStart();
    }

    protected internal override void LateUpdate()
    {
        if (_over) return;
        var controller = GamePlay_Handler.instance;
        float seconds = (float)(Time.GameTime - _startTime);
        bool won = controller != null && controller.success;
        bool lost = controller == null
            || controller.Fail_store is { ActiveSelf: true }
            || controller.TimeUp_store is { ActiveSelf: true }
            || seconds > _limit + Overtime;
        if (!won && !lost) return;
        _over = true;
        _failed = controller?.Fail_store is { ActiveSelf: true };
        _timeUp = controller?.TimeUp_store is { ActiveSelf: true };
        _result = new AutopilotResult(_levelIndex, won && seconds <= _limit, seconds, _limit, LevelChoice.Mode, LevelChoice.PlayedEnvironment);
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
        if (_startPending)
        {
            PressStartWhenShown();
            return;
        }
        if (Ending == AutopilotEnding.TimeUp || _failCalled) return;
        if (Ending == AutopilotEnding.Fail && Time.GameTime - _startTime > FailAfterSeconds)
        {
            // As when the jeep leaves the level's bounds.
            _failCalled = true;
            _engine!.Input.Axes.ClearVirtual();
            GamePlay_Handler.instance?.OnFail();
            return;
        }
        if (!TryBuildDriver()) return;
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
