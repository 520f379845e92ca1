namespace Sketchvale.Game.DrawingUI;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Sketchbook;

/// <summary>What a loadout slot holds: a pencil or a tool drawing chosen from the dialog's lists.</summary>
public interface ILoadoutItem
{
    LoadoutSlot? loadoutSlot { get; set; }

    Sprite? GetSprite();

    Sprite? GetOutlineSprite();

    Sprite? GetRecommended();

    EnhancementData? GetEnhancement();

    string? GetName();

    void UnEquip();

    void SaveToPlayer();
}
