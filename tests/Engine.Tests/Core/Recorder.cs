/*
 * Provides components that make the engine's callbacks visible to tests. One writes each call as
 * "Id.Callback" into a list that several recorders can share, one overrides nothing, and one
 * throws from each update.
 */
using System.Collections;
using Ridgeback.Engine;

namespace Ridgeback.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it receives into a shared journal.</summary>
public class Recorder : Component
{
    public List<string> Journal { get; set; } = new();
    public string Id { get; set; } = "r";
    public Action<Recorder>? OnUpdate { get; set; }

    private void Note(string what) => Journal.Add($"{Id}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void Start() => Note("Start");
    /// <summary>
    /// Notes the call before running the hook, so the journal shows this Update ahead of what the
    /// hook sets off, such as another object's Awake.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Overrides nothing: must never be put on a dispatch list.</summary>
public class Inert : Component;

public class Thrower : Component
{
    public int Updates;
    protected internal override void Update()
    {
        // Counted before the throw, so failed calls are included.
        Updates++;
        throw new InvalidOperationException("boom");
    }
}
