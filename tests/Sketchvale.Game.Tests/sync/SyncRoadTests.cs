/*
 * Follows changes from the moment they are recorded in the game to what ServerView reads back from
 * the server. In between, the tests quit or restart the game, take its server away, or put a
 * LossyProxy in front that loses chosen answers. Recorded title data stays in PendingChanges, and
 * currency and item changes in the game's pending list, until the server confirms them, so the
 * tests wait for these to empty before they compare. The game moves on only while frames are run,
 * which is why waiting goes through RunUntil and not through sleeping.
 */
namespace Sketchvale.Game.Tests.Sync;

using R3;
using Sketchvale.Backend.Contracts;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The player's progress on its one road to the back end, across real restarts of the game on real data folders and
/// a real server on loopback: nothing made is ever lost to a quit, a run without the back end, or a lost answer.
/// </summary>
public sealed class SyncRoadTests(BackendServerFixture backend)
{
    private Uri Server => backend.Server.BaseUrl;

    /// <summary>
    /// Goes through the current PlayerTitleData instance at each call, so it acts on whichever game
    /// was started last.
    /// </summary>
    private static void Record(string key, string value) =>
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [key] = value });

    /// <summary>
    /// Null stands for a key that is not there, so a missing value fails an equality check instead
    /// of throwing.
    /// </summary>
    private static string? Stored(string key) => PlayerTitleData.instance.TryGetPlayerTitleData(key, out var value) ? value : null;

    /// <summary>
    /// Both ways of quitting must end with the same data on the server; they differ in whether it
    /// is there before the next login.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_change_made_just_before_quitting_is_on_the_server_after_the_next_start(bool waitsAtQuit)
    {
        using var game = new EconomyGame(Server);
        game.Login();
        using var view = new ServerView(Server);
        Record(PlayerTitleData.PlayerTitleData_Key_CurrentScene, "PlayerHub");
        Record(PlayerTitleData.PlayerTitleData_Key_MusicVolumeKey, "00.40");

        // The app's quit waits for what is in flight; a quit with no wait leaves it on disk for the next start.
        if (waitsAtQuit)
        {
            game.QuitAndRestart(Server);
            // Checked before any new login, so only the waiting quit can have sent it.
            // GetValueOrDefault turns a missing key into a readable failure.
            Assert.Equal("PlayerHub", view.UserData(game.CustomId).GetValueOrDefault(PlayerTitleData.PlayerTitleData_Key_CurrentScene));
        }
        else game.Restart(Server);
        game.Login();
        // Login returns before the resent changes are confirmed, and reading the server too early
        // would show old values.
        game.Host.RunUntil(() => PlayerTitleData.instance.PendingChanges.Count == 0, 10, "the changes confirmed");

        Assert.Equal("PlayerHub", Stored(PlayerTitleData.PlayerTitleData_Key_CurrentScene));
        var onServer = view.UserData(game.CustomId);
        Assert.Equal(("PlayerHub", "00.40"), (onServer[PlayerTitleData.PlayerTitleData_Key_CurrentScene], onServer[PlayerTitleData.PlayerTitleData_Key_MusicVolumeKey]));
    }

    [Fact]
    public void Progress_made_without_the_back_end_survives_the_next_login_and_the_local_value_of_a_key_changed_on_both_sides_wins()
    {
        using var view = new ServerView(Server);
        // A named folder, because two separate games have to open it one after the other; the test
        // deletes it itself at the end.
        var folder = TestFolder.New("sync");
        string customId;
        using (var game = new EconomyGame(Server, folder))
        {
            game.Login();
            customId = game.CustomId;
            Record(PlayerTitleData.PlayerTitleData_Key_FurthestStage, "Level_1x2");
            // Sends Level_1x2 before the other device writes, so the later conflict is not with a
            // change left over from this session.
            game.QuitAndRestart(null);
        }

        // Another device of the player changes the same key on the server meanwhile.
        using (var other = new EconomyGame(Server, customId: customId))
        {
            other.Login();
            Record(PlayerTitleData.PlayerTitleData_Key_FurthestStage, "Level_3x1");
            other.QuitAndRestart(null);
        }
        // Makes sure the server really holds the rival value; otherwise the local value winning
        // below would prove nothing.
        Assert.Equal("Level_3x1", view.UserData(customId)[PlayerTitleData.PlayerTitleData_Key_FurthestStage]);

        using var again = new EconomyGame(null, folder);
        Record(PlayerTitleData.PlayerTitleData_Key_FurthestStage, "Level_2x1");
        Record(PlayerTitleData.PlayerTitleData_Key_SeenTutorial, "{\"seen\":[\"1.1\"]}");
        again.QuitAndRestart(null);
        // The offline value has to survive a restart without a server before the merge is tried.
        Assert.Equal("Level_2x1", Stored(PlayerTitleData.PlayerTitleData_Key_FurthestStage));

        again.Restart(Server);
        again.Login();
        again.Host.RunUntil(() => PlayerTitleData.instance.PendingChanges.Count == 0, 10, "the changes confirmed");

        Assert.Equal("Level_2x1", Stored(PlayerTitleData.PlayerTitleData_Key_FurthestStage));
        var onServer = view.UserData(customId);
        // The key went from 1x2 to 3x1 on the server and to 2x1 locally. The pending local change
        // wins, and the tutorial key, changed on one side only, arrives beside it.
        Assert.Equal("Level_2x1", onServer[PlayerTitleData.PlayerTitleData_Key_FurthestStage]);
        Assert.Equal("{\"seen\":[\"1.1\"]}", onServer[PlayerTitleData.PlayerTitleData_Key_SeenTutorial]);
        // Closed by hand so that the folder can be deleted; the using then disposes the game a
        // second time at the end of the method.
        again.Dispose();
        TestFolder.Delete(folder);
    }

    [Fact]
    public void A_purchase_and_a_currency_change_whose_answers_were_lost_count_once()
    {
        using var proxy = new LossyProxy(Server);
        using var view = new ServerView(Server);
        using var game = new EconomyGame(proxy.Url);
        game.Login();

        // The purchase goes first; its answer is lost, so the currency change queued behind it waits.
        proxy.LoseAnswers(BackendRoutes.PurchaseItem, 1);
        var crystal = new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal);
        Assert.True(crystal.item.GiveItemToPlayer(crystal, CurrencyType.None));
        game.Currencies.PurchaseCurrency(7, CurrencyType.GM, true);
        // The proxy counts a call before it drops the answer, so the count alone comes too early.
        // InFlight turning null shows that the game has noticed the loss.
        game.Host.RunUntil(() => proxy.Served(BackendRoutes.PurchaseItem) == 1 && game.Pending.InFlight is null, 10, "the purchase sent, its answer lost");

        // At the next start the purchase goes again, then the currency change, whose answer is lost in turn.
        proxy.LoseAnswers(BackendRoutes.AddUserVirtualCurrency, 1);
        game.Restart(proxy.Url);
        game.Login();
        game.Host.RunUntil(() => proxy.Served(BackendRoutes.AddUserVirtualCurrency) == 1 && game.Pending.InFlight is null, 10, "the change sent, its answer lost");
        // Only the currency change is left: the purchase has been settled in this session and is
        // no longer queued.
        Assert.Single(game.Pending.Pending);

        game.Restart(proxy.Url);
        game.Login();
        game.Host.RunUntil(() => game.Pending.Pending.Count == 0 && !PlayFabWrapper.instance.HasWorkInFlight, 10, "the repeat answered");

        // The currency change reached the back end twice; the purchase went again or was found granted at the login.
        Assert.Equal(2, proxy.Served(BackendRoutes.AddUserVirtualCurrency));
        var account = view.Login(game.CustomId).Payload;
        Assert.Single(account.UserInventory, item => item.ItemId == CatalogInfo.Catalog_Item_HeartCrystal);
        // GM starts at 10 and gets 7 once, which makes 17; a repeat counted as a new change would
        // make 24.
        Assert.Equal(10 + 7, account.UserVirtualCurrency["GM"]);
        Assert.Equal(10 + 7, game.Currencies.GetBalance(CurrencyType.GM));
    }

    [Fact]
    public void Where_a_find_was_found_reaches_its_grant_after_a_quit_when_the_answer_to_writing_it_was_lost()
    {
        using var proxy = new LossyProxy(Server);
        using var view = new ServerView(Server);
        using var game = new EconomyGame(proxy.Url);
        game.Login();
        // The login's own calls may use the same route, so they have to be over before the count
        // is taken and the loss is set up.
        game.Host.RunUntil(() => !PlayFabWrapper.instance.HasWorkInFlight, 10, "the login's reads answered");
        var scripts = proxy.Served(BackendRoutes.RunServerScript);

        proxy.LoseAnswers(BackendRoutes.RunServerScript, 1);
        var crystal = new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal);
        Assert.True(crystal.item.GiveItemToPlayer(crystal, CurrencyType.None));
        game.Host.RunUntil(() => proxy.Served(BackendRoutes.RunServerScript) == scripts + 1 && game.Pending.InFlight is null, 10, "the write sent, its answer lost");
        // The grant itself was answered and its result is kept with the pending entry; what is
        // still open is writing where the item was found.
        Assert.NotNull(Assert.Single(game.Pending.Pending).granted);
        Assert.Equal("2x1", Assert.Single(game.Player.GetInventoryItems(CatalogInfo.Catalog_Item_HeartCrystal)).CustomData![Constants.CustomData_Key_LevelFound]);

        // Quit before the retry, a run without the back end, then a login.
        game.QuitAndRestart(null);
        var offline = Assert.Single(game.Player.GetInventoryItems(CatalogInfo.Catalog_Item_HeartCrystal));
        Assert.Equal("2x1", offline.CustomData![Constants.CustomData_Key_LevelFound]);
        // The item must still count as granted by the server while offline, not as a purchase that
        // exists only locally.
        Assert.NotEqual(Constants.Purchase_LocalPurchase, offline.Annotation);
        game.Restart(proxy.Url);
        game.Login();
        game.Host.RunUntil(() => game.Pending.Pending.Count == 0, 10, "the write sent again");

        var account = view.Login(game.CustomId).Payload;
        var granted = Assert.Single(account.UserInventory, item => item.ItemId == CatalogInfo.Catalog_Item_HeartCrystal);
        // Compares the whole dictionary, so neither a missing level nor an extra entry passes. The
        // single item below shows that the repeat did not add a second crystal.
        Assert.Equal(new Dictionary<string, string> { [Constants.CustomData_Key_LevelFound] = "2x1" }, granted.CustomData);
        Assert.Single(game.Player.GetInventoryItems(CatalogInfo.Catalog_Item_HeartCrystal));
    }

    [Fact]
    public void A_returning_player_plays_on_from_the_local_copy_while_the_back_end_does_not_answer_and_merges_once_it_does()
    {
        using var view = new ServerView(Server);
        using var game = new EconomyGame(Server);
        game.Login();
        // An address on loopback where no back end is expected, so the login of the returning
        // player fails while the local copy is there.
        game.QuitAndRestart(new Uri("http://127.0.0.1:9/"));
        var critical = new List<LoggablePlayFabEvent>();
        // Subscribed before the login starts, so that a critical error raised during its first
        // frames is caught as well.
        using var watch = PlayFabWrapper.instance.EventStream<LoggablePlayFabEvent>().Subscribe(e =>
        {
            if (e.CriticalError) critical.Add(e);
        });

        game.Player.StartDefaultLogin();
        game.Host.RunUntil(() => game.Player.playerLogin!.readyToPlay.Value, 10, "the game going on from the local copy");
        // Ready to play with no login result means that the game went on from the local copy.
        Assert.Null(game.Player.LastLoginResult);
        Assert.Empty(critical);
        Record(PlayerTitleData.PlayerTitleData_Key_CurrentStage, "Level_1x3");

        // Points the running game at the real server without a restart, so the background retry
        // has to do the rest.
        game.Client.Connect(Server);
        // The limit is one retry interval plus 5 seconds for the login itself.
        game.Host.RunUntil(() => game.Player.LastLoginResult is not null, PlayerLogin.RetrySeconds + 5, "the login tried again in the background");
        game.Host.RunUntil(() => PlayerTitleData.instance.PendingChanges.Count == 0, 10, "the local change sent");

        Assert.Equal("Level_1x3", view.UserData(game.CustomId)[PlayerTitleData.PlayerTitleData_Key_CurrentStage]);
        // Checked again, because the retry and the merge must not show the player a critical error
        // either.
        Assert.Empty(critical);
    }

    [Fact]
    public void A_new_player_whose_back_end_does_not_answer_is_shown_the_failure_with_a_retry()
    {
        // No folder is passed, so there is no earlier session to go on from, unlike in the test
        // above.
        using var game = new EconomyGame(new Uri("http://127.0.0.1:9/"));
        var critical = new List<LoginEvent>();
        using var watch = PlayFabWrapper.instance.EventStream<LoginEvent>().Subscribe(critical.Add);

        game.Player.StartDefaultLogin();
        game.Host.RunUntil(() => critical.Count > 0, 10, "the failed login");

        Assert.True(critical[0].CriticalError);
        // The event has to carry the operation to run again, or the failure could be shown without
        // offering a retry.
        Assert.NotNull(critical[0].RetryOp);
        Assert.False(game.Player.playerLogin!.readyToPlay.Value);
    }

    [Fact]
    public void The_quit_waits_a_bounded_time_for_a_back_end_that_does_not_answer_and_shows_that_it_saves()
    {
        using var silent = new SilentServer();
        using var game = new EconomyGame(Server);
        Assert.True(LocalizationSheet.ImportShipped());
        game.Login();
        // Switched only after a successful login, so the change recorded next goes to a server
        // that does not answer and stays in flight.
        game.Client.Connect(new Uri(silent.Url));
        Record(PlayerTitleData.PlayerTitleData_Key_FurthestStage, "Level_2x2");

        var clock = System.Diagnostics.Stopwatch.StartNew();
        var saving = QuitSave.Begin(game.Host);
        var card = saving.Card;
        var frames = 0;
        // The wait is made of frames: the game keeps running while the card is shown, and
        // KeepWaiting turns false when the time is up.
        while (saving.KeepWaiting)
        {
            game.Host.RunFrame();
            frames++;
        }
        saving.End();

        Assert.NotNull(card);
        Assert.Equal("Saving your progress...", card.GetComponentInChildren<Engine.UI.Label>()!.Text);
        Assert.True(frames > 0);
        // The clock starts before the wait does, so less than MaxWait would mean it gave up early.
        // The 5 seconds on top leave room for slow frames.
        Assert.InRange(clock.Elapsed, QuitSave.MaxWait, QuitSave.MaxWait + TimeSpan.FromSeconds(5));
        // Work still in flight shows that the time limit ended the wait, not an answer.
        Assert.True(saving.WorkInFlight);
        // The unsent change is in the pending file, so giving up the wait does not lose it.
        Assert.Equal("Level_2x2", JsonConvert.DeserializeCustomData(File.ReadAllText(Path.Combine(game.Folder, PlayerTitleData.PendingFileName)))
            [PlayerTitleData.PlayerTitleData_Key_FurthestStage]);
    }
}
