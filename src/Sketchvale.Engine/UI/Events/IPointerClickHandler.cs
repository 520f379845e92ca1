namespace Sketchvale.Engine.UI;

/// <summary>Told when a press both starts and ends on the object without turning into a drag.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
