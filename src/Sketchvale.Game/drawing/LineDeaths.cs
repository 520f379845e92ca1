namespace Sketchvale.Game.Drawing;

/// <summary>The death animations of a drawing's meshes.</summary>
public enum LineDeaths
{
    None = 0,
    Implode = 1,
    Jaggy = 2,
    Spin = 3,
    Melt = 4,
    SuckTowardsPoint = 5,
    Pop = 6,
}
