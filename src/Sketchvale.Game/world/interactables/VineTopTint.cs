namespace Sketchvale.Game.World;

using Sketchvale.Engine;

/// <summary>The top pieces of a vine, listed by the scene for its art.</summary>
public class VineTopTint : Component
{
    public List<GameObject> vineTopPieces = new();
}
