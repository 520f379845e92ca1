namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>The small choice an achievement's cell opens when tapped: see the achievement's popup (or the platform's own screen).</summary>
public class AchievementGridActionDialog : Component
{
    [NotSceneField] public UIScreen? notification;
    [NotSceneField] public bool isShown;

    private UIScreen? Screen => notification ??= GetComponent<UIScreen>();

    public void Show(bool instantShow)
    {
        isShown = true;
        if (Screen is { } screen) screen.Show(instantShow);
        else GameObject.SetActive(true);
    }

    public void Hide(bool instantHide)
    {
        isShown = false;
        if (Screen is { } screen) screen.Hide(instantHide);
        else GameObject.SetActive(false);
    }
}
