namespace Sketchvale.Engine;

/// <summary>Somewhere content can come from besides the content folder, such as an opened bundle.</summary>
public interface IAssetSource
{
    bool TryRead(string path, out byte[] bytes);
}
