namespace Sketchvale.Game.Level;

/// <summary>
/// The second half of the small-device road: once the light "Transition" scene is up, frees memory and loads the
/// scene waiting in <see cref="NextScene"/> (the bookshelf when none is waiting) through its own game screen.
/// </summary>
public sealed class TransitionControl : Component, IBlackout
{
    public GameScreen? gameScreen;

    // This screen never reports ready: its cover stays until the next scene replaces it.
    private readonly ReactiveProperty<bool> _isReady = new(false);

    public ReadOnlyReactiveProperty<bool> IsReady => _isReady;

    protected override void Start()
    {
        Application.CollectGarbage();
        var target = string.IsNullOrEmpty(NextScene.nextScene) ? Constants.Scene_Bookshelf_Menu : NextScene.nextScene;
        if (gameScreen is null || !gameScreen.IsAlive)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "TransitionControl has no game screen to load {0}", target);
            return;
        }
        gameScreen.LoadSceneWithLoadingScreen(target, this, true);
    }

    protected override void OnDestroy() => _isReady.Dispose();
}
