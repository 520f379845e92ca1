namespace Sketchvale.Engine.UI;

/// <summary>Told when a press starts on the object (the nearest one up from what was touched).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
