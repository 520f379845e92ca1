namespace Sketchvale.Game.Hub;

/// <summary>The hub's edit controller changed its mode.</summary>
public sealed class ModeChangeDecorationEvent
{
    public HubEditMode mode;
}
