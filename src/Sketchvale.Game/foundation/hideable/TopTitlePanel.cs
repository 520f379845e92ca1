namespace Sketchvale.Game.Foundation;

/// <summary>The level's title banner; its screen and text are authored, never searched for.</summary>
public class TopTitlePanel : HideableUI
{
    public TextController? textController;

    protected override void Awake()
    {
        if (uiElement == null) EngineLog.Error("info", "TopTitlePanel UIElement is not set", this);
        if (textController == null) EngineLog.Error("info", "TopTitlePanel textController is not set", this);
    }
}
