/*
 * Runs whole games against a real back end to show how an account linked to a user name and
 * password moves between data folders. An EconomyGame stands for one player's folder: the first
 * makes progress and links a login, the second finds that account, picks it and restarts. Finding
 * only shows the account; picking marks a switch as pending, and the restart followed by a login
 * carries it out. The helpers turn callback answers into plain return values by running the game's
 * host until something arrives. Player data and login details sit in static state that follows the
 * game created or restarted last, so values to compare later are taken before the next game is
 * made.
 */
namespace Sketchvale.Game.Tests.Account;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.Tests.Sync;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The account kept by a user name and password, on real data folders and the real back end on loopback: linked on
/// one folder, opened on another (empty, or holding an account of its own), removed, and refused in words.
/// </summary>
public sealed class AccountRecoveryTests(BackendServerFixture backend)
{
    private const string Password = "sketch-all-day";
    private const string HubKey = PlayerTitleData.PlayerTitleData_Key_NPCRescueStatus;
    /// <summary>
    /// Two stage entries with stats 3 and 2, which is why a found account is later expected to show
    /// 5 stars.
    /// </summary>
    private const string Stars = "{\"interactablesStats\":[{\"interactables\":30,\"actionType\":3,\"additionalAttribute\":\"Level_1x1\",\"stat\":3}," +
        "{\"interactables\":30,\"actionType\":3,\"additionalAttribute\":\"Level_1x2\",\"stat\":2}]}";

    private Uri Server => backend.Server.BaseUrl;

    /// <summary>
    /// Ten hexadecimal characters of a fresh Guid after "ada" give a 13-character name, so tests
    /// that share the back end don't meet a name that is already taken.
    /// </summary>
    private static string NewName() => "ada" + Guid.NewGuid().ToString("N")[..10];

    private static void Record(string key, string value) =>
        PlayerTitleData.instance.AddOrUpdatePlayerTitleData(new Dictionary<string, string> { [key] = value });

    /// <summary>
    /// A missing key comes back as an empty string, so the result doesn't tell "not stored" from
    /// "stored empty".
    /// </summary>
    private static string Stored(string key) => PlayerTitleData.instance.TryGetPlayerTitleData(key, out var value) ? value : "";

    /// <summary>
    /// Turns a callback-style account call into a return value: null means no answer yet, and the
    /// host has to keep running because the answer arrives while the game runs. The callback's
    /// third argument is dropped.
    /// </summary>
    private static (ConnectResultCode Code, string Message) Await(EconomyGame game, Action<ConnectResult> start)
    {
        (ConnectResultCode, string)? result = null;
        start((code, message, _) => result = (code, message));
        game.Host.RunUntil(() => result is not null, 10, "the account's answer");
        return result!.Value;
    }

    /// <summary>
    /// Either callback ends the wait, so a refused login fails at once with the back end's message
    /// as the assertion text instead of running into the time limit. Use it where the login is
    /// expected to work; tests of a refusal call AccountRecovery.Find themselves.
    /// </summary>
    private static AccountRecovery.Found Find(EconomyGame game, string name, string password = Password)
    {
        AccountRecovery.Found? found = null;
        PlayFabError? failed = null;
        AccountRecovery.Find(name, password, f => found = f, e => failed = e);
        game.Host.RunUntil(() => found is not null || failed is not null, 10, "the recovery login");
        Assert.True(found is not null, failed?.ErrorMessage);
        return found!;
    }

    /// <summary>
    /// Success is the one way for done to become true; an error fails the test from inside the
    /// callback. The folder goes on playing its old account afterwards, until the game restarts.
    /// </summary>
    private static void Pick(EconomyGame game, AccountRecovery.Found found)
    {
        var done = false;
        AccountRecovery.Pick(found, () => done = true, e => Assert.Fail(e.ErrorMessage));
        game.Host.RunUntil(() => done, 10, "the folder's new login");
    }

    /// <summary>A player with progress of every kind: a stage, stars, a rescued townsperson, a find and more gems.</summary>
    private static void MakeProgress(EconomyGame game, string stage)
    {
        Record(PlayerTitleData.PlayerTitleData_Key_FurthestStage, stage);
        Record(PlayerTitleData.PlayerTitleData_Key_PlayerStats, Stars);
        Record(HubKey, "{\"rescuedNPCList\":[3]}");
        var crystal = new Pickup(CatalogInfo.Catalog_Item_HeartCrystal, CatalogInfo.Catalog_Item_HeartCrystal);
        Assert.True(crystal.item.GiveItemToPlayer(crystal, CurrencyType.None));
        game.Currencies.PurchaseCurrency(7, CurrencyType.GM, true);
        // Both queues must be empty before another folder looks: it reads the account from the
        // back end, so a change still waiting here would be missing there.
        game.Host.RunUntil(() => game.Pending.Pending.Count == 0 && PlayerTitleData.instance.PendingChanges.Count == 0, 10, "the progress on the back end");
    }

    private static string Link(EconomyGame game)
    {
        // The e-mail address is built from the random name, so it is as unique as the name and
        // can't cause a refusal of its own.
        var name = NewName();
        Assert.Equal(ConnectResultCode.SUCCESS, Await(game, done => new PlayerConnect().AddUserNamePassword(name, name + "@example.com", Password, done)).Code);
        return name;
    }

    /// <summary>
    /// Follows the plain recovery: progress and a login made in one folder, then found, picked and
    /// played in a second folder that has never logged in. At the end the first folder is started
    /// again, to show that opening the account elsewhere didn't shut it out.
    /// </summary>
    [Fact]
    public void An_account_opened_on_an_empty_folder_brings_its_hub_sketchbook_stars_and_balances_and_the_first_folder_still_plays_it()
    {
        using var first = new EconomyGame(Server);
        var account = first.Login().PlayFabId;
        MakeProgress(first, "Level_1x3");
        var name = Link(first);
        // Taken while the first game is still the current one; once the second is constructed, the
        // same static calls answer for the second folder.
        var expected = AccountProgress.OfCurrentPlayer();
        var hub = Stored(HubKey);
        var items = first.Player.GetInventoryItems("").Select(i => i.ItemId).Order().ToList();

        using var second = new EconomyGame(Server);
        var found = Find(second, name);
        // Finding an account must not load it into the folder: the current player still has no
        // progress, although the found account's is already known.
        Assert.False(AccountProgress.OfCurrentPlayer().HasProgress);
        // The 5 is the sum of the two recorded stats, 3 + 2, worked out from the account before
        // the folder has switched to it.
        Assert.Equal((account, "Level_1x3", 5), (found.Progress.playerId, found.Progress.furthestStage, found.Progress.stars));
        Pick(second, found);
        // The pick is only noted at this point. The restart and login that follow carry it out,
        // and the flag is checked to be down again afterwards.
        Assert.True(AccountSwitch.Pending);
        second.Restart(Server);
        second.Login();

        var recovered = AccountProgress.OfCurrentPlayer();
        Assert.Equal(account, second.Player.LastLoginResult!.PlayFabId);
        Assert.Equal((expected.furthestStage, expected.stars, expected.drawings, expected.ink, expected.gems),
            (recovered.furthestStage, recovered.stars, recovered.drawings, recovered.ink, recovered.gems));
        Assert.Equal(hub, Stored(HubKey));
        // Both lists are sorted by item id because list equality depends on order, and the order
        // in which items come back is not what is being tested.
        Assert.Equal(items, second.Player.GetInventoryItems("").Select(i => i.ItemId).Order().ToList());
        // The new folder must also know how the account is reached, so the login method and user
        // name are checked along with the progress.
        Assert.Equal((nameof(UserOrigination.Organic), name), (PlayFabWrapper.Auth_Method, PlayFabWrapper.Stored_Login));
        Assert.False(AccountSwitch.Pending);

        first.Restart(Server);
        Assert.Equal(account, first.Login().PlayFabId);
        Assert.Equal("Level_1x3", Stored(PlayerTitleData.PlayerTitleData_Key_FurthestStage));
    }

    /// <summary>
    /// Covers the harder meeting, where the second folder already has an account with progress. The
    /// picked account must survive two restarts, while the one left behind keeps its data on the
    /// back end and its files in the folder.
    /// </summary>
    [Fact]
    public void When_two_accounts_meet_the_one_picked_stays_picked_and_the_other_is_untouched_on_the_back_end()
    {
        using var view = new ServerView(Server);
        using var first = new EconomyGame(Server);
        var account = first.Login().PlayFabId;
        MakeProgress(first, "Level_2x1");
        var name = Link(first);

        using var second = new EconomyGame(Server);
        var own = second.Login().PlayFabId;
        // Kept before the switch, because this login id is what later reads the left account
        // directly from the back end.
        var ownLogin = second.CustomId;
        Record(PlayerTitleData.PlayerTitleData_Key_FurthestStage, "Level_1x2");
        // Waits until the back end has the stage, so that the later check of the left account
        // doesn't depend on what the restart sends.
        second.Host.RunUntil(() => PlayerTitleData.instance.PendingChanges.Count == 0, 10, "its own progress on the back end");
        var mine = AccountProgress.OfCurrentPlayer();
        var found = Find(second, name);

        Assert.True(mine.HasProgress);
        Assert.False(found.IsCurrent);
        Assert.Equal("Level_1x2", mine.furthestStage);
        Assert.Equal(("Level_2x1", name), (found.Progress.furthestStage, found.Progress.username));

        Pick(second, found);
        // The game goes on saving to the account it plays until it starts again.
        Record(PlayerTitleData.PlayerTitleData_Key_CurrentScene, "PlayerHub");
        second.QuitAndRestart(Server);
        second.Login();
        Assert.Equal(account, second.Player.LastLoginResult!.PlayFabId);
        Assert.Equal("Level_2x1", Stored(PlayerTitleData.PlayerTitleData_Key_FurthestStage));
        // A second restart, now with the switch already done, shows that the choice is kept and
        // not just applied once.
        second.Restart(Server);
        Assert.Equal(account, second.Login().PlayFabId);

        var left = view.UserData(ownLogin);
        Assert.Equal(("Level_1x2", "PlayerHub"), (left[PlayerTitleData.PlayerTitleData_Key_FurthestStage], left[PlayerTitleData.PlayerTitleData_Key_CurrentScene]));
        // Logging in with the old id still gives the old player, so the switch did not move that
        // login to the picked account.
        Assert.Equal(own, view.Login(ownLogin).PlayerId);
        Assert.Equal("Level_2x1", view.UserData(first.CustomId)[PlayerTitleData.PlayerTitleData_Key_FurthestStage]);
        // The left account's files are kept under a subfolder named after its player id. Both its
        // title data and its login identity must be there, the latter still holding the old login
        // id.
        var aside = Path.Combine(second.Folder, AccountSwitch.FolderName, own!);
        Assert.True(File.Exists(Path.Combine(aside, FileService.File_JSON_PlayerTitleData)));
        Assert.Contains(ownLogin, File.ReadAllText(Path.Combine(aside, LoginIdentity.FileName)));
    }

    /// <summary>
    /// Links a login, removes it, and then tries it from another folder. The refusal must arrive as
    /// an error with a readable message and leave no switch pending.
    /// </summary>
    [Fact]
    public void A_removed_login_no_longer_opens_the_account_and_says_so_in_words()
    {
        using var first = new EconomyGame(Server);
        first.Login();
        var name = Link(first);
        Assert.Equal(ConnectResultCode.SUCCESS, Await(first, done => new PlayerConnect().RemoveUserNamePassword(done)).Code);
        // After the removal the wrapper is back to the "did" method with no stored user name.
        Assert.Equal(("did", ""), (PlayFabWrapper.Auth_Method, PlayFabWrapper.Stored_Login));

        using var second = new EconomyGame(Server);
        // The message is compared as English text, so the shipped texts have to be loaded before
        // AccountMessages looks it up.
        Assert.True(LocalizationSheet.ImportShipped());
        PlayFabError? refused = null;
        AccountRecovery.Find(name, Password, _ => Assert.Fail("opened"), e => refused = e);
        second.Host.RunUntil(() => refused is not null, 10, "the refusal");
        Assert.Equal("That user name and password don't open any account.", AccountMessages.For(refused!));
        Assert.False(AccountSwitch.Pending);
    }

    [Fact]
    public async Task Guess_after_wrong_guess_is_held_back_by_the_back_end_and_the_player_is_told_how_long_to_wait()
    {
        var folder = TestFolder.New("guessed");
        // Starts a server of its own, so the wrong guesses and the hold they bring about don't
        // reach the back end that other tests use.
        await using var server = await BackendServerFixture.StartAsync(folder, 0);
        string name;
        // The owner's game is disposed before the guesser's is made, leaving one game at a time to
        // own the static player state.
        using (var owner = new EconomyGame(server.BaseUrl))
        {
            owner.Login();
            name = Link(owner);
        }
        using var guesser = new EconomyGame(server.BaseUrl);
        Assert.True(LocalizationSheet.ImportShipped());

        // Wrong passwords until the back end holds the next one back (the first few cost nothing).
        var answers = new List<PlayFabError>();
        // On an empty list LastOrDefault gives null, so the condition holds and at least one guess
        // is made. The loop ends at the first TooManyRequests, or after 12 answers if none comes,
        // in which case the assertions below fail.
        while (answers.Count < 12 && answers.LastOrDefault()?.Code != PlayFabErrorCode.TooManyRequests)
        {
            PlayFabError? refused = null;
            AccountRecovery.Find(name, "guess" + answers.Count, _ => Assert.Fail("opened by a guess"), e => refused = e);
            guesser.Host.RunUntil(() => refused is not null, 10, "the refusal");
            answers.Add(refused!);
        }

        var held = answers[^1];
        Assert.Equal((PlayFabErrorCode.TooManyRequests, 429), (held.Code, held.HttpCode));
        // The last answer is the hold itself, so of at most 12 answers no more than 11 can be
        // plain refusals. If the seventh guess is held back, for example, the count is 6, the
        // lowest accepted.
        Assert.InRange(answers.Count(a => a.Code == PlayFabErrorCode.InvalidCredentials), 6, 11);
        Assert.InRange(held.RetryAfterSeconds, 1, 300);
        // The wait in the message must be the number the back end sent, so the expected text is
        // built from the same answer.
        Assert.Equal($"Too many wrong passwords for now. Wait {held.RetryAfterSeconds} s, then try again.", AccountMessages.For(held));
        TestFolder.Delete(folder);
    }

    /// <summary>
    /// Reuses one half of an existing login at a time, so each case can be refused for a single
    /// reason, and checks that the reason reaches the player in its own words.
    /// </summary>
    [Theory]
    [InlineData(true, false, "That user name is already taken.")]
    [InlineData(false, true, "That e-mail address is already in use.")]
    public void A_user_name_or_an_e_mail_another_account_has_gets_its_own_message_and_nothing_is_linked(bool sameName, bool sameEmail, string message)
    {
        var name = NewName();
        using (var first = new EconomyGame(Server))
        {
            first.Login();
            Assert.Equal(ConnectResultCode.SUCCESS, Await(first, done => new PlayerConnect().AddUserNamePassword(name, name + "@example.com", Password, done)).Code);
        }
        using var second = new EconomyGame(Server);
        Assert.True(LocalizationSheet.ImportShipped());
        second.Login();
        var tried = (sameName ? name : "b" + name, (sameEmail ? "" : "b") + name + "@example.com");
        var answer = Await(second, done => new PlayerConnect().AddUserNamePassword(tried.Item1, tried.Item2, Password, done));
        // Both refusals share the code COMMON_FAILED, so the message is what tells them apart.
        Assert.Equal((ConnectResultCode.COMMON_FAILED, message), answer);
        Assert.Equal("", PlayFabWrapper.Stored_Login);
    }
}
