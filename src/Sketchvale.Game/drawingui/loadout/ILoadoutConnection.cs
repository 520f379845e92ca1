namespace Sketchvale.Game.DrawingUI;

/// <summary>The list that fills a loadout row: its selected item, and the saving and equipping of its entries.</summary>
public interface ILoadoutConnection
{
    ILoadoutItem? choice { get; }

    void SaveToPlayer();

    void EquipCurrent();

    void UnSelect();

    int Count();
}
