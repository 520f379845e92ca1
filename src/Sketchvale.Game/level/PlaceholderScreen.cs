namespace Sketchvale.Game.Level;

/// <summary>
/// The screen of a scene that stands in for one still to be built: it closes the loading dialog that brought the
/// player here, and offers the pause menu and a way on to another scene (after a confirmation). It keeps off the
/// screen while a cut-scene plays (the hub's first fly-through).
/// </summary>
public sealed class PlaceholderScreen : Component
{
    /// <summary>The scene the travel button leads to.</summary>
    public string travelTo = "";

    /// <summary>The term naming where the travel button leads, asked about in the confirmation.</summary>
    public string travelTerm = "";

    protected override void Start()
    {
        LevelLoader.FinishLoadingDialog(null);
        GamePlayController.KeepOffDuringCutscenes(this);
    }

    public void OnClick_Pause() => GameScreen.Instance?.ShowPauseMenu(false, false);

    public void OnClick_Travel()
    {
        if (travelTo.Length == 0) return;
        var question = ScriptLocalization.Get(travelTerm) ?? travelTerm;
        DialogController.GetInstance()?.ShowConfirmDialog(question, () => GameScreen.Instance?.LoadLevel(travelTo, false), null, false);
    }
}
