namespace EpicPages.Engine.Input;

/// <summary>The keys the games and the command-line scripts name.</summary>
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Left, Right, Up, Down,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    PageUp, PageDown,

    /// <summary>The "+" key: "=" beside Backspace, or the keypad's "+".</summary>
    Plus,

    /// <summary>The "−" key, on the main keys or the keypad.</summary>
    Minus,
}
