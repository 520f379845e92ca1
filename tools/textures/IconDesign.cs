namespace Sketchvale.Textures;

/// <summary>
/// An icon: its backing plate (drawn over the whole box), faint lines over the plate (SVG, or none) and its
/// picture, placed by scale and offset.
/// </summary>
public sealed record IconDesign(Part[] Plate, Part[] Picture, float Scale = 0.74f, float OffsetX = 13, float OffsetY = 13)
{
    public string? PlateLines { get; init; }
}
