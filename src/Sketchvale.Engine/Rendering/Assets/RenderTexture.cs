namespace Sketchvale.Engine;

/// <summary>
/// A texture cameras draw into. Its pixels live with the backend that drew it (GPU, or a CPU bitmap headless);
/// <see cref="ReadPixels"/> copies them back upright. It can be drawn as a texture like any other.
/// </summary>
public sealed class RenderTexture : Texture2D
{
    public RenderTexture(int width, int height) : base(width, height)
    {
    }

    /// <summary>The backend holding its pixels, set when it is first drawn into.</summary>
    internal IRenderDevice? Device { get; set; }

    /// <summary>A copy of its pixels as last drawn (transparent before anything was).</summary>
    public CpuImage ReadPixels()
    {
        if (Device is null) return new CpuImage(Width, Height, (byte[])Image.Pixels.Clone());
        return Device.ReadPixels(this);
    }

    /// <summary>Copies its pixels into a texture (resized to match) and applies them.</summary>
    public void CopyTo(Texture2D texture) => texture.SetImage(ReadPixels());

    public void SavePng(string path) => ReadPixels().SavePng(path);

    public byte[] EncodePixelsToPng() => ReadPixels().EncodePng();

    /// <summary>Fills it with a colour now (transparent clears it).</summary>
    public override void Clear(Color color)
    {
        if (Device is null) base.Clear(color);
        else Device.Clear(this, color);
    }

    /// <summary>Frees its pixels on the backend; it reads back transparent afterwards.</summary>
    public void Release()
    {
        Device?.Release(this);
        Device = null;
        base.Clear(Color.Clear);
    }
}
