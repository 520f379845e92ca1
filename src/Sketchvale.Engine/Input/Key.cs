/*
 * Identifies keys for input sources and game code; replay scripts use these member names, so
 * renaming one breaks them.
 */
namespace Sketchvale.Engine;

/// <summary>Keyboard keys the game reads.</summary>
public enum Key
{
    /// <summary>
    /// Marks queued mouse changes; scripted input never reports it.
    /// </summary>
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Enter, Escape, Backspace, Delete, Tab,
    Left, Right, Up, Down, Home, End, PageUp, PageDown,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, Comma, Period, Slash,
}
