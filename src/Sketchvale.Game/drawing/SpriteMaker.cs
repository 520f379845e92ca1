namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine.UI;

/// <summary>Pictures for UI images from loaded or downloaded textures: the whole texture at 100 pixels per unit.</summary>
public static class SpriteMaker
{
    public const float PixelsPerUnit = 100f;

    public static Sprite FromTexture(Texture2D texture) => new(texture, pixelsPerUnit: PixelsPerUnit);
}
