namespace Sketchvale.Engine.UI;

/// <summary>Told when the object becomes the event system's selected object (an input field taking the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
