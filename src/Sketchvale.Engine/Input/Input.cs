/*
 * Forwards every read to the current host's InputSystem and stores nothing itself, so values
 * change when that system polls, once per frame.
 */
using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>The running host's input, reached from anywhere.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so a change of current host takes effect at once.
    /// </summary>
    private static InputSystem State => GameHost.Current.Input;

    public static Vector2 MousePosition => State.MousePosition;
    public static float MouseScrollDelta => State.WheelDelta;
    public static int TouchCount => State.TouchCount;
    /// <summary>
    /// Valid indexes run from 0 to TouchCount - 1, and the list is rebuilt every poll.
    /// </summary>
    public static Touch GetTouch(int index) => State.GetTouch(index);
    /// <summary>
    /// Buttons are 0 to 2; others throw.
    /// </summary>
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    /// <summary>
    /// Unknown names return false instead of throwing.
    /// </summary>
    public static bool GetButtonDown(string name) => State.GetButtonDown(name);
    public static bool GetButton(string name) => State.GetButton(name);
    public static float GetAxis(string name) => State.GetAxis(name);
    public static string InputString => State.TextTyped;
}
