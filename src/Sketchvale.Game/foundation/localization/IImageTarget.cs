namespace Sketchvale.Game.Foundation;

/// <summary>
/// An image the titled-block component shows pictures in and switches on or off. The UI's image implements it (a
/// component's own <see cref="Component.Enabled"/> serves as <see cref="Enabled"/>).
/// </summary>
public interface IImageTarget
{
    bool Enabled { get; set; }

    IAsset? Sprite { get; set; }
}
