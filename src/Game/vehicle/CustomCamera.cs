using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// The gameplay chase camera rig: follows the jeep from behind and above with eased
/// rotation, aims at it, and lets the player orbit it by dragging (through <see cref="UIDrag"/>).
/// The camera itself sits below the rig so hiding it keeps the rig running.
/// </summary>
public sealed class CustomCamera : Component
{
    public const string PlayerTag = "Player";

    public bool isRendering = true;
    public bool useInput = true;
    public GameObject? playerCar;
    public Camera? thisCam;
    public GameObject? pivot;
    public bool useOcclusion = true;
    public int occlusionLayerMask = -1;
    private Vector3 targetPosition;
    public int direction = -1;
    public float TPSDistance = 6f;
    public float TPSHeight = 2f;
    public float TPSHeightDamping = 10f;
    public float TPSRotationDamping = 5f;
    public float TPSTiltMaximum = 15f;
    public float TPSTiltMultiplier = 2f;
    // Nothing in the game tilts the chase view, so the tilt term of the roll stays 0.
    private readonly float TPSTiltAngle = 0f;
    public float TPSYawAngle;
    public float TPSPitchAngle = 7f;
    public float TPSOffsetX;
    public float TPSOffsetY = 0.5f;
    public bool TPSAutoFocus = true;
    /// <summary>How far ahead of the jeep, along its heading, the camera aims (0 aims at the jeep): it turns the view into a bend before the jeep has.</summary>
    public float TPSLookAhead;
    /// <summary>Height above the jeep of the aim point, so the jeep sits low in the frame and the road ahead shows.</summary>
    public float TPSLookAheadHeight;
    internal float targetFieldOfView = 60f;
    public float normalFOV = 50f;
    public float SprintFOV = 80f;
    private Quaternion collisionRot = Quaternion.Identity;
    private float index;
    private Quaternion orbitRotation = Quaternion.Identity;
    internal float orbitX;
    internal float orbitY;
    public float minOrbitY = -20f;
    public float maxOrbitY = 80f;
    public float orbitXSpeed = 50f;
    public float orbitYSpeed = 50f;
    public float orbitSmooth = 10f;
    public float resetSmooth = 5f;
    private float orbitResetTimer;
    private float oldOrbitX;
    public float oldOrbitY;
    private Quaternion currentRotation = Quaternion.Identity;
    private Quaternion wantedRotation = Quaternion.Identity;

    internal Vector3 TargetPosition => targetPosition;
    internal Quaternion CurrentRotation => currentRotation;

    protected internal override void Awake() => thisCam ??= GetComponentInChildren<Camera>(includeInactive: true);

    public const float AutoFocusSeconds = 5f;

    protected internal override void Start() => AssignPlayerCar();

    public void AssignPlayerCar() => AssignPlayerCar(Objects.FindWithTag(PlayerTag));

    public void AssignPlayerCar(GameObject? p) => playerCar = p;

    /// <summary>
    /// Timed routine (for a binding; the chase view keeps its authored distance otherwise): over five seconds, eases the follow distance and height to suit the size
    /// of the jeep (2.75 and 0.6 times its largest half-extent), so big trucks are framed like small buggies.
    /// </summary>
    public System.Collections.IEnumerator AutoFocus()
    {
        if (playerCar == null) yield break;
        var extents = ModelBounds.Of(playerCar).Extents;
        float e = MathF.Max(extents.X, MathF.Max(extents.Y, extents.Z));
        if (e <= 0f) yield break;
        float timer = AutoFocusSeconds;
        while (timer > 0f)
        {
            float dt = Time.DeltaTime;
            timer -= dt;
            float k = Math.Clamp(dt, 0f, 1f);
            TPSDistance += (2.75f * e - TPSDistance) * k;
            TPSHeight += (0.6f * e - TPSHeight) * k;
            yield return null;
        }
    }

    public void SetSprintFOV(bool sprint) => targetFieldOfView = sprint ? SprintFOV : normalFOV;

    public void RemoveTarget()
    {
        Transform.SetParent(null, worldPositionStays: true);
        playerCar = null;
    }

    public void ToggleCamera(bool state) => isRendering = state;

    /// <summary>Drag delta in screen pixels, y up: one pixel is 0.05° with the defaults.</summary>
    public void OnDrag(Vector2 delta)
    {
        orbitX += delta.X * orbitXSpeed / 1000f;
        orbitY -= delta.Y * orbitYSpeed / 1000f;
        orbitResetTimer = 0f;
    }

    protected internal override void Update()
    {
        var camObject = thisCam?.GameObject;
        if (!isRendering)
        {
            if (camObject != null && camObject.ActiveSelf) camObject.SetActive(false);
            return;
        }
        if (camObject != null && !camObject.ActiveSelf) camObject.SetActive(true);
        if (playerCar == null) return;

        float dt = Time.DeltaTime;
        if (index > 0f) index -= 5f * dt;
        if (thisCam != null)
            thisCam.FieldOfView += (targetFieldOfView - thisCam.FieldOfView) * Math.Clamp(5f * dt, 0f, 1f);
    }

    protected internal override void LateUpdate()
    {
        if (playerCar == null || playerCar.IsDestroyed || !playerCar.ActiveInHierarchy) return;
        float dt = Time.DeltaTime;
        Follow(playerCar.Transform, dt);
        if (useOcclusion) KeepInSight(playerCar.Transform.Position + Vector3.UnitY * OcclusionLookHeight);
        Orbit(dt);
    }

    /// <summary>Height above the jeep's origin the occlusion line starts from: over the roof, so it leaves the jeep at once.</summary>
    public const float OcclusionLookHeight = 3f;

    /// <summary>
    /// Pulls the rig in front of anything solid between <paramref name="target"/> and the rig
    /// (a hill behind the jeep), so the camera never looks from inside the ground.
    /// </summary>
    public void KeepInSight(Vector3 target)
    {
        if (!Physics.Linecast(target, Transform.Position, out var hit, occlusionLayerMask)) return;
        if (hit.Collider.IsTrigger || hit.Collider.GameObject.Transform.Root == playerCar?.Transform.Root) return;
        Transform.Position = hit.Point + hit.Normal * 0.2f;
    }

    private void Follow(Transform car, float dt)
    {
        var flip = Quaternion.CreateFromAxisAngle(Vector3.UnitY, direction == 1 ? 0f : MathF.PI);
        var half = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        wantedRotation = car.Rotation * flip * half;

        currentRotation = Time.GameTime > 1.0
            ? Nlerp(currentRotation, wantedRotation, 1f - MathF.Exp(-TPSRotationDamping * dt))
            : wantedRotation;

        var carPos = car.Position;
        var back = Vector3.Transform(Vector3.UnitZ, currentRotation * orbitRotation);
        targetPosition = carPos - back * TPSDistance + Vector3.UnitY * TPSHeight;

        Transform.Position = targetPosition;
        Transform.LookAt(AimPoint(car));
        Transform.Position += Transform.Right * TPSOffsetX + Transform.Up * TPSOffsetY;

        float pitch = TPSPitchAngle * (1f - 0.25f * Math.Clamp(dt, 0f, 1f));
        float roll = TPSYawAngle + Math.Clamp(-TPSTiltAngle, -TPSTiltMaximum, TPSTiltMaximum);
        Transform.Rotation = Transform.Rotation * EulerAngles.ToQuaternion(pitch, 0f, roll);

        if (dt != 0f) collisionRot = Nlerp(collisionRot, Quaternion.Identity, 5f * dt);
    }

    /// <summary>The point the rig looks at: the jeep, or a point ahead of and above it along its level heading.</summary>
    public Vector3 AimPoint(Transform car)
    {
        var forward = car.Forward;
        var flat = new Vector2(forward.X, forward.Z);
        var ahead = flat.LengthSquared() > 1e-4f ? Vector2.Normalize(flat) * TPSLookAhead : Vector2.Zero;
        return car.Position + new Vector3(ahead.X, TPSLookAheadHeight, ahead.Y);
    }

    private void Orbit(float dt)
    {
        orbitY = Math.Clamp(orbitY, minOrbitY, maxOrbitY);
        if (orbitX < -360f) orbitX += 360f;
        else if (orbitX > 360f) orbitX -= 360f;

        if (orbitX != oldOrbitX || orbitY != oldOrbitY)
        {
            oldOrbitX = orbitX;
            oldOrbitY = orbitY;
            orbitResetTimer = 2f;
        }
        else if (orbitResetTimer > 0f) orbitResetTimer -= dt;

        orbitRotation = Nlerp(orbitRotation, EulerAngles.ToQuaternion(orbitY, orbitX, 0f), orbitSmooth * dt);
    }

    /// <summary>Normalised linear blend, t clamped to 0…1, taking the short way round.</summary>
    private static Quaternion Nlerp(Quaternion a, Quaternion b, float t) => Quaternion.Lerp(a, b, Math.Clamp(t, 0f, 1f));
}
