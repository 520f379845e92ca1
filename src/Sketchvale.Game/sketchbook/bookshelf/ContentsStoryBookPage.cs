namespace Sketchvale.Game.Sketchbook;

/// <summary>The story book's contents: one slot per level, with the level's things to find.</summary>
public sealed class ContentsStoryBookPage : ContentsBookPage
{
    public override void SetupMainTitle()
    {
        if (bookshelfUI is null)
        {
            Log("ContentsStoryBookPage bookshelf ui is not set: SetMainTitle");
            return;
        }
        parentBook?.SetupMainTitle();
        bookshelfUI.bottomLevelTitle.Value = ScriptLocalization.BookshelfMenu.StoryBookTitle_Contents ?? "";
        bookshelfUI.bottomStageTitle.Value = ScriptLocalization.BookshelfMenu.BottomTitle_StoryBook_Contents ?? "";
    }
}
