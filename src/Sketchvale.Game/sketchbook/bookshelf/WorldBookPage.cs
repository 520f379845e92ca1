namespace Sketchvale.Game.Sketchbook;

using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;

/// <summary>The page of one hub in the world book; never shown, it loads its hub when its slot is tapped.</summary>
public sealed class WorldBookPage : BookPage
{
    protected override void Start()
    {
        valid = false;
        GameObject.SetActive(false);
        bookshelfUI?.SetPageCount();
    }

    /// <summary>A friend's page first reads the friend's town, then loads the hub showing it.</summary>
    public override void Select()
    {
        if (info is PlayerPageInfo { friend: { } friend })
        {
            FriendTownVisit.Open(friend, () => GameScreen.Instance?.LoadHub(info));
            return;
        }
        GameScreen.Instance?.LoadHub(info);
    }
}
