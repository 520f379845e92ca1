namespace Sketchvale.Game.Sketchbook;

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

    public override void Select() => GameScreen.Instance?.LoadHub(info);
}
