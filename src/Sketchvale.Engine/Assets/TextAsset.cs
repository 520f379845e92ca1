using System.Text;

namespace Sketchvale.Engine;

/// <summary>A content file read as text or bytes.</summary>
public sealed class TextAsset : IAsset
{
    public TextAsset(string? path, byte[] bytes)
    {
        AssetPath = path;
        Bytes = bytes;
    }

    public string? AssetPath { get; }
    public byte[] Bytes { get; }
    public string Text => Encoding.UTF8.GetString(Bytes).TrimStart('\uFEFF');
}
