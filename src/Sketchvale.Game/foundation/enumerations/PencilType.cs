namespace Sketchvale.Game.Foundation;

/// <summary>The pencils of the pencil bar. The Cloud pencil draws Rain.</summary>
public enum PencilType
{
    None = 0,
    Cloud = 1,
    Wind = 2,
    Leaf = 3,
    Bubble = 4,
    Fire = 5,
    Lodestone = 6,
    Egg = 7,
    Wire = 8,
    Ice = 9,
}
