namespace Sketchvale.Game.Drawing;

/// <summary>The hero body's picture: the crop to exactly what was drawn, and the proportions a crop gives the body.</summary>
public static class DrawingImages
{
    /// <summary>
    /// The smallest box (x and y from the bottom, inclusive) holding every pixel with alpha above 0; false for a
    /// picture with nothing drawn on it.
    /// </summary>
    public static bool VisibleBounds(CpuImage image, out int minX, out int minY, out int maxX, out int maxY)
    {
        minX = image.Width;
        minY = image.Height;
        maxX = maxY = -1;
        var pixels = image.Pixels;
        for (var row = 0; row < image.Height; row++)
        {
            var y = image.Height - 1 - row;
            var start = row * image.Width * 4;
            for (var x = 0; x < image.Width; x++)
            {
                if (pixels[start + x * 4 + 3] == 0) continue;
                if (x < minX) minX = x;
                if (x > maxX) maxX = x;
                if (y < minY) minY = y;
                if (y > maxY) maxY = y;
            }
        }
        return maxX >= 0;
    }

    /// <summary>The picture cut down to what was drawn, pixels unchanged and edges clamped; null when nothing was drawn.</summary>
    public static Texture2D? CropToVisible(Texture2D source)
    {
        var image = source.Image;
        if (!VisibleBounds(image, out var minX, out var minY, out var maxX, out var maxY)) return null;
        int width = maxX - minX + 1, height = maxY - minY + 1;
        var pixels = new byte[width * height * 4];
        var topRow = image.Height - 1 - maxY;
        for (var row = 0; row < height; row++)
            Buffer.BlockCopy(image.Pixels, ((topRow + row) * image.Width + minX) * 4, pixels, row * width * 4, width * 4);
        return new Texture2D(new CpuImage(width, height, pixels)) { Name = source.Name, Wrap = TextureWrap.Clamp };
    }

    /// <summary>
    /// A crop's width and height as fractions of its source, scaled so the longer side is 1: what the body grid's
    /// proportions and its scale on the rig follow.
    /// </summary>
    public static (float Width, float Height) AspectFactors(int cropWidth, int cropHeight, int sourceWidth, int sourceHeight)
    {
        float l = (float)cropWidth / sourceWidth, o = (float)cropHeight / sourceHeight;
        return l > o ? (1f, o / l) : (l / o, 1f);
    }
}
