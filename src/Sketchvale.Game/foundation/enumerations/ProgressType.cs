namespace Sketchvale.Game.Foundation;

/// <summary>What a stage's progress entry counts.</summary>
public enum ProgressType
{
    None = 0,
    HeartCrystal = 1,
    Treasure = 2,
    ColorBuddy = 3,
}
