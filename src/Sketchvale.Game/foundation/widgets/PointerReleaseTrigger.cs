namespace Sketchvale.Game.Foundation;

using Sketchvale.Engine.UI;

/// <summary>Tells when the pointer that pressed this control lets go, wherever it is then (a slider's drag ending, say).</summary>
public sealed class PointerReleaseTrigger : UIBehaviour, IPointerUpHandler
{
    public UIEvent onRelease = new();

    public void OnPointerUp(PointerEventData eventData) => onRelease.Invoke();
}
