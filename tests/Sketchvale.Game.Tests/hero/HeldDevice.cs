/*
 * Passes the state held in its public fields to the InputSystem on each Poll, so a button, finger
 * or key stays down until the test changes it.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;

/// <summary>A mouse, extra fingers, a wheel and keys whose state a test sets between frames.</summary>
internal sealed class HeldDevice : IInputSource
{
    public Vector2 Mouse;
    public readonly bool[] Buttons = new bool[3];
    public readonly Dictionary<int, (Vector2 Position, bool Down)> Fingers = new();
    public float Wheel;
    public readonly HashSet<Key> Keys = new();

    public void Poll(InputSystem input)
    {
        input.ReportMousePosition(Mouse);
        for (var i = 0; i < 3; i++) input.ReportMouseButton(i, Buttons[i]);
        foreach (var (id, (position, down)) in Fingers) input.ReportFinger(id, position, down);
        if (Wheel != 0) input.ReportWheel(Wheel);
        // A wheel turn is one event, not a held state, so it is reported once and cleared.
        Wheel = 0;
        foreach (var key in Enum.GetValues<Key>())
            if (key != Key.None) input.ReportKey(key, Keys.Contains(key));
    }
}
