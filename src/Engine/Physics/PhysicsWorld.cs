namespace Ridgeback.Engine;

/// <summary>The rigid-body simulation of the engine, stepped at the fixed rate.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameEngine _engine;

    internal PhysicsWorld(GameEngine engine) => _engine = engine;

    internal void Step(float dt) { }

    /// <summary>Delivers the step's trigger and collision reports to components.</summary>
    internal void DeliverReports() { }

    public void Dispose() { }
}
