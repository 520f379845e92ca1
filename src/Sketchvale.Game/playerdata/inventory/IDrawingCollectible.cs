namespace Sketchvale.Game.PlayerData.Inventory;

using Sketchvale.Game.Drawing;

/// <summary>A collectible that carries a drawing (the level world's drawing pickup): the drawing joins the sketchbook when it is granted.</summary>
public interface IDrawingCollectible : IInventoryItem
{
    DrawingData drawing { get; }
}
