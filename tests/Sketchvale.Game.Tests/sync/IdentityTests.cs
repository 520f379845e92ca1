/*
 * Plays whole game sessions on one data folder, damages or deletes what the folder keeps between
 * them, then starts the game again and compares account, balances and items with those from
 * before. PlayOnce makes the returning player for the tests on damaged login files; the test on a
 * lost database makes its own, because its server keeps the database inside the same folder. A
 * session has to be closed before its files are touched. Balances read before a login show what
 * the local copy holds, and those read after it show what login and merging made of them.
 */
namespace Sketchvale.Game.Tests.Sync;

using Sketchvale.App;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The account a data folder logs in to is never silently replaced: a damaged preferences file or a lost database
/// keeps the player's account, balances and items.
/// </summary>
public sealed class IdentityTests(BackendServerFixture backend) : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so this runs again for each
    /// theory row, while the back end comes from the fixture.
    /// </summary>
    private readonly string _folder = TestFolder.New("identity");

    private Uri Server => backend.Server.BaseUrl;

    public void Dispose()
    {
        TestFolder.Delete(_folder);
    }

    private string Prefs => Path.Combine(_folder, PreferenceStore.FileName);

    /// <summary>A returning player: an account with 123 more ink and a heart crystal, quit the way the app quits.</summary>
    private (string PlayerId, string CustomId) PlayOnce()
    {
        // The using also closes the session that QuitAndRestart opens at the end, so no game holds
        // the folder when the caller starts to damage files.
        using var game = new EconomyGame(Server, _folder);
        var login = game.Login();
        game.Currencies.PurchaseCurrency(123, CurrencyType.IK, true);
        var crystal = new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal);
        Assert.True(crystal.item.GiveItemToPlayer(crystal, CurrencyType.None));
        game.Settle();
        // Taken while the logged-in session is still running, because the next call replaces it
        // with one that has no server.
        var ids = (login.PlayFabId!, game.CustomId);
        game.QuitAndRestart(null);
        return ids;
    }

    /// <summary>
    /// Columns: the text written over the file, whether the next start has a server, and whether
    /// the damage happens twice. The texts are JSON cut off midway, an empty file, no JSON at all,
    /// and valid JSON with a list where named values belong. The four rows also cover each pairing
    /// of the two flags once.
    /// </summary>
    public static TheoryData<string, bool, bool> Damages => new()
    {
        { "{ \"strings\": { \"cid\": \"", true, false },
        { "", true, true },
        { "\u0007\u0000 random", false, false },
        { "{ \"strings\": [1, 2] }", false, true },
    };

    /// <summary>
    /// Checks the local state first and logs in afterwards, so a recovery that only worked by
    /// fetching everything from the server would fail before the login.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_preferences_file_once_or_twice_keeps_the_account_online_and_offline(string damage, bool online, bool twice)
    {
        var (playerId, customId) = PlayOnce();
        File.WriteAllText(Prefs, damage);
        if (twice)
        {
            // This offline start has to recover the id from the first damage. It is closed at
            // once, so that the file and its backup can both be damaged for the start after it.
            using (var between = new EconomyGame(null, _folder)) Assert.Equal(customId, between.CustomId);
            File.WriteAllText(Prefs, damage + " again");
            File.WriteAllText(Prefs + PreferenceStore.BackupSuffix, "the copy too");
        }

        using var game = new EconomyGame(online ? Server : null, _folder);
        Assert.Equal(customId, game.CustomId);
        // 150 at the start plus the 123 bought in PlayOnce makes 273. No login has run in this
        // session yet, so the sum comes from the folder.
        Assert.Equal(150 + 123, game.Currencies.GetBalance(CurrencyType.IK));
        Assert.Single(game.Player.GetInventoryItems(CatalogInfo.Catalog_Item_HeartCrystal));
        Assert.Contains(game.Notices, n => n.Contains(PreferenceStore.FileName, StringComparison.Ordinal));
        // Offline rows get their server only here, after the checks above have passed without one.
        if (!online) game.Restart(Server);
        var login = game.Login();

        Assert.Equal(playerId, login.PlayFabId);
        Assert.False(login.NewlyCreated);
        Assert.Equal(150 + 123, game.Currencies.GetBalance(CurrencyType.IK));
        // Damaged files are kept under a new name rather than overwritten. One round leaves 1; two
        // rounds leave 3, the first preferences file and then the second one together with its
        // backup.
        Assert.Equal(twice ? 3 : 1, Directory.GetFiles(_folder, PreferenceStore.FileName + "*.*-*.json").Length);
    }

    [Fact]
    public void With_every_copy_of_the_login_lost_the_game_asks_before_making_a_new_account_and_plays_on_meanwhile()
    {
        var (_, customId) = PlayOnce();
        // The login is kept in two files, each with a backup, so all four have to be damaged
        // before the id is really gone.
        foreach (var file in new[] { Prefs, Prefs + PreferenceStore.BackupSuffix, Path.Combine(_folder, LoginIdentity.FileName),
                     Path.Combine(_folder, LoginIdentity.FileName + FileService.BackupSuffix) })
            File.WriteAllText(file, "damaged");

        using var game = new EconomyGame(Server, _folder);
        game.Player.StartDefaultLogin();
        // Readiness is awaited instead of a login result, because no login may complete here.
        game.Host.RunUntil(() => game.Player.playerLogin!.readyToPlay.Value, 5, "the game going on from the local copy");
        // Gives an unwanted login time to finish; without it the null check below could pass
        // merely by coming too early.
        game.Drain(10);

        Assert.Null(game.Player.LastLoginResult);
        Assert.Equal("", Preferences.GetString(PlayFabWrapper.PLAYERPREFS_USER_ID));
        // The id in use is a different one, yet the balance below is still 273: losing the login
        // does not take the player's progress with it.
        Assert.NotEqual(customId, PlayFabWrapper.instance.GetUserId());
        Assert.Equal(150 + 123, game.Currencies.GetBalance(CurrencyType.IK));
    }

    /// <summary>
    /// The first flag chooses between an empty database file and none at all, the second between a
    /// start in the hub and a plain login.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    [InlineData(false, true)]
    public async Task A_new_account_made_over_a_returning_players_copy_takes_its_balances_and_items_and_the_player_is_told(bool emptied, bool startInTheHub)
    {
        var database = Path.Combine(_folder, EmbeddedBackend.FolderName, EmbeddedBackend.DatabaseFileName);
        string playerId;
        // The inner using closes the game before the server stops, and the block ends before the
        // database files are deleted.
        await using (var first = EmbeddedBackend.Start(_folder, log: _ => { }))
        {
            using var game = new EconomyGame(await first.Address, _folder);
            playerId = game.Login().PlayFabId!;
            game.Currencies.PurchaseCurrency(123, CurrencyType.IK, true);
            foreach (var (itemClass, itemId) in new[] { ("HeartCrystal", "HeartCrystal"), ("Pencil", "FirePencil"), ("Enhancement", "RainEnhancement") })
            {
                var pickup = new Pickup(itemClass, itemId);
                Assert.True(pickup.item.GiveItemToPlayer(pickup, CurrencyType.None));
            }
            PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [PlayerTitleData.PlayerTitleData_Key_FurthestStage] = "Level_2x3" });
            game.Settle();
            game.QuitAndRestart(null);
        }
        // The pattern also takes files beside the database whose names begin with its name, so
        // that nothing of the old account is left for the second server.
        foreach (var file in Directory.GetFiles(Path.GetDirectoryName(database)!, EmbeddedBackend.DatabaseFileName + "*")) File.Delete(file);
        if (emptied) File.WriteAllBytes(database, []);

        await using var second = EmbeddedBackend.Start(_folder, log: _ => { });
        using var again = new EconomyGame(await second.Address, _folder);
        Assert.True(LocalizationSheet.ImportShipped());
        LoginResult login;
        if (startInTheHub)
        {
            // The hub's own components ask for the login too, in the same frame: one goes.
            login = again.StartIn("PlayerHub");
            // Time for a second login to show up; counting at once would miss one that comes late.
            again.Drain(10);
            Assert.Single(again.Logins);
        }
        else
        {
            login = again.Login();
        }
        // Currency and item changes wait in one queue and title data in another, so both have to
        // be empty before the server is read.
        again.Host.RunUntil(() => again.Pending.Pending.Count == 0 && PlayerTitleData.instance.PendingChanges.Count == 0, 15, "the copy carried over");

        Assert.True(login.NewlyCreated);
        Assert.NotEqual(playerId, login.PlayFabId);
        using var view = new ServerView(await second.Address);
        var account = view.Login(again.CustomId).Payload;
        // Read from the second server itself, as the game's own balances would look right even if
        // nothing had been sent. IK has to arrive as 273 and GM as 5, so a balance is carried over
        // when it is below its starting 10 too.
        Assert.Equal((150 + 123, 10 - 5), (account.UserVirtualCurrency["IK"], account.UserVirtualCurrency["GM"]));
        // Sorted by ordinal, so the order in which the server lists the items does not matter.
        Assert.Equal(["FirePencil", "HeartCrystal", "RainEnhancement"], account.UserInventory.Select(i => i.ItemId).Order(StringComparer.Ordinal));
        Assert.Equal("Level_2x3", account.UserData[PlayerTitleData.PlayerTitleData_Key_FurthestStage].Value);
        Assert.Equal((150 + 123, 10 - 5), (again.Currencies.GetBalance(CurrencyType.IK), again.Currencies.GetBalance(CurrencyType.GM)));
        Assert.Contains(again.Notices, n => n.Contains("copied to it", StringComparison.Ordinal));
    }

    [Fact]
    public void The_answer_that_made_the_account_arriving_after_a_later_login_of_it_carries_nothing_over_and_tells_nothing()
    {
        using var game = new EconomyGame(Server, _folder);
        var made = game.Login();
        // Without this the replay below would prove nothing, since only an answer that made an
        // account could start a carry-over.
        Assert.True(made.NewlyCreated);
        var balance = game.Currencies.GetBalance(CurrencyType.IK);

        // Two logins asked at once on a first start: the one that made the account is handled last.
        PlayFabWrapper.instance.AddToEventStream(new LoginEvent(made));
        game.Drain(10);

        Assert.Empty(game.Notices);
        Assert.Empty(game.Pending.Pending);
        Assert.Equal(balance, game.Currencies.GetBalance(CurrencyType.IK));
        // The replayed answer must also leave the remembered account as it was.
        Assert.Equal(made.PlayFabId, LoginIdentity.PlayerId);
    }
}
