namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;

/// <summary>The tool panel's toggle: it shows the current tool's icon and blinks red while a tool waits to be drawn.</summary>
public sealed class ToolPanelButton : HideableUI
{
    private const float BlinkSeconds = 0.5f;
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    public Image? toolIconImage;
    [NotSceneField] public Color originalColor = Color.White;
    [NotSceneField] public readonly ReactiveProperty<bool> isAlert = new(false);

    protected override void Start()
    {
        base.Start();
        SetIcon(ToolType.None);
        if (toolIconImage is null) return;
        originalColor = toolIconImage.Color;
        Observable.Interval(TimeSpan.FromSeconds(BlinkSeconds), EngineTime.Real)
            .Where(this, static (_, self) => self.isAlert.Value)
            .Subscribe(this, static (_, self) =>
            {
                var icon = self.toolIconImage!;
                icon.Color = icon.Color != self.originalColor ? self.originalColor : Red;
            })
            .AddTo(this);
    }

    protected override void OnDestroy() => isAlert.Dispose();

    public override void Refresh() => base.Refresh();

    /// <summary>Shows only with the game UI allowed, in a scene played with tools, and a tool (or a blueprint) to show.</summary>
    public override void Show()
    {
        var data = PlayerData.instance;
        if (!data.playerDataLoaded.Value || GamePlayController.Instance is not { ShouldShowGameUI: true } || !Constants.ActiveSceneShowsStageControls()) return;
        if (data.ToolCount == 0 && !data.HasCollectBlueprint()) return;
        base.Show();
    }

    public void SetIcon(ToolType type)
    {
        if (toolIconImage is null) return;
        toolIconImage.Sprite = Constants.GetToolIcon(type);
    }

    public void SetAlert(bool isSetAlert)
    {
        isAlert.Value = isSetAlert;
        if (!isSetAlert && toolIconImage is not null) toolIconImage.Color = originalColor;
    }
}
