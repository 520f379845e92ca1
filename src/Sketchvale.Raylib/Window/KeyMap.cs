/*
 * Pairs engine keys with raylib keys in one immutable table, built once by the static initializer:
 * runs of letters, digits and function keys by offset, then the remaining keys one by one.
 */
using System.Collections.Immutable;
using Sketchvale.Engine;
using RayKey = Raylib_cs.KeyboardKey;

namespace Sketchvale.Raylib;

/// <summary>The engine's keys and the raylib keys they are read from.</summary>
internal static class KeyMap
{
    public static readonly ImmutableArray<(Key Key, RayKey Ray)> All = Build();

    private static ImmutableArray<(Key, RayKey)> Build()
    {
        var map = new List<(Key, RayKey)>();
        // Adding the same offset to both sides pairs the right keys only while each enum numbers
        // its letters consecutively, in the same order; i = 25 gives Z. The digit and function-key
        // loops rest on the same rule.
        for (var i = 0; i < 26; i++) map.Add((Key.A + i, RayKey.A + i));
        for (var i = 0; i < 10; i++) map.Add((Key.Alpha0 + i, RayKey.Zero + i));
        for (var i = 0; i < 12; i++) map.Add((Key.F1 + i, RayKey.F1 + i));
        // These keys are paired by name, so their numeric values need not line up between the two
        // enums.
        map.AddRange(new[]
        {
            (Key.Space, RayKey.Space), (Key.Enter, RayKey.Enter), (Key.Escape, RayKey.Escape), (Key.Backspace, RayKey.Backspace),
            (Key.Delete, RayKey.Delete), (Key.Tab, RayKey.Tab), (Key.Left, RayKey.Left), (Key.Right, RayKey.Right),
            (Key.Up, RayKey.Up), (Key.Down, RayKey.Down), (Key.Home, RayKey.Home), (Key.End, RayKey.End),
            (Key.PageUp, RayKey.PageUp), (Key.PageDown, RayKey.PageDown), (Key.LeftShift, RayKey.LeftShift),
            (Key.RightShift, RayKey.RightShift), (Key.LeftControl, RayKey.LeftControl), (Key.RightControl, RayKey.RightControl),
            (Key.LeftAlt, RayKey.LeftAlt), (Key.RightAlt, RayKey.RightAlt), (Key.Minus, RayKey.Minus), (Key.Equals, RayKey.Equal),
            (Key.Comma, RayKey.Comma), (Key.Period, RayKey.Period), (Key.Slash, RayKey.Slash),
        });
        return [.. map];
    }
}
