namespace Sketchvale.Game.World;

/// <summary>How richly the liquids are drawn.</summary>
public enum QualityLevel
{
    Simple = 0,
    Normal = 1,
    Beautiful = 2,
}
