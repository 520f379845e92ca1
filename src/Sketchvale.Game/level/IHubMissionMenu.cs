namespace Sketchvale.Game.Level;

/// <summary>What scene flow asks of the hub's mission menu.</summary>
public interface IHubMissionMenu
{
    bool IsHubMissionActive { get; }

    void ToggleActive(bool active);
}
