namespace Sketchvale.Game.PlayerData.News;

using System.Globalization;

/// <summary>
/// Opens the news panel through its menu button by itself when the player arrives with news not yet seen today, at
/// most once a day (news the player left unread does not bring it back on every visit); the button opens it whenever
/// the player asks, and its badge still says there is unread news.
/// </summary>
public sealed class TitleNewsOpener : Component
{
    /// <summary>The preference holding the local day ("yyyy-MM-dd") on which the news last opened by itself.</summary>
    public const string OpenedOnSetting = "titleNewsOpenedOn";

    public MenuButton? menuButton;

    protected override void Start() =>
        PlayerData.instance.unseenTitleNews.Where(unseen => unseen && !OpenedToday()).Take(1)
            .Subscribe(_ => Open())
            .AddTo(this);

    private void Open()
    {
        if (menuButton is null) return;
        Preferences.SetString(OpenedOnSetting, Today());
        menuButton.OnClick();
    }

    private static bool OpenedToday() => Preferences.GetString(OpenedOnSetting) == Today();

    private static string Today() => EngineTime.Clock.GetLocalNow().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);
}
