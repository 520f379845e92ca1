namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine.UI;

/// <summary>Pictures for UI images from loaded or downloaded textures: the whole texture at 100 pixels per unit.</summary>
public static class SpriteMaker
{
    public const float PixelsPerUnit = 100f;

    public static Sprite FromTexture(Texture2D texture) => new(texture, pixelsPerUnit: PixelsPerUnit);

    /// <summary>
    /// The picture halved, each pixel the colour of four weighted by how much each covers and as opaque as the most
    /// opaque of them (a stroke keeps its ink as it narrows), until it is at most twice the side it is shown at. A
    /// filtered draw reads only the texels around each pixel it paints, so a drawing kept at 1024 pixels and shown
    /// forty wide would keep only the strokes that happen to lie under those pixels: a thin pickaxe handle drawn down
    /// the middle is missed altogether. A picture already small enough, or a part of a texture, is handed back as it is.
    /// </summary>
    public static Sprite FittedTo(Sprite picture, float shownSide)
    {
        var texture = picture.Texture;
        if (shownSide < 1f || picture.PixelRect != new Vector4(0, 0, texture.Width, texture.Height)) return picture;
        var image = texture.Image;
        if (MathF.Max(image.Width, image.Height) <= 2f * shownSide) return picture;
        while (MathF.Max(image.Width, image.Height) > 2f * shownSide && image.Width > 1 && image.Height > 1) image = Halved(image);
        return new Sprite(new Texture2D(image) { Name = texture.Name }, picture.Border, pixelsPerUnit: picture.PixelsPerUnit);
    }

    private static CpuImage Halved(CpuImage source)
    {
        var width = Math.Max(1, source.Width / 2);
        var height = Math.Max(1, source.Height / 2);
        var halved = new CpuImage(width, height);
        var from = source.Pixels;
        var to = halved.Pixels;
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
        {
            int r = 0, g = 0, b = 0, a = 0, most = 0;
            for (var dy = 0; dy < 2; dy++)
            for (var dx = 0; dx < 2; dx++)
            {
                var i = (Math.Min(2 * y + dy, source.Height - 1) * source.Width + Math.Min(2 * x + dx, source.Width - 1)) * 4;
                var cover = from[i + 3];
                r += from[i] * cover;
                g += from[i + 1] * cover;
                b += from[i + 2] * cover;
                a += cover;
                most = Math.Max(most, cover);
            }
            var o = (y * width + x) * 4;
            if (a > 0)
            {
                to[o] = (byte)(r / a);
                to[o + 1] = (byte)(g / a);
                to[o + 2] = (byte)(b / a);
            }
            to[o + 3] = (byte)most;
        }
        return halved;
    }
}
