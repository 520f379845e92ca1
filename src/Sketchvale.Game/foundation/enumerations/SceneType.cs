namespace Sketchvale.Game.Foundation;

/// <summary>The class of a loaded scene, read from its name.</summary>
public enum SceneType
{
    UI = 0,
    Hub = 1,
    Playable = 2,
    PlayableBoss = 3,
}
