namespace Sketchvale.Game.Drawing;

/// <summary>Render texture helpers of the drawing code.</summary>
public static class RenderTextureUtilities
{
    /// <summary>Clears the texture to transparent black. Our render textures are cleared directly, so no target is switched.</summary>
    public static void Clear(RenderTexture rt) => rt.Clear(Color.Clear);
}
