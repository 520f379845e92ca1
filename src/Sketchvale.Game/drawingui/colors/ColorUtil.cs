namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;

public static class ColorUtil
{
    /// <summary>Replaces the alpha of the image's colour, keeping its red, green and blue.</summary>
    public static void SetAlpha(Image? img, float alpha)
    {
        if (img is null || !img.IsAlive) return;
        img.Color = img.Color.WithAlpha(alpha);
    }
}
