/*
 * Puts a page's texts, button and side panels onto a screen that all pages share. A book makes the
 * page from a template, then calls SetBook, SetInfo and SetBookshelf in that order, the last
 * marking it ready. On selection, OnSelection runs the Setup methods, which overwrite whatever the
 * previous page left in the screen's reactive values and panel containers. Subclasses change a
 * part of this by overriding a single Setup method. Hiding a page with Show switches off only its
 * content, whereas Remove retires the page itself.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Level;

/// <summary>
/// The base of every bookshelf page. When its book selects it, the page writes what the screen shows for it: the
/// titles, the bottom button and its text, the settings button's text, and the side panels beside the book.
/// </summary>
public class BookPage : ValidatedComponent
{
    public string bottomTitle = "";
    public string mainTitle = "";
    public bool hasBottomButton = true;
    public string bottomButtonText = "";
    public string settingsButtonText = "";
    public GameObject? pageElement;
    public GameObject? leftUITemplate;
    public GameObject? rightUITemplate;

    /// <summary>
    /// Points at a panel that other pages may hold too, so it can be destroyed from outside this
    /// page; check IsAlive before use.
    /// </summary>
    [NotSceneField] public GameObject? leftUI;
    [NotSceneField] public GameObject? rightUI;
    [NotSceneField] public BookshelfUIControl? bookshelfUI;
    [NotSceneField] public PageInfo? info;
    [NotSceneField] public BookshelfBook? parentBook;
    /// <summary>
    /// The book steps over pages where this is false when turning and leaves them out of its page
    /// count.
    /// </summary>
    [NotSceneField] public bool valid = true;
    /// <summary>
    /// Means that SetBookshelf has run, not that a screen is present: a null screen also sets it.
    /// </summary>
    public readonly ReactiveProperty<bool> ready = new(false);

    /// <summary>
    /// The parameter hides the field of the same name, so a failed check here does not mark the
    /// page as removed.
    /// </summary>
    protected override bool ValidateComponents(bool valid)
    {
        if (string.IsNullOrEmpty(bottomButtonText))
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  bottomButtonText field is not set: " + Name);
            valid = false;
        }
        if (string.IsNullOrEmpty(settingsButtonText))
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  settingsButtonText field is not set: " + Name);
            valid = false;
        }
        return base.ValidateComponents(valid);
    }

    public virtual void HideMarker(bool hide)
    {
    }

    public virtual void SetBookshelf(BookshelfUIControl? ui)
    {
        bookshelfUI = ui;
        ready.Value = true;
    }

    public bool Ready() => ready.Value;

    /// <summary>Asks the screen to open this page, in whichever book holds it.</summary>
    public virtual void Select() => bookshelfUI?.Select(this);

    /// <summary>Fills the screen for this page; false for a removed or inactive page, which leaves the screen alone.</summary>
    public virtual bool OnSelection()
    {
        // Runs before the check below, so time resumes even when the page refuses.
        TimeController.ResumeTime("BookPage:OnSelection", false);
        // A refusal lets the book fall back. With page 2 selected but inactive, and pages 0 and 1
        // active, the book opens page 1.
        if (!valid || !GameObject.ActiveSelf) return false;
        SetupBookshelfLeftSideUI();
        SetupBookshelfRightSideUI();
        SetupBottomButton();
        SetupSettingsButton();
        SetupBottomTitle();
        SetupMainTitle();
        return true;
    }

    /// <summary>The left panel is shared by every page of the screen: the first page that needs one makes it, later ones find it.</summary>
    public virtual GameObject? SetupBookshelfLeftSideUI()
    {
        if (leftUI is not null && leftUI.IsAlive && bookshelfUI?.leftUI is { } existing)
        {
            existing.SetActive(true);
            leftUI.SetActive(true);
            return leftUI;
        }
        if (!HasScreen(out var ui, "BookshelfBook OnSelection bookshelfUI is null")) return null;
        if (ui.leftUI is not { } container)
        {
            Log("BookshelfBook OnSelection bookshelfUI.leftUI is null");
            return null;
        }
        // A page without a left panel empties the container, which kills the panel other pages
        // still reference; their IsAlive check then sends them on to make or find a new one.
        if (leftUITemplate is null)
        {
            container.SetActive(false);
            DestroyChildren(container);
            return null;
        }
        container.SetActive(true);
        for (var i = 0; i < container.Transform.ChildCount; i++) container.Transform.GetChild(i).GameObject.SetActive(true);
        // The shared panel is recognised by its LevelProgressPanel, so a template needs that
        // component for later pages to reuse the copy.
        if (container.GetComponentInChildren<LevelProgressPanel>() is { } panel) leftUI = panel.GameObject;
        else
        {
            leftUI = GameObject.Instantiate(leftUITemplate, container.Transform);
            leftUI.SetActive(true);
        }
        return leftUI;
    }

    public virtual void SetupBookshelfRightSideUI()
    {
        // Unlike the left panel, the right one is not looked up in the container: each page makes
        // its own copy and keeps it while it lives.
        if (rightUI is null || !rightUI.IsAlive)
        {
            if (!HasScreen(out var ui, "BookshelfBook OnSelection bookshelfUI is null")) return;
            if (ui.rightUI is not { } container)
            {
                Log("BookshelfBook OnSelection bookshelfUI.rightUI is null");
                return;
            }
            if (rightUITemplate is null)
            {
                container.SetActive(false);
                DestroyChildren(container);
                return;
            }
            rightUI = GameObject.Instantiate(rightUITemplate, container.Transform);
        }
        bookshelfUI?.rightUI?.SetActive(true);
        rightUI.SetActive(true);
    }

    public virtual void SetupMainTitle()
    {
        if (!HasScreen(out var ui, "StoryBookPage bookshelf ui is not set: SetupMainTitle")) return;
        // An empty title hands over to the book, which writes its title type as well; a page's own
        // title leaves the type as it was.
        if (mainTitle.Length > 0) ui.mainTitle.Value = mainTitle;
        else parentBook?.SetupMainTitle();
    }

    public virtual void SetupBottomTitle()
    {
        if (!HasScreen(out var ui, "StoryBookPage bookshelf ui is not set: SetupBottomTitle")) return;
        ui.bottomLevelTitle.Value = bottomTitle;
    }

    public virtual void SetupBottomButton()
    {
        if (!HasScreen(out var ui, "StoryBookPage bookshelf ui is not set: SetupBottomButton")) return;
        if (ui.bottomButton is { } button)
        {
            // The button is shared, so handlers from the page shown before must go. None is added
            // here, so an override has to add its own after calling this.
            button.OnClick.RemoveAllListeners();
            button.GameObject.SetActive(hasBottomButton);
        }
        // The field is a localization key; when no translation is found, the key itself is shown.
        ui.bottomButtonText.Value = ScriptLocalization.Get(bottomButtonText) ?? bottomButtonText;
    }

    public virtual void SetupSettingsButton()
    {
        if (!HasScreen(out var ui, "BookPage bookshelf ui is not set: SetupSettingsButton")) return;
        ui.settingsButtonText.Value = ScriptLocalization.BookshelfMenu.SettingsButton ?? "";
    }

    public virtual void SetBook(BookshelfBook book) => parentBook = book;

    public virtual void SetInfo(PageInfo? newinfo)
    {
        info = newinfo;
        // Without info, as for contents pages, the object's name and bottom title stay as they
        // were.
        if (newinfo is null) return;
        GameObject.Name = newinfo.GetName() + "WorldPage";
        bottomTitle = newinfo.Title() ?? "";
    }

    /// <summary>Shows or hides the page's content; false, changing nothing, when the page's object is inactive.</summary>
    public virtual bool Show(bool show)
    {
        if (!GameObject.ActiveSelf) return false;
        // Toggles the content rather than the page's own object, because OnSelection refuses an
        // inactive object and the book hides each page just before selecting one.
        pageElement?.SetActive(show);
        return true;
    }

    /// <summary>Takes the page out of its book and every contents page; it stays, inactive and invalid.</summary>
    public void Remove()
    {
        parentBook?.RemovePage(this);
        GameObject.SetActive(false);
        valid = false;
    }

    public static void DestroyChildren(GameObject? parent)
    {
        if (parent is null) return;
        // Counts down so that a child leaving the list cannot shift the indexes still to visit.
        for (var i = parent.Transform.ChildCount - 1; i >= 0; i--) Destroy(parent.Transform.GetChild(i).GameObject);
    }

    protected bool HasScreen(out BookshelfUIControl ui, string error)
    {
        // Null when the method returns false, despite the non-null type; callers must return
        // without using it.
        ui = bookshelfUI!;
        if (bookshelfUI is not null) return true;
        Log(error);
        return false;
    }

    protected void Log(string message) => KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, message);

    protected override void OnDestroy() => ready.Dispose();
}
