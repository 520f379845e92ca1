namespace Sketchvale.Game.Foundation;

/// <summary>Something that can act on the device's back key; true when it did.</summary>
public interface IBackButton
{
    bool ConsumeBackButton();
}
