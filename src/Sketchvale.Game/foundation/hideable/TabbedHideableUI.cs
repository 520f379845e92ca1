namespace Sketchvale.Game.Foundation;

/// <summary>A drawer with a tab icon that turns over once each time the drawer finishes opening or closing.</summary>
public class TabbedHideableUI : HideableUI
{
    public Transform? tabIconRT;

    public override void Show()
    {
        onShow?.AddListener(FlipTabIcon);
        base.Show();
    }

    public override void Hide()
    {
        onHide?.AddListener(FlipTabIcon);
        base.Hide();
    }

    public void Open() => Show();

    public void Close()
    {
        onHide?.AddListener(CloseFinished);
        Hide();
    }

    /// <summary>The hook for a finished close.</summary>
    public virtual void CloseFinished() => onHide?.RemoveListener(CloseFinished);

    public void FlipTabIcon()
    {
        if (tabIconRT != null)
        {
            var s = tabIconRT.LocalScale;
            tabIconRT.LocalScale = new Vector3(-s.X, -s.Y, 1);
        }
        onHide?.RemoveListener(FlipTabIcon);
        onShow?.RemoveListener(FlipTabIcon);
    }
}
