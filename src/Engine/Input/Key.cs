namespace Ridgeback.Engine;

/// <summary>The keys the game reads; backends map device keys onto these.</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, H, R, C, Escape, Enter, LeftShift, F1, F2, F3, Tab,
    Q, E, Z, X, I, J, K, L,
    /// <summary>Pointer buttons read as keys (left, right), for code that treats them like keys.</summary>
    Mouse0, Mouse1,
    // The rest of a keyboard, for rebinding (appended so stored bindings keep their numbers).
    B, F, G, M, N, O, P, T, U, V, Y,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftControl, LeftAlt, Backspace, RightShift, RightControl,
}
