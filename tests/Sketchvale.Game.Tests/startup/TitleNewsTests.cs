/*
 * Follows the title news from the fetch to the panel in the hub: which items are kept, when the
 * fetch is repeated, what a page shows, and when the panel opens by itself. Most hub tests take
 * the same path: LoadNews fills TitleNews and has PlayerData update its list, EnterHub loads the
 * hub and returns the open panel or null, and SeenToday reads back what was marked as seen. All
 * times come from one manual clock, so a test can move on to the next day. The clock is shared
 * with each host that StartGame makes, which keeps the date steady across a restart.
 */
namespace Sketchvale.Game.Tests.Startup;

using System.Globalization;
using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Tests;
using Xunit;

public sealed class TitleNewsTests : IDisposable
{
    /// <summary>
    /// Starts at the real time, and dates in the tests are set relative to it through _now, except
    /// where a test sets a fixed evening.
    /// </summary>
    private readonly ManualClock _clock = new(DateTimeOffset.UtcNow);
    private readonly List<string> _errors = [];
    private GameHost _host;
    /// <summary>
    /// Stays null unless a test needs saved data to outlive a game.
    /// </summary>
    private TestFolder? _folder;

    public TitleNewsTests()
    {
        _host = StartGame(null);
        // Attached after the game has started, so errors logged during its start are not
        // collected.
        EngineLog.Logged += Record;
    }

    // The game saves as it ends, so a data folder goes after it.
    public void Dispose()
    {
        // The log event is static and would keep calling this instance after the test if the
        // handler stayed on.
        EngineLog.Logged -= Record;
        _host.Dispose();
        SceneFlowNeighbours.Reset();
        _folder?.Dispose();
    }

    /// <summary>
    /// Starts a game on the shared clock, with the screen size fixed so that layout does not depend
    /// on the machine. Calling it again with the same folder stands for quitting and starting anew.
    /// </summary>
    private GameHost StartGame(string? dataFolder)
    {
        var host = GameHost.CreateHeadless(new HostOptions { Clock = _clock, DataFolder = dataFolder });
        SceneFlowNeighbours.Reset();
        UISystem.For(host).ScreenSizeOverride = new Vector2(1280, 720);
        return host;
    }

    [Fact]
    public void Only_news_that_is_due_readable_and_not_expired_is_kept_and_a_second_result_replaces_the_first()
    {
        var news = TitleNews.instance;
        // Each rejected item breaks one rule: due in an hour, expired yesterday, an empty expiry,
        // an expiry that is no date, and a body that is not JSON. The two good ones sit first and
        // last, so a bad item in between must not end the loop.
        var items = new List<TitleNewsItem>
        {
            Item("due", _now.AddDays(-1), Body(_now.AddDays(3), ("en", "Due"))),
            Item("future", _now.AddHours(1), Body(_now.AddDays(3), ("en", "Later"))),
            Item("expired", _now.AddDays(-5), Body(_now.AddDays(-1), ("en", "Gone"))),
            Item("no-expiry", _now.AddDays(-1), """{ "Message": [ { "Language": "en", "Title": "Forever" } ], "ExpiryTimestamp": "" }"""),
            Item("odd-expiry", _now.AddDays(-1), """{ "Message": [], "ExpiryTimestamp": "whenever" }"""),
            Item("plain-text", _now.AddDays(-1), "Grab your pencil!"),
            Item("also-due", _now.AddDays(-2), Body(_now.AddDays(1), ("fr", "Aussi"), ("en", "Also"))),
        };
        news.ProcessTitleNews(items, _clock.GetUtcNow());
        Assert.True(news.dataLoaded.Value);
        Assert.Equal(["due", "also-due"], news.availableNews.Select(n => n.ItemID));
        Assert.Equal(["fr", "en"], news.availableNews[1].Message.Select(m => m.Language));
        // The error quotes the body that could not be read, so the faulty item can be recognised
        // from the log.
        Assert.Contains(_errors, e => e.StartsWith("ProcessTitleNews: Title news is not in the right format on PlayFab: Grab your pencil!:", StringComparison.Ordinal));

        // The same list again must still give two items; appending to the earlier result would
        // give four.
        news.ProcessTitleNews(items, _clock.GetUtcNow());
        Assert.Equal(["due", "also-due"], news.availableNews.Select(n => n.ItemID));
    }

    [Fact]
    public void Every_successful_login_fetches_the_news_and_a_failed_fetch_is_asked_again_each_minute()
    {
        var news = TitleNews.instance;
        var client = PlayFabWrapper.instance;
        var asked = 0;
        // Counts the TitleNewsEvents on the stream, which a failed fetch adds as well as a
        // successful one. The result that the test adds by hand is therefore counted too.
        using var counting = client.EventStream<TitleNewsEvent>().Subscribe(_ => asked++);
        client.AddToEventStream(new LoginEvent(new LoginResult { PlayFabId = "A1" }));
        _host.RunFrames(3);
        Assert.Equal(1, asked);
        Assert.False(news.dataLoaded.Value);

        // One second more than the minute gives the repeat room to fall due; the next wait of 60
        // then reaches 121 seconds in all, past the second repeat.
        _host.RunFor(61);
        Assert.Equal(2, asked);
        _host.RunFor(60);
        Assert.Equal(3, asked);
        client.AddToEventStream(new TitleNewsEvent(new GetTitleNewsResult { News = [Item("due", _now.AddDays(-1), Body(_now.AddDays(1), ("en", "Hi")))] }));
        Assert.True(news.dataLoaded.Value);
        _host.RunFor(121);
        // The fourth event is the successful result added above, so two further minutes brought no
        // new fetch.
        Assert.Equal(4, asked);
    }

    /// <summary>
    /// The item holds en, fr and es in that order. German has no message, so the first one, en, is
    /// shown; Spanish is found although it comes last.
    /// </summary>
    [Theory]
    [InlineData("German", "de", "en", "Hello")]
    [InlineData("Spanish", "es", "es", "Hola")]
    public void A_page_shows_the_message_in_the_players_language_else_the_first(string language, string code, string shown, string title)
    {
        // The header row is what declares the language and its code, and SetLanguage can then
        // choose it by name.
        LocalizationManager.ImportCsv($"Key,English [en],{language} [{code}]\nBookshelfMenu/MOTD_URL_Tips,Tap,Toca\n");
        LocalizationManager.SetLanguage(language, remember: false);
        var page = MakePage();
        var item = Record(Body(_now.AddDays(1), ("en", "Hello"), ("fr", "Bonjour"), ("es", "Hola")));
        page.Setup(item, null);
        Assert.Equal(shown, page.msgItem!.Language);
        Assert.Equal(title, page.title!.Text);
    }

    [Theory]
    [InlineData("""{ "ExternalLink": "https://sketchvale.example/news" }""", true)]
    [InlineData("""{ "InternalLink": "PlayerHub" }""", true)]
    [InlineData("""{ "InternalLink": "Level_9x9" }""", false)]
    [InlineData("""{ }""", false)]
    public void A_page_shows_its_link_only_for_the_web_or_a_scene_in_the_build(string message, bool linked)
    {
        var page = MakePage();
        // The message names no language, so the page falls back to it as the first one, and it has
        // no sub-heading either, which the last check relies on.
        page.Setup(RecordJson.FromJson<MOTDItem>($$"""{ "Message": [ {{message}} ], "ExpiryTimestamp": "2099-01-01" }""")!, null);
        Assert.Equal(linked, page.checkValidURL());
        Assert.Equal(linked, page.urlGroup!.ActiveSelf);
        Assert.False(page.subHeading!.GameObject.ActiveSelf, "an empty sub-heading is hidden");
    }

    /// <summary>
    /// Walks through a whole day: the panel opens on the first page, the second is reached by its
    /// dot, a later visit stays shut, and the next day opens the panel again.
    /// </summary>
    [Fact]
    public void The_hub_opens_the_news_once_a_day_with_a_page_and_a_dot_per_item_and_marks_each_page_seen()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        LoadNews("welcome", "pencils");
        var panel = EnterHub();
        Assert.NotNull(panel);
        _host.RunFrames(3);
        Assert.Equal(2, panel!.messages.Count);
        Assert.Equal(2, panel.breadcrumbList.Count);
        Assert.True(panel.breadcrumbList[0].active.Value);
        Assert.False(panel.breadcrumbList[1].active.Value);
        // The game stands still while the panel is open, and its speed must be back at 1 after
        // closing.
        Assert.Equal(0f, Time.TimeScale);
        // Opening the panel marks just the page on show; the second is marked once its dot is
        // clicked.
        Assert.Equal(["welcome"], SeenToday());

        panel.breadcrumbList[1].OnClick();
        _host.RunFrames(2);
        Assert.Equal(["welcome", "pencils"], SeenToday());
        Assert.True(panel.breadcrumbList[1].active.Value);
        var stored = PlayerData.instance.GetTitleNewsStatus().items[0].LastSeenTimestamp!;
        Assert.True(DateTime.TryParseExact(stored, MOTDPanel.SeenTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var seen));
        // The stored text has whole seconds only, so the time read back can be up to a second
        // behind the clock.
        Assert.InRange((_now - seen).TotalSeconds, -1, 1);

        panel.Close();
        _host.RunFrames(10);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(PlayerData.instance.HasNewTitleNews());

        // Seen today: the next visit leaves the news shut.
        Assert.Null(EnterHub());

        // The next day: it opens again.
        _clock.Advance(TimeSpan.FromDays(1));
        // LoadNews lets items expire after two days, so one day later both are still available
        // when the list is updated.
        PlayerData.instance.UpdateAvailableTitleNews();
        Assert.NotNull(EnterHub());
    }

    /// <summary>
    /// Two separate answers are checked here: the unread second page keeps the badge on the News
    /// button, while having opened once today keeps the panel shut.
    /// </summary>
    [Fact]
    public void News_left_unread_does_not_reopen_on_every_visit_the_same_day_but_keeps_its_badge()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        LoadNews("welcome", "pencils");
        var panel = EnterHub()!;
        Assert.Equal(["welcome"], SeenToday());
        panel.Close();
        _host.RunFrames(10);
        Assert.True(PlayerData.instance.HasNewTitleNews(), "the second page is still unread");

        Assert.Null(EnterHub());
        Assert.True(GameObject.Find("News")!.GetComponent<MenuButton>()!.messageAlert!.ActiveSelf);

        _clock.Advance(TimeSpan.FromDays(1));
        PlayerData.instance.UpdateAvailableTitleNews();
        Assert.NotNull(EnterHub());
    }

    [Fact]
    public void News_that_opened_by_itself_today_stays_shut_after_a_trip_to_the_story_book_and_after_the_game_starts_again()
    {
        // The game from the constructor has no data folder, so this test starts one that has, for
        // the second start to read from.
        _folder = new TestFolder("news");
        _host = StartGame(_folder);
        Assert.True(LocalizationSheet.ImportShipped());
        LoadNews("welcome", "pencils");
        EnterHub()!.Close();
        _host.RunFrames(10);

        _host.Scenes.LoadScene(Constants.Scene_Bookshelf_Menu);
        _host.RunFrames(5);
        Assert.Null(EnterHub());

        // Quit and start again on the same folder, the news fetched anew after the login; the second page is unread.
        _host = StartGame(_folder);
        Assert.True(LocalizationSheet.ImportShipped());
        // The news list is built again from scratch, so only what was saved in the folder can tell
        // the new game that the panel has already opened today.
        LoadNews("welcome", "pencils");
        Assert.True(PlayerData.instance.HasNewTitleNews(), "the second page is still unread after the restart");
        Assert.Null(EnterHub());
        Assert.Null(EnterHub());

        _clock.Advance(TimeSpan.FromDays(1));
        PlayerData.instance.UpdateAvailableTitleNews();
        Assert.NotNull(EnterHub());
    }

    /// <summary>
    /// The day must be the player's own. At -8, 23:30 is already 07:30 UTC on the 11th, so
    /// comparing a local stamp with the UTC date would make the page unread at once. At +9, 00:15
    /// on the 11th is 15:15 UTC on the 10th, so a UTC date would miss the new day.
    /// </summary>
    [Theory]
    [InlineData(-8)]
    [InlineData(0)]
    [InlineData(9)]
    public void A_page_seen_late_in_the_evening_counts_as_seen_that_day_wherever_the_player_is(int utcOffset)
    {
        _clock.Zone = ManualClock.Offset(utcOffset);
        var evening = new DateTimeOffset(2026, 6, 10, 23, 30, 0, TimeSpan.FromHours(utcOffset));
        _clock.Now = evening;
        // Loaded after the clock is set, because the due and expiry dates are counted from that
        // evening.
        LoadNews("welcome");
        PlayerData.instance.UpdateTitleNewsStatus("welcome", _clock.GetLocalNow().ToString(MOTDPanel.SeenTimeFormat, CultureInfo.InvariantCulture));
        Assert.Equal("2026-06-10 23:30:00", PlayerData.instance.GetTitleNewsStatus().items[0].LastSeenTimestamp);
        Assert.False(PlayerData.instance.HasNewTitleNews());

        // 23:30 plus 45 minutes is 00:15 on the next local day.
        _clock.Advance(TimeSpan.FromMinutes(45));
        Assert.True(PlayerData.instance.HasNewTitleNews(), "a new day has begun where the player is");
    }

    [Fact]
    public void In_the_hub_a_page_about_the_hub_offers_no_link_to_it()
    {
        Assert.True(LocalizationSheet.ImportShipped());
        PlayerDataBootstrap.StartOffline(PlayerData.instance);
        TitleNews.instance.ProcessTitleNews(
        [
            Item("town", _now.AddDays(-1), Link(Constants.Scene_PlayerHub)),
            Item("books", _now.AddDays(-2), Link(Constants.Scene_Bookshelf_Menu)),
        ], _clock.GetUtcNow());
        PlayerData.instance.UpdateAvailableTitleNews();
        var panel = EnterHub()!;
        _host.RunFrames(3);
        // The first page links to the scene the player is already in, so its link is hidden; the
        // second leads elsewhere and keeps it.
        Assert.Equal([false, true], panel.messages.Select(m => m.urlGroup!.ActiveSelf));

        panel.messages[1].OnURLButtonClick();
        _host.RunUntil(() => _host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Menu, 10, "the link's scene");

        static string Link(string scene) =>
            $$"""{ "Message": [ { "Language": "en", "Title": "{{scene}}", "InternalLink": "{{scene}}" } ], "ExpiryTimestamp": "2099-01-01" }""";
    }

    [Fact]
    public void Without_news_the_panel_says_so_and_pausing_the_game_closes_it()
    {
        // With no ids this still processes a result, an empty one, so the panel has an answer and
        // not a fetch under way.
        LoadNews();
        _host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        _host.RunUntil(() => GameScreen.Instance is not null, 5, "the hub's game screen");
        _host.RunFrames(2);
        Assert.Null(Panel());
        GameObject.Find("News")!.GetComponent<MenuButton>()!.OnClick();
        _host.RunFrames(3);
        var panel = Panel()!;
        Assert.Empty(panel.messages);
        Assert.True(panel.defaultMessageText!.GameObject.ActiveSelf);
        // This test does not import the shipped texts, so the label shows the term's key.
        Assert.Equal("Dialogs/No_MOTD_Available", panel.defaultMessageText.Text);

        PauseManager.Instance!.gamePaused.Value = true;
        _host.RunFrames(10);
        Assert.Null(Panel());
    }

    /// <summary>
    /// The player's local time in the clock's zone, without an offset attached.
    /// </summary>
    private DateTime _now => _clock.GetLocalNow().DateTime;

    /// <summary>
    /// Returns null when the panel has not opened by itself; the frames after the game screen
    /// appears give it time to do so.
    /// </summary>
    private MOTDPanel? EnterHub()
    {
        _host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        _host.RunUntil(() => GameScreen.Instance is not null, 5, "the hub's game screen");
        _host.RunFrames(3);
        return Panel();
    }

    /// <summary>
    /// A panel that exists but is switched off or disabled counts as shut.
    /// </summary>
    private static MOTDPanel? Panel() => GameObject.FindObjectOfType<MOTDPanel>() is { } panel && panel.IsActiveAndEnabled ? panel : null;

    /// <summary>
    /// Item number i falls due i + 1 days ago: "welcome" yesterday and "pencils" the day before, so
    /// the order of the ids is also newest first. PlayerData is updated last because it takes its
    /// list from what TitleNews has processed.
    /// </summary>
    private void LoadNews(params string[] ids)
    {
        PlayerDataBootstrap.StartOffline(PlayerData.instance);
        TitleNews.instance.ProcessTitleNews(
            ids.Select((id, i) => Item(id, _now.AddDays(-1 - i), Body(_now.AddDays(2), ("en", "News " + id)))).ToList(), _clock.GetUtcNow());
        PlayerData.instance.UpdateAvailableTitleNews();
    }

    /// <summary>
    /// Lists the ids of all stored entries without looking at their dates, so it means today only
    /// while the test is still on its first day.
    /// </summary>
    private static List<string?> SeenToday() =>
        PlayerData.instance.GetTitleNewsStatus().items.Select(i => i.ItemID).ToList();

    /// <summary>
    /// Takes a single page out of the panel's prefab and switches it on, so a page can be tested
    /// without opening the panel.
    /// </summary>
    private MOTDMessage MakePage()
    {
        var page = _host.Prefabs.Instantiate("MOTDPanel").Transform.FindChildRecursive("Page")!.GameObject;
        page.SetActive(true);
        return page.GetComponent<MOTDMessage>()!;
    }

    private static MOTDItem Record(string body) => RecordJson.FromJson<MOTDItem>(body)!;

    private static TitleNewsItem Item(string id, DateTime due, string body) => new() { NewsId = id, Timestamp = due, Body = body };

    /// <summary>
    /// Writes the JSON that a news body carries. The expiry uses the round-trip format and, coming
    /// from _now, has no offset in it.
    /// </summary>
    private static string Body(DateTime expiry, params (string Language, string Title)[] messages) =>
        Newtonsoft.Json.JsonConvert.SerializeObject(new
        {
            Message = messages.Select(m => new { m.Language, m.Title, MessageBody = "About " + m.Title }),
            ExpiryTimestamp = expiry.ToString("O", CultureInfo.InvariantCulture),
        });

    private void Record(LogSeverity severity, string channel, string message)
    {
        if (severity == LogSeverity.Error) _errors.Add(message);
    }
}
