namespace Bexu.Engine;

/// <summary>Keys and controller buttons. Scripts receive the numbers; a key that types ASCII has that character's code.</summary>
public enum KeyCode
{
    None = 0,
    Backspace = 8,
    Tab = 9,
    Return = 13,
    Escape = 27,
    Space = 32,
    A = 97, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Delete = 127,
    UpArrow = 273,
    DownArrow = 274,
    RightArrow = 275,
    LeftArrow = 276,
    JoystickButton0 = 330,
    JoystickButton1 = 331,
}
