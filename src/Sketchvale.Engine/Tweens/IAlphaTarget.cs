namespace Sketchvale.Engine;

/// <summary>Something with an opacity that fades can drive (images, texts, canvas groups, sprites).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
