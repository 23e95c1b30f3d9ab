namespace Ridgeback.Engine;

/// <summary>Names the lifecycle moment of a callback, for error reports.</summary>
internal enum CallbackPhase
{
    Awake, OnEnable, OnDisable, Start, Update, LateUpdate, FixedUpdate, OnDestroy,
    OnTriggerEnter, OnTriggerStay, OnTriggerExit, OnCollisionEnter, OnApplicationPause, OnApplicationQuit,
    Routine, DelayedCall, UiEvent,
}
