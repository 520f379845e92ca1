namespace Sketchvale.Game.Level;

/// <summary>The loadout screen shown before a level: a component on the loadout template.</summary>
public interface ILoadoutScreen
{
    void SetOnCompleteAction(Action action);

    void Show();
}
