namespace Sketchvale.Game.Progress;

using Sketchvale.Engine;
using Sketchvale.Game.Drawing;

/// <summary>
/// The statistics' handle on a level object: what kind of object it is (which also picks the sound a tool makes on
/// it). The statistics of objects are not kept yet, so its reports change nothing.
/// </summary>
public class StatInteractables : Component
{
    public InteractablesID ID;

    /// <summary>The object was destroyed (reported once the statistics keep object rows).</summary>
    public void OnKilled()
    {
    }

    /// <summary>A tool was used on the object (reported once the statistics keep object rows).</summary>
    public void OnToolInteraction(List<DrawingAttributes.AttributeType> attributes)
    {
    }
}
