namespace Ridgeback.Engine;

/// <summary>
/// Couples the suspension of a left and a right wheel: when one side compresses more, load
/// moves to it, which keeps the body flatter in turns. <see cref="Stiffness"/> is newtons per
/// metre of difference in compression.
/// </summary>
public sealed class AntiRollBar : Component
{
    private WheelCollider? _left;
    private WheelCollider? _right;

    public WheelCollider? Left { get => _left; set { Unhook(); _left = value; Hook(); } }
    public WheelCollider? Right { get => _right; set { Unhook(); _right = value; Hook(); } }
    public float Stiffness { get; set; } = 8000f;

    private void Hook()
    {
        if (!IsActiveAndEnabled || _left == null || _right == null || _left == _right) return;
        _left.Bar = this;
        _right.Bar = this;
    }

    private void Unhook()
    {
        if (_left?.Bar == this) _left.Bar = null;
        if (_right?.Bar == this) _right.Bar = null;
    }

    protected internal override void OnEnable() => Hook();

    protected internal override void OnDisable() => Unhook();
}
