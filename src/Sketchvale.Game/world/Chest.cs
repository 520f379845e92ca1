namespace Sketchvale.Game.World;

using Sketchvale.Engine;

/// <summary>A chest of a level; its kind picks the sound a tool makes on it.</summary>
public class Chest : Component
{
    public enum ChestType
    {
        Generic = 0,
        Wrench = 1,
        Ice = 2,
        Vines = 3,
        Mechanical = 4,
        Lava = 5,
    }

    public ChestType chestType;
}
