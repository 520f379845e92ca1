namespace Sketchvale.Game.World;

/// <summary>A patch of corruption.</summary>
public class CorruptionPatch : LiquidPatch;
