namespace Sketchvale.Engine.UI;

/// <summary>Told when a drag of another object ends over this one.</summary>
public interface IDropHandler
{
    void OnDrop(PointerEventData eventData);
}
