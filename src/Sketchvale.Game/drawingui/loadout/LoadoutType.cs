namespace Sketchvale.Game.DrawingUI;

/// <summary>What a scene's opening does with the loadout.</summary>
public enum LoadoutType
{
    None = 0,
    Loadout = 1,
    AllPencils = 2,
    AllTools = 3,
    Everything = 4,
}
