namespace Sketchvale.Game.World;

/// <summary>The top pieces of a vine, listed by the scene for its art.</summary>
public class VineTopTint : Component
{
    public List<GameObject> vineTopPieces = new();
}
