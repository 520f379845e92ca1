namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Progress;

/// <summary>
/// The bookshelf cutscene's hero step: it opens the drawing mode on a new hero drawing that cannot be cancelled, covers
/// and uncovers the scene, puts the finished figure, wearing the player's drawing, on its spot, and leaves for the
/// hub. The cutscene's own sequence calls these operations.
/// </summary>
public sealed class BookshelfCutsceneVrellpersonCheck : Component, IBlackout
{
    public GameObject? vrellpersonTemplate;
    public Transform? vrellpersonSpawnSpot;

    /// <summary>Run when the hero drawing is done (at once when the drawing mode cannot open it).</summary>
    public UIEvent onFinished = new();

    private readonly ReactiveProperty<bool> _isReady = new(false);

    /// <summary>The figure made by the last <see cref="CreateVrellperson"/>, or null.</summary>
    public Vrellkin? Vrellperson { get; private set; }

    public ReadOnlyReactiveProperty<bool> IsReady => _isReady;

    protected override void OnDestroy() => _isReady.Dispose();

    public void ShowBlackout() => _isReady.Value = false;

    public void HideBlackout()
    {
        _isReady.Value = true;
        SceneFlowNeighbours.GamePlay()?.HideGameUI(true);
    }

    /// <summary>Once the drawing mode exists, asks it for a new hero drawing that cannot be cancelled, and uncovers the scene.</summary>
    public void CheckVrellperson() => SketchbookController.WaitFor(() =>
    {
        if (!IsAlive || SketchbookController.Instance is not { } mode) return;
        AnalyticsManager.StaticMainFtueEvent(Constants.Analytics_FTUE_Step.draw_hero_start);
        mode.CreateNewDrawing(SketchbookDrawingType.Vrellkin, false, false, onFinished.Invoke);
        HideBlackout();
    });

    /// <summary>Puts the figure on its spot, wearing the player's selected hero drawing; nothing without one.</summary>
    public void CreateVrellperson()
    {
        if (!PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero)) return;
        if (vrellpersonTemplate is null) return;
        var position = vrellpersonSpawnSpot?.Position ?? Transform.Position;
        var figureObject = GameObject.Instantiate(vrellpersonTemplate, position, System.Numerics.Quaternion.Identity);
        figureObject.SetActive(true);
        var figure = figureObject.GetComponent<Vrellkin>();
        var name = hero.name.Length > 0 ? hero.name : ScriptLocalization.Drawing.DefaultName ?? "";
        var body = new GameObject(name).AddComponent<VrellkinDrawing>();
        body.LoadDrawing(hero, true, false, false);
        // Loading takes the record's name, which an unnamed hero does not have.
        body.GameObject.Name = name;
        figure?.SetVrellkinDrawing(body);
        body.Complete();
        body.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        Vrellperson = figure;
        SceneFlowNeighbours.GamePlay()?.HideGameUI(true);
    }

    /// <summary>Leaves for the hub through the game screen's level loading (straight there without one).</summary>
    public void HubScene()
    {
        if (GameScreen.Instance is { } screen) screen.LoadLevel(Constants.Scene_PlayerHub, false);
        else GameHost.Current.Scenes.LoadScene(Constants.Scene_PlayerHub);
        AnalyticsManager.Instance.SetActiveScene(Constants.Scene_PlayerHub);
    }

    /// <summary>Leaves for the hub behind the loading screen.</summary>
    public void GoToHub() => GameScreen.StaticLoadSceneWithLoadingScreen(Constants.Scene_PlayerHub);
}
