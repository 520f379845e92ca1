namespace Sketchvale.Engine;

/// <summary>Loaded content (textures, meshes, fonts, clips, text) that copies of an object share rather than duplicate.</summary>
public interface IAsset
{
    /// <summary>The content path it was loaded from, or null when made at run time.</summary>
    string? AssetPath { get; }
}
