namespace Sketchvale.Game.DrawingUI;

/// <summary>Whether a loadout slot is open, or locked and how.</summary>
public enum LoadoutSlotLockedType
{
    None = 0,
    Premium = 1,
    Story = 2,
}
