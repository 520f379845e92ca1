/*
 * Shows one level in the story book's contents, with a two-column grid of progress indicators.
 * SetInfo with a page fixes the grid, passes the page to the base class, then waits for the story
 * page's initialized flag before SetupProgressIndicator asks it for progress of each type. A type
 * without progress gets no indicator.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Level;

/// <summary>A story-book slot: one level, with an indicator per kind of thing to find in it.</summary>
public sealed class LevelSlotItem : SlotItem
{
    public GridLayoutGroup? layout;
    public GameObject? progressTemplate;

    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(layout, nameof(layout), ref valid);
        RequireReference(progressTemplate, nameof(progressTemplate), ref valid);
        return base.ValidateComponents(valid);
    }

    public override void SetInfo(BookPage? page)
    {
        SetupProgressLayout();
        base.SetInfo(page);
        // The progress is read only once the page is ready; Take(1) keeps a later change of the
        // flag from adding the indicators again, and AddTo ends the wait with the slot.
        if (page is StoryBookPage story)
            story.initialized.Where(static ready => ready).Take(1).Subscribe((slot: this, story), static (_, s) =>
            {
                foreach (var type in Enum.GetValues<ProgressType>()) s.slot.SetupProgressIndicator(type, s.story);
            }).AddTo(this);
        else if (page is not null)
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "Tried to set up LevelSlotInfo with non-storybook page: " + page);
    }

    public override void SetInfo(PageInfo? info1)
    {
        if (info1 is null) return;
        info = info1;
        GameObject.Name = info1.Title() ?? "";
        // Without a background in the info, the template's own picture stays, while the avatar is
        // passed on even when null.
        if (info1.background is not null) ShowPicture(background, info1.background);
        ShowPicture(avatar, info1.avatar);
        if (titleText is not null) titleText.Text = info1.Title() ?? "";
    }

    public void SetupProgressLayout()
    {
        if (layout is null) return;
        layout.Constraint = GridConstraint.FixedColumnCount;
        layout.ConstraintCount = 2;
    }

    public void SetupProgressIndicator(ProgressType type, StoryBookPage page)
    {
        if (type == ProgressType.None || layout is null || progressTemplate is null || !page.GetProgress(type, out var progress)) return;
        progress.level = page.level;
        var copy = GameObject.Instantiate(progressTemplate, layout.Transform);
        copy.SetActive(true);
        if (copy.GetComponent<ProgressIndicator>() is not { } indicator)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "LevelSlotItem progress template has no ProgressIndicator");
            // The copy already sits in the layout, so leaving it there would take up a cell with
            // nothing to show.
            Destroy(copy);
            return;
        }
        indicator.SetInfo(progress);
    }
}
