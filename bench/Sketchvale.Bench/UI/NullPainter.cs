/*
 * Adds one to a shared counter for each drawing or clip call and ignores the arguments, so nothing
 * is drawn. The total therefore takes in clip pushes and pops as well as shapes, textures and
 * text.
 */
namespace Sketchvale.Bench.UI;

using System.Numerics;
using Sketchvale.Engine;

/// <summary>A painter that only counts calls, to time the UI's own layout and painting apart from rasterising.</summary>
internal sealed class NullPainter : IScreenPainter
{
    public int Calls;
    /// <summary>
    /// The size is fixed, so a layout that reads it gets the same space each time.
    /// </summary>
    public int Width => 1280;
    public int Height => 720;
    public void FillRect(Rect rect, Color color) => Calls++;
    public void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint) => Calls++;
    public void DrawNineSlice(Texture2D texture, Rect dest, Vector4 borderPixels, Color tint) => Calls++;
    public void FillTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<Vector2> uvs, Texture2D? texture) => Calls++;
    public void DrawText(Font font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color color) => Calls++;
    public void PushClip(Rect rect) => Calls++;
    public void PopClip() => Calls++;
}
