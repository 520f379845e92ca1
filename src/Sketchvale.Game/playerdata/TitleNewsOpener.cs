namespace Sketchvale.Game.PlayerData;

using R3;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;

/// <summary>
/// Opens the news panel through its menu button by itself when the player arrives with news not yet seen today, so
/// the news of the day shows once a day; the button opens it whenever the player asks.
/// </summary>
public sealed class TitleNewsOpener : Component
{
    public MenuButton? menuButton;

    protected override void Start() =>
        PlayerData.instance.unseenTitleNews.Where(unseen => unseen).Take(1)
            .Subscribe(_ => menuButton?.OnClick())
            .AddTo(this);
}
