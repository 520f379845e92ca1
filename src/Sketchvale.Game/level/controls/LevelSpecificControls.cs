namespace Sketchvale.Game.Level;

using Sketchvale.Engine.UI;

/// <summary>A scene's own start-up event, and the way for a scene to keep the game UI hidden.</summary>
public sealed class LevelSpecificControls : Component
{
    public UIEvent onStartup = new();

    protected override void Start() => onStartup.Invoke();

    public void DoNotShowGameUI() => GamePlayController.WaitFor(() => GamePlayController.Instance?.DoNotShowGameUI(true));
}
