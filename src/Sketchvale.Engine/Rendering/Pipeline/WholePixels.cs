using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// The world is drawn at whole-pixel camera places: a flat camera's translation is rounded to whole pixels of its
/// viewport, and each parallax layer's place to whole pixels too, by its own movement. What stands in the world (or
/// in a layer) then moves across the screen by whole pixels as the camera drifts, its edges and grain the same from
/// frame to frame rather than crawling by parts of a pixel. A perspective camera, as the stages have, is left as it is.
/// </summary>
internal static class WholePixels
{
    /// <summary>Whether the view is flat and upright (orthographic, not turned about the view axis): only then are its moves in whole pixels the same everywhere.</summary>
    public static bool CanSnap(Camera camera, in Matrix4x4 viewProjection) =>
        camera.Orthographic && viewProjection.M14 == 0 && viewProjection.M24 == 0 && viewProjection.M34 == 0
        && viewProjection.M12 == 0 && viewProjection.M21 == 0 && viewProjection.M11 != 0 && viewProjection.M22 != 0;

    /// <summary>The view with its translation rounded to whole pixels of the viewport.</summary>
    public static Matrix4x4 Snap(Matrix4x4 viewProjection, Rect viewport)
    {
        var halfWidth = viewport.Width / 2;
        var halfHeight = viewport.Height / 2;
        viewProjection.M41 = MathF.Round(viewProjection.M41 * halfWidth) / halfWidth;
        viewProjection.M42 = MathF.Round(viewProjection.M42 * halfHeight) / halfHeight;
        return viewProjection;
    }

    /// <summary>
    /// World units to move a parallax layer's draws by so that its place, seen through the snapped view, falls on
    /// whole pixels (less than half a pixel each way).
    /// </summary>
    public static Vector2 LayerShift(Vector3 place, in Matrix4x4 viewProjection, Rect viewport)
    {
        var halfWidth = viewport.Width / 2;
        var halfHeight = viewport.Height / 2;
        var clip = Vector4.Transform(new Vector4(place, 1), viewProjection);
        var x = clip.X * halfWidth;
        var y = clip.Y * halfHeight;
        return new Vector2((MathF.Round(x) - x) / halfWidth / viewProjection.M11, (MathF.Round(y) - y) / halfHeight / viewProjection.M22);
    }
}
