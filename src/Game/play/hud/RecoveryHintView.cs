using Ridgeback.Engine;

namespace Ridgeback.Game.Hud;

/// <summary>
/// Watches the jeep: on its side or roof, or held on the throttle without moving, for three seconds,
/// it tells the player how to put it back on the track.
/// </summary>
public sealed class RecoveryHintView : Component
{
    public const float DueAfterSeconds = 3f;
    /// <summary>Up axis this far from vertical (about 60°) counts as on its side.</summary>
    public const float UprightLimit = 0.5f;
    public const float StuckSpeed = 1f;
    public const float ThrottleHeld = 0.3f;

    public static string HintText(InputBindings bindings) => $"Stuck? Press {ControlNames.Recovery(bindings)} or RESET to recover the jeep";

    public GameObject? Hint;

    private PlayerVehicle? _vehicle;
    private Rigidbody? _body;
    private float _troubleFor;

    public bool Showing => Hint != null && Hint.ActiveSelf;

    public static RecoveryHintView Build(UiElement usercontrols)
    {
        var panel = UiBuilder.Panel(usercontrols, "RecoveryHint", UiPlacement.Top(0, 100, 720, 50), UiStyle.Danger.WithAlpha(0.85f), UiStyle.SmallCornerRadius);
        panel.RaycastTarget = false;
        UiBuilder.Label(panel, "RecoveryHintText", UiPlacement.Fill(12, 0, 12, 0), HintText(GameEngine.Current.Input.Bindings), UiStyle.CaptionSize + 2);
        panel.GameObject.SetActive(false);
        var view = usercontrols.GameObject.AddComponent<RecoveryHintView>();
        view.Hint = panel.GameObject;
        return view;
    }

    /// <summary>On its side or roof, or not moving although the throttle is held.</summary>
    public static bool InTrouble(float upY, float speed, float throttle) =>
        upY < UprightLimit || (MathF.Abs(throttle) > ThrottleHeld && speed < StuckSpeed);

    protected internal override void Update()
    {
        var vehicle = PlayerVehicle.Active;
        if (vehicle != _vehicle)
        {
            // A fresh jeep (after a reset) starts with a clean slate.
            _vehicle = vehicle;
            _body = vehicle?.GetComponent<Rigidbody>();
            _troubleFor = 0f;
        }
        bool trouble = vehicle != null && _body != null && !_body.IsKinematic
            && InTrouble(vehicle.Transform.Up.Y, _body.Velocity.Length(), TouchInput.GetAxis(InputAxes.Vertical));
        _troubleFor = trouble ? _troubleFor + Time.DeltaTime : 0f;
        bool show = _troubleFor >= DueAfterSeconds;
        if (Hint != null && Hint.ActiveSelf != show) Hint.SetActive(show);
    }
}
