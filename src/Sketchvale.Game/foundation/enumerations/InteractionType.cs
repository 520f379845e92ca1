namespace Sketchvale.Game.Foundation;

/// <summary>How a tool is swung at an object.</summary>
public enum InteractionType
{
    Default = 0,
    Stab = 1,
    Slash = 2,
    Chop = 3,
    None = 4,
}
