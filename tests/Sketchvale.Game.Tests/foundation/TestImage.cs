namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>A stand-in for the UI's image: keeps the sprite it was told to show.</summary>
public sealed class TestImage : Component, IImageTarget
{
    public IAsset? Sprite { get; set; }
}
