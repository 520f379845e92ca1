namespace Sketchvale.Game.World;

/// <summary>Marks a place of a level where falling is not the end; a scene may carry it.</summary>
public class FallingNegateVolume : Component;
