namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;

/// <summary>The player's hand drawing with the mouse: strokes one pointer step a frame, and the player's complete control.</summary>
internal static class Strokes
{
    /// <summary>One stroke through the screen points; the pointer is lifted at its end.</summary>
    public static void Stroke(GameHost host, ScriptedInput input, params Vector2[] points)
    {
        input.Press(points[0]);
        for (var i = 1; i < points.Length; i++) input.Move(points[i]);
        input.Release();
        host.RunFrames(points.Length + 2);
    }

    /// <summary>A cloud: a bumpy loop of the radius (in screen pixels) around a screen point.</summary>
    public static void Cloud(GameHost host, ScriptedInput input, Vector2 centre, float radius = 60)
    {
        var points = new Vector2[19];
        for (var i = 0; i < points.Length; i++)
        {
            var a = i / 18f * MathF.Tau;
            var bump = 1 + 0.12f * MathF.Sin(a * 5);
            points[i] = centre + new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.45f) * bump;
        }
        Stroke(host, input, points);
    }

    /// <summary>Enter, then the physics step that activates what was drawn.</summary>
    public static void Complete(GameHost host, ScriptedInput input)
    {
        input.PressKey(Key.Enter);
        host.RunFrames(3);
    }
}
