/*
 * Stores only the local pose and scale, and computes world values on each read by walking up the
 * parents, so there is no cached pose to invalidate but deep hierarchies cost more to read. World
 * setters convert their value into the parent's space and store the local result. Changes to local
 * values go through Touch, which takes a new stamp from a counter shared by all transforms.
 * SetParent updates both ends of the parent-child link, then tells the scene and its runtime.
 */
using System.Numerics;

namespace Ridgeback.Engine;

/// <summary>Position, rotation and scale relative to the parent, with world-space views.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root { get { var t = this; while (t.Parent != null) t = t.Parent; return t; } }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; Touch(); } }
    /// <summary>
    /// Normalized on each write, so repeated products do not drift from unit length.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); Touch(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; Touch(); } }

    private static long s_changeCounter;

    /// <summary>Stamp of this transform's last local change (engine-wide increasing), so watchers can skip unchanged objects.</summary>
    internal long Version { get; private set; }

    /// <summary>Latest change stamp on this transform or any parent: the world pose can only have moved if it grew.</summary>
    internal long HierarchyVersion
    {
        get
        {
            long v = Version;
            // Own stamp 5, parent 9 and grandparent 7 give 9.
            for (var p = Parent; p != null; p = p.Parent) if (p.Version > v) v = p.Version;
            return v;
        }
    }

    private void Touch() => Version = ++s_changeCounter;

    public Vector3 LocalEulerAngles
    {
        get => Engine.EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = Engine.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorldMatrix);
        set
        {
            if (Parent == null) { _localPosition = value; Touch(); return; }
            Matrix4x4.Invert(Parent.LocalToWorldMatrix, out var inv);
            _localPosition = Vector3.Transform(value, inv);
            Touch();
        }
    }

    public Quaternion Rotation
    {
        // A quaternion product applies its right factor first, so the parent stands on the left,
        // the reverse of the matrix order below.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Engine.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Engine.EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// Multiplied axis by axis without regard to rotation: parent (2,1,1) and local (1,3,1) give
    /// (2,3,1) however the child is turned.
    /// </summary>
    public Vector3 LossyScale => Parent == null ? _localScale : Parent.LossyScale * _localScale;

    /// <summary>
    /// Row vectors apply the leftmost matrix first: with scale 2, no rotation and position (5,0,0),
    /// the point (1,0,0) becomes (7,0,0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 LocalToWorldMatrix => Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorldMatrix;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    /// <summary>
    /// Uses rotation alone, so a direction keeps its length whatever the scale.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// The turn is applied after the current rotation, so the axis is in world space; it must be of
    /// unit length.
    /// </summary>
    public void Rotate(Vector3 axis, float radians) => Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(axis, radians) * Rotation);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = QuaternionLook.Rotation(Vector3.Normalize(dir), up);
    }

    /// <summary>Re-parents, keeping the world pose when <paramref name="worldPositionStays"/> is true.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Starting at the new parent itself also rejects self-parenting. A cycle would make each
        // walk up the parents endless.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        // Pose, active state and root state depend on the old parent, so they are read before the
        // link changes.
        var worldPos = Position;
        var worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        bool wasRoot = Parent == null;
        Parent?._children.Remove(this);
        Parent = parent;
        // Stamped even if the local values stay the same, so HierarchyVersion grows although the
        // new parents may carry older stamps.
        Touch();
        parent?._children.Add(this);
        // Local scale is not adjusted: an object of scale 1 moved from the root to a parent of
        // scale 2 doubles in world size.
        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
        }
        // Reported last, once the links and pose are final.
        if (GameObject.IsLive)
        {
            GameObject.Scene!.OnRootChanged(GameObject, wasRoot);
            GameObject.Scene!.Runtime.OnReparented(GameObject, wasActive);
        }
    }

    /// <summary>
    /// Changes this list only; the child's Parent still points here.
    /// </summary>
    internal void DetachChildForDestroy(Transform child) => _children.Remove(child);
}
