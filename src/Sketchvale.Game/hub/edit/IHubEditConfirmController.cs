namespace Sketchvale.Game.Hub;

/// <summary>An owner of the edit mode's shared confirm and cancel buttons; only the owner hears their clicks.</summary>
public interface IHubEditConfirmController
{
    void SetupHubEditConfirmPanel();

    void ShowConfirmButton();

    void ShowCancelButton();

    void HideConfirmButton();

    void HideCancelButton();

    /// <summary>Another owner took the panel: the clicks are no longer heard here.</summary>
    void RevokeControl();
}
