namespace Sketchvale.Engine;

/// <summary>
/// What a backend must do to draw a frame the <see cref="RenderPipeline"/> prepared: passes into the screen or a
/// render texture, and batches of world-space triangles already coloured by their materials. The pipeline does
/// sorting, culling, transforms and shader colour rules, so every backend draws the same picture.
/// </summary>
public interface IRenderDevice : IDisposable
{
    /// <summary>Size of the screen in pixels.</summary>
    int Width { get; }
    int Height { get; }

    void BeginFrame();

    /// <summary>
    /// A texture a material now wears, told before it is first drawn, so that what the device makes of a texture is
    /// made as the scene loads rather than when it first shows. A device that makes nothing of textures ignores it.
    /// </summary>
    void Ready(Texture2D texture)
    {
    }

    void BeginPass(in RenderPass pass);

    void Draw(in DrawBatch batch);

    void EndPass();

    /// <summary>Shows the finished screen (the window presents it; headless keeps it for capture).</summary>
    void EndFrame();

    /// <summary>The pixels of a render texture, upright.</summary>
    CpuImage ReadPixels(RenderTexture texture);

    void Clear(RenderTexture texture, Color color);

    void Release(RenderTexture texture);

    /// <summary>The last finished screen, upright.</summary>
    CpuImage CaptureScreen();
}
