/*
 * Shows one hub in the world book's contents, or turns into the add-friend slot.
 * ContentsBookPage.AddSlotItem calls SetParent before SetInfo, because the tints come from the
 * parent page; ContentsWorldBookPage.AddFriend calls SetAsFriend last, so its text replaces the
 * hub's title.
 */
namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Engine.UI;

/// <summary>A world-book slot: one hub, tinted as the hero's or a player's, or the add-friend slot.</summary>
public sealed class HubSlotItem : SlotItem
{
    public GameObject? comingSoon;
    /// <summary>
    /// ContentsWorldBookPage counts a slot with this flag as a free place and takes it off when a
    /// new hub needs the room.
    /// </summary>
    public bool friendButton;

    [NotSceneField] public ContentsBookPage? _parent;

    protected override void Start()
    {
        if (friendButton) SetAsFriend();
    }

    public void SetParent(ContentsBookPage page) => _parent = page;

    public void SetAsFriend()
    {
        friendButton = true;
        avatar?.GameObject.SetActive(false);
        comingSoon?.SetActive(false);
        if (titleText is null) return;
        titleText.Text = ScriptLocalization.BookshelfMenu.AddFriend ?? "";
        if (titleText.GetComponent<RectTransform>() is { } rect)
        {
            // With the lower anchor at the bottom and both offsets zero, the title exactly fills
            // the area between its anchors.
            rect.AnchorMin = new Vector2(rect.AnchorMin.X, 0f);
            rect.OffsetMin = Vector2.Zero;
            rect.OffsetMax = Vector2.Zero;
        }
    }

    public override void SetInfo(PageInfo? info1)
    {
        if (info1 is null) return;
        info = info1;
        GameObject.Name = info1.Title() ?? "";
        if (titleText is not null) titleText.Text = info1.Title() ?? "";
        if (info1 is PlayerPageInfo player && _parent is ContentsWorldBookPage world)
        {
            if (background is not null) background.Color = world.GetBackgroundColor(player.isVrellkin);
            if (outline is not null) outline.Color = world.GetOutlineColor(player.isVrellkin);
            // The page's own avatar wins; the player's picture is used only when the page has
            // none.
            if (avatar is not null) avatar.Sprite = world.GetAvatar(player.isVrellkin) ?? (player.avatar is { } a ? new Sprite(a) : null);
            // Every hub of the book can be visited now, the hero's too.
            comingSoon?.SetActive(false);
            return;
        }
        ShowPicture(background, info1.background);
        ShowPicture(avatar, info1.avatar);
    }
}
