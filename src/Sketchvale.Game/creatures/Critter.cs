namespace Sketchvale.Game.Creatures;

using Sketchvale.Engine;

/// <summary>An ambient animal of a level; a tool's blow on one sounds like a blow on a creature.</summary>
public class Critter : Component;
