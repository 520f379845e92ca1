namespace Sketchvale.Game.Content;

/// <summary>
/// The custom data of a downloadable bundle's catalog item: its name as the manifest lists it (also its path under the
/// local bundle folder), its version (a decimal integer as text) and its content key ("{0}" stands for the platform).
/// </summary>
public sealed class AssetBundleCustomData
{
    public string AssetBundleName = "";
    public string AssetBundleVersion = "";
    public string CDNFile = "";
}
