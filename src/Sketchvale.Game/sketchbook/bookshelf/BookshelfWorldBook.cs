namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;

/// <summary>
/// The world book: the player's own hub, the hero's hub and one hub per friend, kept in step with the friends list.
/// It is read through its contents pages, whose hub slots load a hub when tapped.
/// </summary>
public sealed class BookshelfWorldBook : BookshelfBook
{
    public GameObject? worldTemplate;

    [NotSceneField] public List<FriendInfo> _cachedFriends = new();

    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(worldTemplate, nameof(worldTemplate), ref valid);
        return base.ValidateComponents(valid);
    }

    protected override void Start()
    {
        base.Start();
        var friends = PlayerData.instance.playerFriends;
        friends.Where(this, static (_, self) => self._initialized.Value).Subscribe(this, static (list, self) => self.UpdateFriends(list)).AddTo(this);
        _initialized.Where(static ready => ready).Take(1).Subscribe(this, static (_, self) => self.UpdateFriends(PlayerData.instance.playerFriends.Value)).AddTo(this);
    }

    protected override void Init()
    {
        if (pages is null || worldTemplate is null)
        {
            KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "BookshelfBook pages is not set");
            return;
        }
        // The player's own hub has no owner's name to show; its slot says whose it is.
        var own = PlayerData.instance.HubInfo();
        own.title ??= ScriptLocalization.LevelDetails.Title_PlayerHub;
        AddPage(worldTemplate, own, false);
        AddPage(worldTemplate, CatalogData.VrellkinHubInfo(), false);
        StartRoutine(Extensions.WaitForEndOfFrame(() => _pagesLoaded.OnNext(true)));
        _initialized.Value = true;
    }

    /// <summary>The world book opens on its first contents page: the player's level has no page here.</summary>
    protected override int StartingPageOf(int level) => 0;

    /// <summary>Friends new to the list gain a page, friends gone from it lose theirs; each player id once.</summary>
    public void UpdateFriends(List<FriendInfo>? friends)
    {
        if (friends is null) return;
        var seen = new HashSet<string>();
        foreach (var friend in friends)
        {
            var id = friend.FriendPlayFabId ?? "";
            if (!seen.Add(id) || _cachedFriends.Exists(f => f.FriendPlayFabId == id)) continue;
            AddFriendPage(friend);
        }
        foreach (var gone in _cachedFriends.FindAll(c => !friends.Exists(f => f.FriendPlayFabId == c.FriendPlayFabId))) RemoveFriendPage(gone);
    }

    public void AddFriendPage(FriendInfo friend)
    {
        if (worldTemplate is null) return;
        AddPage(worldTemplate, new PlayerPageInfo(new FriendData(friend)), false);
        _cachedFriends.Add(friend);
    }

    public void RemoveFriendPage(FriendInfo friend)
    {
        foreach (var page in _bookPages)
            if (page?.info is PlayerPageInfo { friend: { } entry } && entry.FriendPlayFabId == friend.FriendPlayFabId)
            {
                RemovePage(page.info);
                break;
            }
        _cachedFriends.RemoveAll(f => f.FriendPlayFabId == friend.FriendPlayFabId);
    }

    public override ContentsBookPage.AddPageStatus AddToTableOfContents(ContentsBookPage? contentsPage, BookPage newPage)
    {
        var status = base.AddToTableOfContents(contentsPage, newPage);
        if (status == ContentsBookPage.AddPageStatus.NeedEmptyPage && _contentPages is { Count: > 0 } && _contentPages[^1] is ContentsWorldBookPage last)
            last.AddFriend(newPage);
        return status;
    }

    /// <summary>Only the contents pages are ever shown; the hub pages stand behind their slots.</summary>
    public override void ShowSelected()
    {
        if (ShowSelectedOf(static page => page is ContentsBookPage)) bookshelfUI!.mainTitlePageCount.Value = GetActiveBookPageCount();
    }

    public override void SetPageButtons()
    {
        if (bookshelfUI is null || !IsOpenBook) return;
        Rewire(bookshelfUI.leftPageButton, PageLeft);
        Rewire(bookshelfUI.rightPageButton, PageRight);
        var contents = _contentPages?.Count ?? 0;
        if (contents > 1)
        {
            SetInteractable(bookshelfUI.leftPageButton, selectedPage.Value != 0);
            SetInteractable(bookshelfUI.rightPageButton, selectedPage.Value + 1 != contents);
            return;
        }
        SetInteractable(bookshelfUI.leftPageButton, false);
        SetInteractable(bookshelfUI.rightPageButton, false);
    }

    private bool RemovePage(PageInfo? info)
    {
        if (info is null) return false;
        _bookPages.RemoveAll(p => p is not null && ReferenceEquals(p.info, info));
        var removed = true;
        if (_contentPages is not null)
            foreach (var contents in _contentPages)
            {
                if (contents is not ContentsBookPage page) continue;
                removed = page.RemoveSlotItem(info);
                if (!removed) break;
            }
        return removed;
    }
}
