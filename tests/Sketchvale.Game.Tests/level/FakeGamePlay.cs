/*
 * Stands in for the game-play controller in scene-flow tests, which supply it through
 * SceneFlowNeighbours.GamePlay. Its methods append their own name to Calls, and the two that hide
 * and show the game UI also keep GameUIShown up to date.
 */
namespace Sketchvale.Game.Tests.Level;

using Sketchvale.Game.Level;

/// <summary>A level's game-play controller as far as scene flow sees it: it records what it was asked.</summary>
internal sealed class FakeGamePlay : IGamePlayScreen
{
    /// <summary>
    /// Names in call order, repeats included. Arguments are not kept, so HideTopRightPanel(true)
    /// and HideTopRightPanel(false) leave the same entry.
    /// </summary>
    public readonly List<string> Calls = [];
    public bool GameUIShown = true;

    /// <summary>
    /// False until a test sets it; the show and hide methods for the sketchbook button only log and
    /// leave it alone.
    /// </summary>
    public bool SketchbookButtonAvailable { get; set; }
    public bool SketchbookReadyToOpen { get; set; }

    public void HideTopRightPanel(bool animated) => Calls.Add(nameof(HideTopRightPanel));
    public void ShowTopRightPanel() => Calls.Add(nameof(ShowTopRightPanel));
    public void HideTopRightSketchbookButtonInstant() => Calls.Add(nameof(HideTopRightSketchbookButtonInstant));
    public void ShowTopRightSketchbookButtonInstant() => Calls.Add(nameof(ShowTopRightSketchbookButtonInstant));
    public void RefreshGameUI(bool totalRefresh) => Calls.Add(nameof(RefreshGameUI));
    public void HideGameUI(bool instant) { GameUIShown = false; Calls.Add(nameof(HideGameUI)); }
    public void ShowGameUI() { GameUIShown = true; Calls.Add(nameof(ShowGameUI)); }
    /// <summary>
    /// Leaves GameUIShown as it was, so a test that cares about this call has to look in Calls.
    /// </summary>
    public void DoNotShowGameUI(bool hidden) => Calls.Add(nameof(DoNotShowGameUI));
    public void ShowSketchbookButton() => Calls.Add(nameof(ShowSketchbookButton));
    public void HideSketchbookButton() => Calls.Add(nameof(HideSketchbookButton));
    public void ShowHubMissionButton() => Calls.Add(nameof(ShowHubMissionButton));
    public void ShowHeartBarInstant() => Calls.Add(nameof(ShowHeartBarInstant));
    public void ShowPencilBar() => Calls.Add(nameof(ShowPencilBar));
    public void ShowTitle() => Calls.Add(nameof(ShowTitle));
    public void ClickSketchbookButton() => Calls.Add(nameof(ClickSketchbookButton));
    public void RestartStage() => Calls.Add(nameof(RestartStage));
    public void InitialSpawn() => Calls.Add(nameof(InitialSpawn));
    public void QuitGameWithSave(bool playExitSound) => Calls.Add(nameof(QuitGameWithSave));
}
