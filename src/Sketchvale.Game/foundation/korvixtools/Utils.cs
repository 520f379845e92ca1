/*
 * Range checks for gameplay code, plus a helper that fills a texture with one colour. The
 * overloads reduce transforms and objects to their world positions and end in the Vector3 pair
 * test, so a change to the comparison there reaches them all, the height-free variants included.
 * Nothing is stored between calls.
 */
namespace Sketchvale.Game.Foundation.KorvixTools;

/// <summary>Distance tests between points, transforms and objects (their positions); the range is exclusive.</summary>
public static class Utils
{
    /// <summary>
    /// Compares squares to spare a square root: points 5 apart give 25 &lt; 25 and fail at distance
    /// 5, but pass at 6. A distance of 0 fails even for equal points.
    /// </summary>
    public static bool IsWithinRange(Vector3 p1, Vector3 p2, float distance) => Vector3.DistanceSquared(p1, p2) < distance * distance;
    public static bool IsWithinRange(Transform p1, Transform p2, float distance) => IsWithinRange(p1.Position, p2.Position, distance);
    public static bool IsWithinRange(GameObject p1, GameObject p2, float distance) => IsWithinRange(p1.Transform.Position, p2.Transform.Position, distance);
    public static bool IsWithinRange(Vector3 p1, Transform p2, float distance) => IsWithinRange(p1, p2.Position, distance);
    public static bool IsWithinRange(Transform p1, Vector3 p2, float distance) => IsWithinRange(p1.Position, p2, distance);
    public static bool IsWithinRange(Vector3 p1, GameObject p2, float distance) => IsWithinRange(p1, p2.Transform.Position, distance);
    public static bool IsWithinRange(GameObject p1, Vector3 p2, float distance) => IsWithinRange(p1.Transform.Position, p2, distance);
    public static bool IsWithinRange(Transform p1, GameObject p2, float distance) => IsWithinRange(p1.Position, p2.Transform.Position, distance);
    public static bool IsWithinRange(GameObject p1, Transform p2, float distance) => IsWithinRange(p1.Transform.Position, p2.Position, distance);

    /// <summary>The same test with the height difference ignored.</summary>
    public static bool IsWithinRangeNoY(Vector3 p1, Vector3 p2, float distance) => IsWithinRange(p1 with { Y = p2.Y }, p2, distance);
    /// <summary>
    /// Heights drop out before measuring, so (0, 10, 0) and (3, 0, 4) count as 5 apart.
    /// </summary>
    public static bool IsWithinRangeNoY(Transform p1, Transform p2, float distance) => IsWithinRangeNoY(p1.Position, p2.Position, distance);
    public static bool IsWithinRangeNoY(GameObject p1, GameObject p2, float distance) => IsWithinRangeNoY(p1.Transform.Position, p2.Transform.Position, distance);

    /// <summary>Sets every pixel to the colour and marks the texture for upload.</summary>
    public static void ClearTexture(Texture2D texture, Color colour)
    {
        texture.Clear(colour);
        // Must follow the clear, so that the upload carries the new pixels.
        texture.Apply();
    }
}
