namespace Sketchvale.Game.Drawing;

using Sketchvale.Engine.UI;
using Sketchvale.Game.PlayerData;

/// <summary>Shows the player's hero drawing in a UI image once the player data is in; with no hero drawing the image goes.</summary>
public class PlayerSpriteLoader : Component
{
    public Image? playerImage;

    protected override void Awake()
    {
        if (playerImage == null) EngineLog.Error("info", "PlayerSpriteLoader playerImage is not set", this);
    }

    protected override void Start()
    {
        var data = PlayerData.instance;
        data.StartDefaultLogin();
        data.playerDataLoaded.Where(loaded => loaded).Take(1).Subscribe(_ => OnPlayerReady()).AddTo(this);
    }

    public void OnPlayerReady()
    {
        if (playerImage != null) ShowHero(playerImage);
    }

    /// <summary>Shows the player's hero drawing in the image; with no hero drawing the image goes.</summary>
    public static void ShowHero(Image image)
    {
        if (PlayerData.instance.GetSelectedData(SketchbookDrawingType.Vrellkin, out var hero) && hero.GetSprite() is { } picture)
        {
            image.Sprite = picture;
            return;
        }
        image.GameObject.SetActive(false);
    }
}
