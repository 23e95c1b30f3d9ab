/*
 * Points its object at the current objective's first object, looked up in Start and again by
 * GoToNextPoint, which gives the following target only after Objective_Manager has raised
 * Progress.
 */
using Ridgeback.Engine;

namespace Ridgeback.Game;

/// <summary>The on-screen arrow: keeps its forward axis on the current checkpoint.</summary>
public sealed class LookAtTarget : Component
{
    public static LookAtTarget? instance;

    public Transform? target;

    protected internal override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected internal override void Start()
    {
        instance = this;
        target = Objective_Manager.instance?.GetCurrentLevelAssociatedTargetObject()?.Transform;
    }

    protected internal override void LateUpdate()
    {
        if (target != null) Transform.LookAt(target.Position);
    }

    public void GoToNextPoint()
    {
        var next = Objective_Manager.instance?.GetCurrentLevelAssociatedTargetObject();
        // Past the last objective the lookup is null, which clears the target and leaves the last
        // rotation standing.
        target = next?.Transform;
        var box = next?.GetComponent<BoxCollider>();
        if (box != null) box.Enabled = true;
    }
}
