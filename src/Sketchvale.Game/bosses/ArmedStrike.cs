namespace Sketchvale.Game.Bosses;

/// <summary>
/// A lightning strike as the bosses call it down: it shows its mark on the ground first, the warning, and what it
/// keeps hidden until it is armed (its bolt and sparks) comes on as it starts to hurt.
/// </summary>
public static class ArmedStrike
{
    public static void ShowHidden(Transform parent)
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i);
            child.GameObject.SetActive(true);
            ShowHidden(child);
        }
    }
}
