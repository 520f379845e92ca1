namespace Sketchvale.Game.Tests.Drawing;

using System.Numerics;

/// <summary>
/// The screen points of strokes as a hand draws them, a point a frame: slowly, bowed or lopsided, the pointer
/// trembling a few pixels. The seed makes the hand's tremble the same each run.
/// </summary>
internal static class HandStrokes
{
    /// <summary>A line between two screen points, bowed a little.</summary>
    public static Vector2[] Line(Vector2 from, Vector2 to, int frames, int seed)
    {
        var hand = new Random(seed);
        var across = Vector2.Normalize(new Vector2(from.Y - to.Y, to.X - from.X));
        var bow = (float)(hand.NextDouble() - 0.5) * 0.12f * Vector2.Distance(from, to);
        return Trembling(frames, hand, t => Vector2.Lerp(from, to, t) + across * (bow * MathF.Sin(t * MathF.PI)));
    }

    /// <summary>A loop round a point: lopsided, its end running past its start instead of closing on it.</summary>
    public static Vector2[] Loop(Vector2 centre, Vector2 radii, int frames, int seed)
    {
        var hand = new Random(seed);
        var tilt = (float)(hand.NextDouble() - 0.5) * 0.6f;
        var start = (float)(hand.NextDouble() * MathF.Tau);
        var turn = 1.1f + (float)hand.NextDouble() * 0.15f;
        return Trembling(frames, hand, t =>
        {
            var a = start + t * turn * MathF.Tau;
            var wobble = 1f + 0.15f * MathF.Sin(a * 3f + tilt * 5f);
            var p = new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y) * wobble;
            return centre + new Vector2(p.X * MathF.Cos(tilt) - p.Y * MathF.Sin(tilt), p.X * MathF.Sin(tilt) + p.Y * MathF.Cos(tilt));
        });
    }

    private static Vector2[] Trembling(int frames, Random hand, Func<float, Vector2> along)
    {
        var points = new Vector2[frames + 1];
        for (var i = 0; i <= frames; i++)
            points[i] = along(i / (float)frames) + new Vector2((float)(hand.NextDouble() - 0.5) * 6f, (float)(hand.NextDouble() - 0.5) * 6f);
        return points;
    }
}
