namespace Sketchvale.Game.World;

/// <summary>A patch of lava.</summary>
public class LavaPatch : LiquidPatch;
