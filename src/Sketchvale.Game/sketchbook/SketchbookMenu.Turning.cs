namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Audio;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;

// Turning from spread to spread, and the section tabs that follow the open section. A turn is two timed steps on
// real time (the book is open while the game is paused): the covers fade in and the page turns, the other spreads
// go, then the covers fade out over the new spread and the tabs and title follow it.
public sealed partial class SketchbookMenu
{
    public const string pageTurnRightTrigger = "PageRight";
    public const string pageTurnLeftTrigger = "PageLeft";

    /// <summary>Seconds each half of a page turn takes.</summary>
    public const float TransitionTime = 0.25f;

    private readonly List<TurnStep> _turnSteps = new(8);
    private string?[]? _sectionTitles;
    private bool _localizeHooked;

    /// <summary>The spread shown.</summary>
    public SketchbookSpread? ActiveSpread => _activeSpread;

    /// <summary>Whether a page turn has steps still to run.</summary>
    public bool IsTurning => _turnSteps.Count > 0;

    /// <summary>Plays a turn to the active spread; each call runs its own two steps, acting on whatever spread is active then.</summary>
    public void RefreshSketchbookUI()
    {
        if (spreads.Count == 0) return;
        spreadCoverLeft?.Fade(true, TransitionTime);
        spreadCoverRight?.Fade(true, TransitionTime);
        SetPageTurnTrigger(turnRight);
        if (isSketchbookActive) FMODController.Instance?.PlayOneShotFromReference(AudioConstants.AudioReference.UI_TurnPage, Transform);
        var now = Time.UnscaledElapsed;
        _turnSteps.Add(new TurnStep(now + TransitionTime, TurnStepKind.HideOtherSpreads));
        _turnSteps.Add(new TurnStep(now + 2 * TransitionTime, TurnStepKind.ShowActiveSpread));
    }

    public void TabToPage(SketchbookTabType type)
    {
        var before = IndexOfActive();
        for (var i = 0; i < spreads.Count; i++)
        {
            if (spreads[i].tabType != type) continue;
            _activeSpread = spreads[i];
            turnRight = i > before;
            break;
        }
        RefreshSketchbookUI();
    }

    /// <summary>
    /// The closed book's next opening shows its pause page: the spread is put in place at once, with no turn, as
    /// nothing of the book is on screen. An open book is left on its page.
    /// </summary>
    public void OpenOnPausePage()
    {
        if (isSketchbookActive) return;
        for (var i = 0; i < spreads.Count; i++)
        {
            if (spreads[i].tabType != SketchbookTabType.Paused) continue;
            _activeSpread = spreads[i];
            _turnSteps.Clear();
            HideOtherSpreads();
            ShowActiveSpread();
            return;
        }
    }

    /// <summary>
    /// Turns to the spread of a blueprint type: its enhancements, or the drawings spread that holds it. From the
    /// enhancements the blueprint tabs stay among the enhancements, so each tab there reaches its own type's.
    /// </summary>
    public void TabToPage(BlueprintType type)
    {
        var before = IndexOfActive();
        var fromPlain = _activeSpread is SketchbookSpreadBlueprint;
        var enhancements = IndexOfEnhancements(type);
        if (enhancements >= 0) _activeSpread = spreads[enhancements];
        if (enhancements >= 0 || HasSpread<SketchbookSpreadBlueprint>())
        {
            turnRight = before < IndexOfActive();
            RefreshSketchbookUI();
            if (fromPlain) return;
        }
        var anyDrawings = false;
        for (var i = 0; i < spreads.Count; i++)
        {
            if (spreads[i] is not SketchbookSpreadBlueprintBeta drawings) continue;
            anyDrawings = true;
            if (Array.IndexOf(drawings.blueprintTypes, type) < 0) continue;
            _activeSpread = drawings;
            turnRight = before < i;
            RefreshSketchbookUI();
            return;
        }
        if (!anyDrawings) return;
        turnRight = before < IndexOfActive();
        RefreshSketchbookUI();
    }

    /// <summary>Turns to the enhancements of a blueprint type; nothing when the book has none for it.</summary>
    public void TabToEnhancements(BlueprintType type)
    {
        var before = IndexOfActive();
        var at = IndexOfEnhancements(type);
        if (at < 0) return;
        _activeSpread = spreads[at];
        turnRight = at > before;
        RefreshSketchbookUI();
    }

    public void NextPage()
    {
        var index = IndexOfActive() + 1;
        if (index >= spreads.Count)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error,
                "Next page (" + index + ") is out of bounds. Check page setup. Current page = " + _activeSpread);
            return;
        }
        TurnPage(index);
        turnRight = true;
        RefreshSketchbookUI();
    }

    public void PreviousPage()
    {
        var index = IndexOfActive() - 1;
        if (index < 0)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error,
                "Previous page (" + index + ") is out of bounds. Check page setup. Current page = " + _activeSpread);
            return;
        }
        TurnPage(index);
        turnRight = false;
        RefreshSketchbookUI();
    }

    public void TurnPage(int pageIndex)
    {
        if (pageIndex >= 0 && pageIndex < spreads.Count) _activeSpread = spreads[pageIndex];
        else KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "Next page does not exist! Check page set up.");
    }

    public void SetPageTurnTrigger(bool right)
    {
        // A closed book turns without its animation: the animator is not running then.
        if (pageTurnAnimator is null || !pageTurnAnimator.GameObject.ActiveInHierarchy) return;
        pageTurnAnimator.SetTrigger(right ? pageTurnRightTrigger : pageTurnLeftTrigger);
    }

    public void ClosePages()
    {
    }

    // Section tabs.

    /// <summary>Marks the open section's tab and puts every tab back in its place.</summary>
    public void SetTabActive(SketchbookTabType type)
    {
        foreach (var (section, tab) in includedTabs)
        {
            if (section == type || tab == null) continue;
            tab.SetActive(false);
            tab.Refresh();
        }
        if (!includedTabs.TryGetValue(type, out var open) || open == null) return;
        open.SetActive(true);
        open.Refresh();
    }

    /// <summary>A tab press: marks the tab and turns to its section.</summary>
    public void SetTabActive(SketchbookTab? tab)
    {
        if (tab is null) return;
        tab.SetActive(true);
        TabToPage(tab.type);
    }

    /// <summary>Every kind of drawing is in the drawings section: its tab is marked, no page is turned.</summary>
    public void SetTabActiveBySketchbookDrawingType(SketchbookDrawingType type) => SetTabActive(SketchbookTabType.Sketches);

    /// <summary>The title block names the open section with its icon and colour.</summary>
    public void SetTitleDetails()
    {
        if (titleText is null || _activeSpread is null) return;
        var section = _activeSpread.tabType;
        titleText.SetTitle(SectionTitle(section));
        titleText.SetIcon(SketchbookSprites.Of(section));
        if (titleText.iconBackground is ImageTarget { Image: { } background }) background.Color = Constants.GetTypeBackgroundColor(section);
    }

    /// <summary>A section's tab made without a tab record, in the row after the open one, with placeholders in every row.</summary>
    public void SetupTab(SketchbookTabType type)
    {
        if (menuTab is null || rightTabsInactive is null) return;
        var copy = GameObject.Instantiate(menuTab, rightTabsInactive.Transform);
        if (copy.GetComponent<SketchbookTab>() is not { } tab)
        {
            Destroy(copy);
            return;
        }
        includedTabs[type] = tab;
        var index = Array.IndexOf(includedTabTypes, type);
        tab.SetType(type, index, tab);
        SetPlaceholder(index, tab, leftTabs);
        SetPlaceholder(index, tab, rightTabsActive);
        SetPlaceholder(index, tab, rightTabsInactive);
    }

    public void SetPlaceholder(int ii, SketchbookTabBase tab, SketchbookSectionTabs? row)
    {
        if (menuTabPlaceholder is null)
        {
            KorvixDebugExtension.LogChannel(Channel, this, LogSeverity.Error, "{0}: the tab placeholder template is not set", Name);
            return;
        }
        if (row is null || ii < 0 || ii >= includedTabTypes.Length) return;
        var copy = GameObject.Instantiate(menuTabPlaceholder, row.Transform);
        copy.GetComponent<SketchbookTabPlaceholder>()?.SetType(includedTabTypes[ii], ii, tab);
    }

    /// <summary>Puts a section's tab in the row before, at or after the open section.</summary>
    public void SetTabLocationBasedOnActive(SketchbookTabType type)
    {
        if (!includedTabs.TryGetValue(type, out var tab) || tab is SketchbookTabPlaceholder || _activeSpread is null) return;
        var a = Array.IndexOf(includedTabTypes, type);
        var b = Array.IndexOf(includedTabTypes, _activeSpread.tabType);
        SetTabLocation(tab, a < b ? leftTabs : a > b ? rightTabsInactive : rightTabsActive);
    }

    public void SetTabLocation(SketchbookTab tab, SketchbookSectionTabs? row)
    {
        if (row is null || Array.IndexOf(includedTabTypes, tab.type) < 0) return;
        tab.Transform.SetParent(row.Transform, true);
        tab.Refresh();
    }

    public bool HasTab(SketchbookTabType type) => includedTabs.ContainsKey(type);

    private void RunDueTurnSteps()
    {
        if (_turnSteps.Count == 0) return;
        var now = Time.UnscaledElapsed;
        while (_turnSteps.Count > 0 && _turnSteps[0].Due <= now)
        {
            var step = _turnSteps[0];
            _turnSteps.RemoveAt(0);
            if (step.Kind == TurnStepKind.HideOtherSpreads) HideOtherSpreads();
            else ShowActiveSpread();
        }
    }

    private void HideOtherSpreads()
    {
        for (var i = 0; i < spreads.Count; i++)
            if (!ReferenceEquals(spreads[i], _activeSpread) && spreads[i] != null) spreads[i].GameObject.SetActive(false);
    }

    private void ShowActiveSpread()
    {
        if (_activeSpread is null) return;
        blueprintTabController?.SetTabActive(_activeSpread);
        spreadCoverLeft?.Fade(false, TransitionTime);
        spreadCoverRight?.Fade(false, TransitionTime);
        _activeSpread.Select();
        drawingsControls?.SetActive(_activeSpread is SketchbookSpreadBlueprintBeta);
        SetTabActive(_activeSpread.tabType);
        SetTitleDetails();
    }

    /// <summary>The place of the first plain blueprint spread (the enhancements) of a type, or -1.</summary>
    private int IndexOfEnhancements(BlueprintType type)
    {
        for (var i = 0; i < spreads.Count; i++)
            if (spreads[i] is SketchbookSpreadBlueprint plain && plain.blueprintType == type) return i;
        return -1;
    }

    private bool HasSpread<T>() where T : SketchbookSpread
    {
        for (var i = 0; i < spreads.Count; i++)
            if (spreads[i] is T) return true;
        return false;
    }

    private int IndexOfActive()
    {
        for (var i = 0; i < spreads.Count; i++)
            if (ReferenceEquals(spreads[i], _activeSpread)) return i;
        return -1;
    }

    /// <summary>The section's name in the player's language, kept until the language changes.</summary>
    private string SectionTitle(SketchbookTabType section)
    {
        if (!_localizeHooked)
        {
            LocalizationManager.Localize += ForgetSectionTitles;
            _localizeHooked = true;
        }
        _sectionTitles ??= new string?[Enum.GetValues<SketchbookTabType>().Length];
        var at = (int)section;
        if (at < 0 || at >= _sectionTitles.Length) return section.ToString();
        return _sectionTitles[at] ??= Enumerations.GetLocalized(section);
    }

    private void ForgetSectionTitles()
    {
        _sectionTitles = null;
        SetTitleDetails();
    }

    private void LocalizationManager_Unhook()
    {
        if (_localizeHooked) LocalizationManager.Localize -= ForgetSectionTitles;
        _localizeHooked = false;
    }

    private enum TurnStepKind
    {
        HideOtherSpreads,
        ShowActiveSpread,
    }

    private readonly record struct TurnStep(float Due, TurnStepKind Kind);
}
