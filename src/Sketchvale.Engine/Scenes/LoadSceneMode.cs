namespace Sketchvale.Engine;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene; objects kept across loads stay.</summary>
    Single,

    /// <summary>Adds the scene beside the ones already loaded.</summary>
    Additive,
}
