namespace Ridgeback.Engine;

/// <summary>The keys the game reads; backends map device keys onto these.</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, H, R, C, Escape, Enter, LeftShift, F1, F2, F3, Tab,
    Q, E, Z, X, I, J, K, L,
    /// <summary>Pointer buttons read as keys (left, right), for code that treats them like keys.</summary>
    Mouse0, Mouse1,
}
