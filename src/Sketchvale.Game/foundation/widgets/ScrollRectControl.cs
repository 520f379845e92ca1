namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>A scroll view that runs an action after each drag ends (paged lists snap there).</summary>
public sealed class ScrollRectControl : ScrollRect
{
    public Action? OnEndDragAction;

    public override void OnEndDrag(PointerEventData eventData)
    {
        base.OnEndDrag(eventData);
        OnEndDragAction?.Invoke();
    }
}
