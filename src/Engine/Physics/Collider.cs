using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Ridgeback.Engine;

/// <summary>
/// Base of every collision shape on a scene object. A collider belongs to the nearest enabled
/// <see cref="Rigidbody"/> on its object or a parent; without one it is part of the static world.
/// Trigger colliders do not collide: they report overlaps with rigid bodies instead.
/// </summary>
public abstract class Collider : Component
{
    public const int LayerCount = 32;

    private bool _isTrigger;
    private int _layer;
    private float _friction = 0.6f;
    private float _bounciness;

    public bool IsTrigger
    {
        get => _isTrigger;
        set { if (_isTrigger == value) return; _isTrigger = value; MarkChanged(); }
    }

    /// <summary>Layer 0 to 31, matched against the layer masks of casts.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if ((uint)value >= LayerCount)
            {
                Log.Warning($"{this}: layer {value} is outside 0..31; using 0.");
                value = 0;
            }
            _layer = value;
        }
    }

    /// <summary>Friction coefficient of the contact surface (the body uses the highest of its colliders).</summary>
    public float Friction
    {
        get => _friction;
        set { _friction = MathF.Max(0f, value); MarkChanged(); }
    }

    /// <summary>Bounciness 0 (none) to 1 (elastic).</summary>
    public float Bounciness
    {
        get => _bounciness;
        set { _bounciness = Math.Clamp(value, 0f, 1f); MarkChanged(); }
    }

    /// <summary>The rigid body this collider moves with, or null for static colliders and triggers outside any body.</summary>
    public Rigidbody? AttachedRigidbody => Owner?.Rigidbody ?? (IsTrigger ? GetComponentInParent<Rigidbody>() : null);

    /// <summary>World-space box around the collider as the physics sees it now (a point at the object when it has no shape).</summary>
    public Bounds Bounds
    {
        get
        {
            var box = World?.BoundsOf(this);
            return box is { } b ? Bounds.FromMinMax(b.Min, b.Max) : new Bounds(Transform.Position, Vector3.Zero);
        }
    }

    /// <summary>The body that holds this collider's shapes, when it is in the world.</summary>
    internal PhysicsBody? Owner { get; set; }
    internal bool QueuedForSync { get; set; }
    internal bool InTriggerSet { get; set; }
    /// <summary>Counts changes to the shape, so a trigger built earlier is reused only while it still fits.</summary>
    internal int ShapeVersion { get; private set; }
    /// <summary>This collider's trigger entry, kept while it is switched off so switching it on again allocates nothing.</summary>
    internal TriggerSystem.Trigger? TriggerCache { get; set; }

    /// <summary>Meshes and terrain are only ever static.</summary>
    internal virtual bool StaticOnly => false;

    private PhysicsWorld? World => GameObject?.Scene?.Runtime.Physics;

    /// <summary>Adds this collider's shapes, posed in the body's frame by <paramref name="toBody"/> and scaled by <paramref name="scale"/>.</summary>
    internal abstract void BuildShapes(List<RigidBodyShape> into, in ShapePose toBody, Vector3 scale);

    /// <summary>Call when a property that shapes the collider changes; the world rebuilds it before the next step or cast.</summary>
    protected void MarkChanged()
    {
        ShapeVersion++;
        if (GameObject != null && GameObject.IsLive) World?.QueueCollider(this);
    }

    protected internal sealed override void OnEnable() => World?.QueueCollider(this);

    protected internal sealed override void OnDisable() => World?.QueueCollider(this);
}
