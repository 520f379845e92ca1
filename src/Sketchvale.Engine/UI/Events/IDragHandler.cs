namespace Sketchvale.Engine.UI;

/// <summary>Told each frame a drag of the object moves.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
