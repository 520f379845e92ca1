namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Level;

/// <summary>
/// The two pages the sketchbook shows for one section. Spreads are copied from templates when the book is made,
/// start hidden, and are shown by the book when a page turn to them completes. Every spread offers the handlers
/// of the buttons a page may carry: restart the stage, back to the hub, quit, settings. A button that would leave
/// a stage being played asks first ("Are You Sure?", over the open book), as the pause menu and the hub's Story Book
/// do: a slip of the mouse never throws away the stage's progress.
/// </summary>
public class SketchbookSpread : Component
{
    private const string Channel = "sketchbook";

    public SketchbookTabType tabType;

    private bool _selected;

    /// <summary>A spread starts hidden, unless the book showed it before it first woke (inside a closed book).</summary>
    protected override void Awake()
    {
        if (!_selected) GameObject.SetActive(false);
    }

    /// <summary>Brings the spread up to date, then shows it.</summary>
    public void Select()
    {
        _selected = true;
        Refresh();
        GameObject.SetActive(true);
    }

    public virtual void Refresh()
    {
    }

    /// <summary>Back to town; from a stage only once the player has said yes.</summary>
    public void OnClick_ExitMenu()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "OnClick_ExitMenu");
        if (InStage()) Ask(ScriptLocalization.Dialogs.ConfirmMenu_Message_LeaveStage, GoToTown);
        else GoToTown();
    }

    public void OnClick_ExitGame() => SceneFlowNeighbours.QuitGame(true, null, false);

    public virtual void OnClickSettingsTab()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "OnClickSettingsTab");
        SketchbookMenu.Instance?.TabToPage(SketchbookTabType.Settings);
    }

    /// <summary>Starts the level being played again, from its loadout, once the player has said yes.</summary>
    public void OnClick_Restart()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "OnClick_Restart");
        Ask(ScriptLocalization.Dialogs.ConfirmMenu_Message_Restart, static () => GameScreen.Instance?.LoadLevel(GameHost.Current.Scenes.ActiveScene.Name, true));
    }

    /// <summary>Leaves for the bookshelf, where the story book's levels are, once the player has said yes.</summary>
    public void OnClick_StoryBook()
    {
        KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Message, "OnClick_StoryBook");
        Ask(InStage() ? ScriptLocalization.Dialogs.ConfirmMenu_Message_StoryBook : ScriptLocalization.BookshelfMenu.TravelToStoryBook_Question,
            static () => GameScreen.Instance?.LoadLevel(Constants.Scene_Bookshelf_Menu, false));
    }

    private static void GoToTown() => GameScreen.Instance?.LoadLevel(Constants.Scene_PlayerHub, false);

    private static bool InStage() => Constants.TryGetLevelAndStage(GameHost.Current.Scenes.ActiveScene.Name, out _, out _);

    /// <summary>The question over the open book: yes goes on, no leaves the book as it was.</summary>
    private static void Ask(string? question, Action yes) => DialogController.GetInstance()?.ShowConfirmDialog(question, yes, null, true);

    /// <summary>A page copied from the template under the spread; a copy without a grid page is destroyed and gives null.</summary>
    protected SketchbookGridPage? InstantiatePage(GameObject template)
    {
        var copy = GameObject.Instantiate(template, Transform);
        if (copy.GetComponent<SketchbookGridPage>() is { } page) return page;
        Destroy(copy);
        return null;
    }

    /// <summary>
    /// The grid pages of the spread that are switched on, whether or not the book is open: a page counts when it and
    /// every object between it and the spread are active.
    /// </summary>
    protected void CollectActivePages<T>(List<T> into) where T : SketchbookGridPage
    {
        into.Clear();
        Collect(Transform, into);
    }

    private static void Collect<T>(Transform parent, List<T> into) where T : SketchbookGridPage
    {
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var child = parent.GetChild(i).GameObject;
            if (!child.ActiveSelf || !child.IsAlive) continue;
            if (child.GetComponent<T>() is { } page) into.Add(page);
            Collect(child.Transform, into);
        }
    }
}
