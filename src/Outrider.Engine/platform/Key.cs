namespace Outrider.Engine;

/// <summary>Keys and pointer buttons the game reads. Values are contiguous from 0: they index the input arrays; <see cref="None"/> is no key.</summary>
public enum Key
{
    None = -1,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Escape, Enter, Backspace, Tab,
    Left, Right, Up, Down,
    Shift, Ctrl, Alt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    // The pointer buttons, also readable as keys; keep them last.
    Mouse0, Mouse1, Mouse2,
}
