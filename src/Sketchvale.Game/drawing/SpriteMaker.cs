using Sketchvale.Engine;

namespace Sketchvale.Game.DrawingCore;

/// <summary>
/// Pictures for UI images from textures: the whole texture, pivot at its centre (width / 2, height / 2 in whole
/// pixels), 100 pixels per unit. The texture itself stands for that picture, which is what the UI draws.
/// </summary>
public static class SpriteMaker
{
    public const float PixelsPerUnit = 100f;

    public static IAsset FromTexture(Texture2D texture) => texture;
}
