namespace Sketchvale.Game.World;

/// <summary>A patch of water.</summary>
public class WaterPatch : LiquidPatch;
