using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Draws on the screen after every camera: UI and overlays. Coordinates are pixels with y from the bottom of
/// the screen; texture coordinates run 0..1 with v from the bottom. Drawing order is call order.
/// </summary>
public interface IScreenPainter
{
    int Width { get; }
    int Height { get; }

    void FillRect(Rect rect, Color color);

    /// <summary>Draws the uv part of a texture into dest.</summary>
    void DrawTexture(Texture2D texture, Rect dest, Rect uv, Color tint);

    /// <summary>Draws a texture stretched into dest with its borders (left, bottom, right, top, in texture pixels) kept unscaled.</summary>
    void DrawNineSlice(Texture2D texture, Rect dest, Vector4 borderPixels, Color tint);

    /// <summary>
    /// A triangle list: every three positions make a triangle. Colours come one per position, or one for all;
    /// uvs one per position when a texture is given.
    /// </summary>
    void FillTriangles(ReadOnlySpan<Vector2> positions, ReadOnlySpan<Color> colors, ReadOnlySpan<Vector2> uvs, Texture2D? texture);

    /// <summary>Draws text with its first line's baseline starting at baselineLeft; '\n' starts a new line below.</summary>
    void DrawText(Font font, ReadOnlySpan<char> text, Vector2 baselineLeft, float pixelSize, Color color);

    /// <summary>Limits drawing to the rectangle (intersected with the current clip) until the matching <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);

    void PopClip();
}
