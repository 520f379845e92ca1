namespace Sketchvale.Game.DrawnObjects;

/// <summary>
/// The record on a drawing's effect trigger: which power it is, which way it acts, and whose it is. Whatever the
/// trigger touches reads it; it does nothing on its own.
/// </summary>
public class PencilEffect : Component
{
    /// <summary>The power; combinations re-label their sources' effects with their own type.</summary>
    public DrawingType effectType = DrawingType.None;

    public Vector3 effectDirection;

    [NotSceneField] public WorldDrawing? worldDrawing;
}
