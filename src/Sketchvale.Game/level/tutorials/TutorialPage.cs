namespace Sketchvale.Game.Level;

/// <summary>One page of a tutorial; a page whose own object is switched off is skipped.</summary>
public class TutorialPage : Component
{
    public GameObject? pageElement;
    [NotSceneField] public TutorialController? _tutorialController;
    [NotSceneField] public Breadcrumb? breadcrumb;

    /// <summary>Shows or hides the page's content and marks its crumb; false (and nothing changed) for a switched-off page.</summary>
    public virtual bool Show(bool show)
    {
        if (!GameObject.ActiveSelf) return false;
        pageElement?.SetActive(show);
        if (breadcrumb is not null) breadcrumb.active.Value = show;
        return true;
    }

    public virtual bool OnSelection() => GameObject.ActiveSelf;

    public void Select() => _tutorialController?.Select(this);

    public void SetParent(TutorialController controller) => _tutorialController = controller;
}
