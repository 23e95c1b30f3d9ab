/*
 * Turns the callbacks its object receives into a text log and a list of collision details, which
 * tests read after stepping the engine.
 */
namespace Ridgeback.Engine.Tests.Simulation;

/// <summary>Writes every trigger and collision report its object receives, in order.</summary>
public sealed class ContactRecorder : Component
{
    public List<string> Log { get; } = new();
    /// <summary>
    /// Holds the values themselves and not the Collision, so an entry does not depend on that
    /// object after the callback returns.
    /// </summary>
    public List<(System.Numerics.Vector3 Normal, System.Numerics.Vector3 RelativeVelocity, Collider Other)> CollisionCopies { get; } = new();
    public Action<Collider>? OnEnter { get; set; }

    /// <summary>
    /// Matches the whole entry, prefix and name, as in "enter ground".
    /// </summary>
    public int Count(string entry) => Log.Count(e => e == entry);

    protected internal override void OnTriggerEnter(Collider other)
    {
        Log.Add("enter " + other.Name);
        // Runs after the entry is logged, so a handler already finds it in Log.
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerStay(Collider other) => Log.Add("stay " + other.Name);

    protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Name);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Log.Add("hit " + collision.Collider.Name);
        CollisionCopies.Add((collision.Normal, collision.RelativeVelocity, collision.Collider));
    }
}
