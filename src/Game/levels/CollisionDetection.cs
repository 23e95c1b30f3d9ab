/*
 * Turns the jeep's contacts into level events. Entering a tagged volume reports progress, failure
 * or the finish to the level's shared handlers, and the volume is then disabled so that it counts
 * once. Off-road mode ends at the checkpoint that completes the level, other modes at the finish
 * volume; both call Celebrate at once and waited_break after a delay. Solid hits on tagged props
 * are handled separately, by a push.
 */
using System.Numerics;
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>
/// On the player's jeep: reacts to the track's tagged volumes (checkpoints, fail volumes, the
/// finish), plays the finish celebration, freezes the jeep afterwards and knocks loose props away.
/// </summary>
public sealed class CollisionDetection : Component, ILevelVehicle
{
    public const string CheckPointTag = "CheckPoint";
    public const string FailedTag = "failedcol";
    public const string FinishTag = "finishpoint";
    public const string HitEffectTag = "hiteffect";
    public const string PlayerTag = "Player";
    public const float PushForce = 500f;
    public const float FreezeDelayAtLastCheckpoint = 2f;
    public const float FreezeDelayAtFinish = 1f;

    /// <summary>
    /// The jeep that woke most recently. OnDestroy clears it only if it still points at the jeep
    /// being destroyed, so removing an old jeep does not lose its replacement.
    /// </summary>
    public static CollisionDetection? collisiondetection;

    /// <summary>The arrow that points at the next checkpoint.</summary>
    public GameObject? Arrow;

    public GameObject? SpawnedVehicle => GameObject;

    protected internal override void OnDestroy()
    {
        if (collisiondetection == this) collisiondetection = null;
    }

    protected internal override void Awake() => collisiondetection = this;

    // A jeep template cannot point at the scene's arrow; a fresh jeep finds it.
    protected internal override void Start() => Arrow ??= Objects.FindObjectOfType<LookAtTarget>()?.GameObject;

    protected internal override void OnTriggerEnter(Collider other)
    {
        var volume = other.GameObject;
        if (volume.CompareTag(CheckPointTag))
        {
            // Several parts of the jeep can enter in one step: only the first one counts.
            if (!other.Enabled) return;
            other.Enabled = false;
            // Reported before success is read below, so a success set by this very checkpoint is
            // seen at once.
            Objective_Manager.instance?.Progressed();
            var controller = GamePlay_Handler.instance;
            if (controller != null && !controller.success)
            {
                // The level goes on, so the arrow moves to the next checkpoint. Otherwise,
                // off-road mode ends here, while other modes wait for the finish volume.
                LookAtTarget.instance?.GoToNextPoint();
            }
            else if (LevelChoice.Mode == StoredKeys.ModeOffRoad)
            {
                Celebrate();
                Invoke(nameof(waited_break), FreezeDelayAtLastCheckpoint);
                return;
            }
        }

        if (volume.CompareTag(FailedTag))
        {
            Panels_Handler.instance?.Dia_Failed();
            other.Enabled = false;
        }
        else if (volume.CompareTag(FinishTag) && LevelChoice.Mode != StoredKeys.ModeOffRoad)
        {
            if (!other.Enabled) return;
            Celebrate();
            GamePlay_Handler.instance?.OnSuccessAfter();
            // The delay lets the jeep roll on briefly before it is frozen.
            Invoke(nameof(waited_break), FreezeDelayAtFinish);
            other.Enabled = false;
        }
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        var hit = collision.GameObject;
        if (!hit.CompareTag(HitEffectTag)) return;
        var body = hit.GetComponent<Rigidbody>();
        if (body == null) return;
        // The push follows the jeep's nose, whichever side touched the prop.
        Vector3 push = Transform.Forward * PushForce;
        body.AddForce(push, ForceMode.Force);
    }

    /// <summary>
    /// Only silences the idle sound; a jeep without a controller or that sound is left as it is.
    /// </summary>
    public void EnginOff()
    {
        var engine = GetComponent<OffroadCarController>()?.Engine_Idle;
        if (engine != null) engine.Volume = 0f;
    }

    public void EnginOn() { }

    /// <summary>
    /// Called by name through Invoke. Making the body kinematic stops forces and collisions from
    /// moving the jeep.
    /// </summary>
    public void waited_break()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.IsKinematic = true;
        EnginOff();
    }

    /// <summary>
    /// Each step is skipped if its object is missing, so a scene without sound, particles or panels
    /// still finishes.
    /// </summary>
    private void Celebrate()
    {
        Arrow?.SetActive(false);
        var controller = GamePlay_Handler.instance;
        controller?.jashanSound?.Play();
        controller?.winparticels?.SetActive(true);
        var panels = Panels_Handler.instance;
        panels?.Usercontrols?.SetActive(false);
        // FinishCameraMove waits for the animator beside it to be enabled, so this starts the
        // circling shot.
        if (panels?.Camera_Anim != null) panels.Camera_Anim.Enabled = true;
    }
}
