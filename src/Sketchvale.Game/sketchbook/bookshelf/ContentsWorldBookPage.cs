namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>
/// The world book's contents: one hub slot per hub, tinted for the hero's hub or a player's, with an add-friend slot
/// that gives way when the page fills.
/// </summary>
public sealed class ContentsWorldBookPage : ContentsBookPage
{
    public Sprite? vrellkinAvatar;
    public Color vrellkinBackgroundColor = Color.White;
    public Color vrellkinBorderColor = Color.White;
    public Sprite? playerAvatar;
    public Color playerBackgroundColor = Color.White;
    public Color playerBorderColor = Color.White;

    public override void SetupMainTitle()
    {
        if (bookshelfUI is null)
        {
            Log("WorldContentsBookPage bookshelf ui is not set: SetMainTitle");
            return;
        }
        parentBook?.SetupMainTitle();
        bookshelfUI.bottomLevelTitle.Value = ScriptLocalization.BookshelfMenu.WorldBookTitle_Contents ?? "";
        bookshelfUI.bottomStageTitle.Value = ScriptLocalization.BookshelfMenu.BottomTitle_WorldBook_Contents ?? "";
    }

    /// <summary>Free places; an add-friend slot counts as free.</summary>
    public override int HowManySlotsOpen()
    {
        var slots = HubSlots(out var friends);
        return rows * columns - slots + friends;
    }

    public override AddPageStatus AddPage(BookPage newPage)
    {
        var slots = HubSlots(out var friends);
        var open = rows * columns - slots;
        if (open >= 1) return AddSlotItem(newPage) is HubSlotItem ? open == 1 ? AddPageStatus.NeedEmptyPage : AddPageStatus.Added : AddPageStatus.Error;
        if (friends == 0) return AddPageStatus.NotAdded;
        foreach (var slot in GetComponentsInChildren<HubSlotItem>(true))
            if (slot.friendButton)
            {
                TakeOff(slot);
            }
        return AddSlotItem(newPage) is HubSlotItem ? AddPageStatus.NeedEmptyPage : AddPageStatus.Error;
    }

    /// <summary>An add-friend slot bound to the page it was made with.</summary>
    public void AddFriend(BookPage page)
    {
        if (AddSlotItem(page) is HubSlotItem slot) slot.SetAsFriend();
    }

    public Color GetBackgroundColor(bool isVrellkin) => isVrellkin ? vrellkinBackgroundColor : playerBackgroundColor;

    public Color GetOutlineColor(bool isVrellkin) => isVrellkin ? vrellkinBorderColor : playerBorderColor;

    public Sprite? GetAvatar(bool isVrellkin) => isVrellkin ? vrellkinAvatar : playerAvatar;

    private int HubSlots(out int friends)
    {
        friends = 0;
        var slots = GetComponentsInChildren<HubSlotItem>(true);
        foreach (var slot in slots)
            if (slot.friendButton) friends++;
        return slots.Count;
    }
}
