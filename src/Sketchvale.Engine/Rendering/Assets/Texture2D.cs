namespace Sketchvale.Engine;

/// <summary>
/// A texture: RGBA pixels on the CPU (row 0 at the bottom, as the game counts them) that a backend uploads
/// to the GPU lazily, again whenever <see cref="Apply"/> marks a change.
/// </summary>
public class Texture2D : IAsset, IDisposable
{
    private static long _lastId;
    private CpuImage _image;
    private TextureWrap _wrap;

    public Texture2D(int width, int height) : this(new CpuImage(width, height))
    {
    }

    public Texture2D(CpuImage image, string? assetPath = null)
    {
        _image = image;
        AssetPath = assetPath;
    }

    public string? AssetPath { get; }
    public string Name { get; set; } = "";
    public int Width => _image.Width;
    public int Height => _image.Height;

    /// <summary>The pixels. Change them, then call <see cref="Apply"/> so the GPU copy follows.</summary>
    public CpuImage Image => _image;

    public TextureWrap Wrap
    {
        get => _wrap;
        set
        {
            _wrap = value;
            Version++;
        }
    }

    /// <summary>
    /// Drawn in many steady colours at once (the grain every fill of a world shares): a backend that bakes tinted
    /// copies of a texture keeps more of them for it.
    /// </summary>
    public bool ManyTints { get; set; }

    /// <summary>
    /// Whether it is sampled each texel whole, as the headless renderer fills the world's shapes by hand (the crayon
    /// grain): the window then shows the same pixels, and a software GPU fills them faster.
    /// </summary>
    public bool Nearest { get; set; }

    /// <summary>Grows on every change a backend must upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Tells this texture from every other for the life of the process (what a backend records of a draw).</summary>
    internal long Id { get; } = Interlocked.Increment(ref _lastId);

    public bool IsDisposed { get; private set; }

    public Color GetPixel(int x, int y) => _image.GetPixel(Math.Clamp(x, 0, Width - 1), Math.Clamp(y, 0, Height - 1));

    public void SetPixel(int x, int y, Color color) => _image.SetPixel(x, y, color);

    public virtual void Clear(Color color)
    {
        var p = _image.Pixels;
        byte r = color.R8, g = color.G8, b = color.B8, a = color.A8;
        for (var i = 0; i < p.Length; i += 4)
        {
            p[i] = r;
            p[i + 1] = g;
            p[i + 2] = b;
            p[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels changed so the GPU copy is refreshed before the next draw.</summary>
    public void Apply() => Version++;

    /// <summary>Replaces the pixels (and size) with a decoded PNG.</summary>
    public void LoadImage(byte[] png)
    {
        _image = CpuImage.DecodePng(png);
        Version++;
    }

    /// <summary>Replaces the pixels (and size) with an image.</summary>
    public void SetImage(CpuImage image)
    {
        _image = image;
        Version++;
    }

    public byte[] EncodeToPng() => _image.EncodePng();

    public static Texture2D FromPng(string? assetPath, byte[] png) => new(CpuImage.DecodePng(png), assetPath);

    /// <summary>Lets backends free the GPU copy; the texture must not be drawn afterwards.</summary>
    public void Dispose()
    {
        IsDisposed = true;
        GC.SuppressFinalize(this);
    }
}
