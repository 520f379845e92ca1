/*
 * Checks what the offline loader makes of the files in the player's folder, and what it writes
 * back. A test puts files in place first, since Start reads them, and then looks at the singletons
 * (PlayerData, PlayerTitleData, TitleData, CatalogData), at the files and at the notices. The
 * cases go from a new and a returning player, through damaged, missing and newer files with their
 * backups, to the changes made offline to currencies, friends, profile and custom data.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.Title;
using Xunit;
using JsonConvert = Sketchvale.Game.PlayerData.Json.JsonConvert;

public sealed class DiskLoaderTests : IDisposable
{
    private readonly PlayerDataGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_starts_from_nothing_with_the_shipped_configuration_and_catalog()
    {
        var player = _game.Start();

        Assert.True(player.playerDataLoaded.Value);
        Assert.True(PlayerTitleData.instance.dataLoaded.Value);
        Assert.Empty(PlayerTitleData.instance.GetPlayerTitleDataDict());
        Assert.Empty(player.GetInventoryItems(""));
        // An empty inventory is still written at the first start, as a document that holds nothing
        // but its format number.
        Assert.Equal([FileService.FormatKey], JsonKeys(_game.ReadText(FileService.File_JSON_Inventory)!));
        Assert.NotNull(_game.ReadText(FileService.File_JSON_PlayerTitleData));
        Assert.True(TitleData.instance.dataLoaded.Value);
        // The count belongs to the shipped configuration; the returning player's test expects
        // none, which tells the two sources apart.
        Assert.Equal(48, TitleData.instance.GetNPCQuestData().Count);
        Assert.True(CatalogData.instance.catalogDataLoaded.Value);
        Assert.NotNull(CatalogData.instance.GetCatalogDrawing(SketchbookDrawingType.Pickaxe));
        Assert.Empty(_game.Notices);
    }

    [Fact]
    public void A_returning_player_gets_back_the_store_the_inventory_the_friends_and_the_mirrored_configuration()
    {
        foreach (var file in new[]
                 {
                     FileService.File_JSON_PlayerTitleData, FileService.File_JSON_Inventory, FileService.File_JSON_Friends,
                     FileService.File_JSON_TitleData, FileService.File_JSON_CatalogItems,
                 })
            _game.Place(file);

        // The files must be in place before this call, as the loaders read them during the start.
        var player = _game.Start();

        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData("currentStage", out var stage));
        Assert.Equal("Level_2x1", stage);
        Assert.Equal(3, player.GetInventoryItems("").Count);
        Assert.Equal(2, player.playerFriends.Value!.Count);
        Assert.Equal(2, TitleData.instance.GetGameConfig().continues);
        // The mirrored configuration replaces the shipped one as a whole: the shipped quests are
        // not mixed in where the mirror has none. The same goes for the catalog, which has the
        // mirror's 2 items.
        Assert.Empty(TitleData.instance.GetNPCQuestData());
        Assert.Equal(2, CatalogData.instance.catalog.Count);
        Assert.Empty(_game.Notices);
    }

    [Fact]
    public void Missing_files_are_a_first_start_for_what_they_hold_only()
    {
        _game.Place(FileService.File_JSON_PlayerTitleData);

        var player = _game.Start();

        // The acceptance comes from the store, the one file in place; the missing inventory and
        // friends are simply empty and are not reported as damage.
        Assert.True(player.HasAcceptedToS());
        Assert.Empty(player.GetInventoryItems(""));
        Assert.Empty(player.playerFriends.Value!);
        Assert.Empty(_game.Notices);
    }

    /// <summary>A file, its damaged text, and the reason it is set aside under.</summary>
    public static TheoryData<string, string, string> DamagedFiles => new()
    {
        { FileService.File_JSON_PlayerTitleData, "{\"musicVolume\":\"0.35\",\"currentSt", "unreadable" },
        { FileService.File_JSON_PlayerTitleData, "Dear diary, today I drew a tree.", "unreadable" },
        { FileService.File_JSON_PlayerTitleData, "[\"musicVolume\"]", "unreadable" },
        { FileService.File_JSON_PlayerTitleData, "{\"musicVolume\":0.35}", "wrongshape" },
        { FileService.File_JSON_PlayerTitleData, "{\"$format\":99,\"musicVolume\":\"0.9\"}", "newer" },
        { FileService.File_JSON_PlayerTitleData, "{\"$format\":\"one\"}", "unreadable" },
        { FileService.File_JSON_Inventory, "{\"0\":{\"ItemId\":\"FirePencil\",\"ItemCla", "unreadable" },
        { FileService.File_JSON_Inventory, "{\"0\":\"FirePencil\"}", "wrongshape" },
        { FileService.File_JSON_Inventory, "{\"$format\":2,\"0\":{\"ItemId\":\"FirePencil\"}}", "newer" },
        { FileService.File_JSON_Friends, "\u0000\u0000\u0000", "unreadable" },
    };

    /// <summary>
    /// The reason tells how far reading got. "unreadable" is text that is no JSON object with a
    /// numeric format, such as a cut-off line, an array or a format of "one". "wrongshape" is a
    /// sound object with a value of the wrong kind, such as the number 0.35 where the store keeps
    /// strings. "newer" is a format number above the one this game knows, such as 2 for the
    /// inventory.
    /// </summary>
    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_set_aside_untouched_the_game_starts_without_it_and_the_player_is_told_once(string file, string text, string reason)
    {
        _game.PlaceText(file, text);

        _game.Start();

        // Single also shows that the file was set aside once, under this reason and no other.
        var aside = Assert.Single(Directory.GetFiles(_game.Folder, file + "." + reason + "-*.json"));
        Assert.Equal(text, File.ReadAllText(aside));
        var notice = Assert.Single(_game.Notices);
        Assert.Contains(file, notice);
        Assert.Contains(Path.GetFileName(aside), notice);
        // The store counts as loaded even when its own file was the damaged one, so code waiting
        // for dataLoaded is not held up.
        Assert.True(PlayerTitleData.instance.dataLoaded.Value);
    }

    [Fact]
    public void The_player_reads_a_damaged_files_notice_on_the_first_screen_that_can_show_a_dialog_and_only_once()
    {
        // The dialog's title is looked up in the localization sheet, so without the import "Hold
        // On!" could not be expected.
        Assert.True(LocalizationSheet.ImportShipped());
        _game.PlaceText(FileService.File_JSON_Inventory, "[ not json");
        _game.Start();
        // No screen can show a dialog yet, so the notice waits in Pending until the hub takes it.
        Assert.Single(PlayerNotices.Pending);

        var dialog = EnterHub()!;
        Assert.Equal("Hold On!", dialog.Title!.Text);
        Assert.Contains(FileService.File_JSON_Inventory, dialog.Message!.Text);
        Assert.Empty(PlayerNotices.Pending);
        // Closed by hand, as a dialog left open could be mistaken for a second showing below.
        DialogController.GetInstance()!.CloseDialog(DialogController.DialogType.DialogBox);

        Assert.Null(EnterHub());
    }

    /// <summary>
    /// Loads the hub, waits until its dialog controller exists and gives it half a second more to
    /// show a waiting notice. Returns the open dialog box, or null if nothing was shown.
    /// </summary>
    private UINotification? EnterHub()
    {
        _game.Host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        _game.Host.RunUntil(() => DialogController.GetInstance() is not null, 5, "the hub's dialogs");
        _game.Host.RunFor(0.5);
        return DialogController.GetInstance()!.GetOpenDialog(DialogController.DialogType.DialogBox);
    }

    [Fact]
    public void A_damaged_store_is_replaced_by_the_copy_saved_before_it()
    {
        // The sound store goes in under the backup's name, and the line below puts a cut-off text
        // under the store's own. The two volumes differ, 0.35 and 0.9, so the value read tells
        // which file was used.
        _game.Place(FileService.File_JSON_PlayerTitleData, FileService.File_JSON_PlayerTitleData + FileService.BackupSuffix);
        _game.PlaceText(FileService.File_JSON_PlayerTitleData, "{\"musicVolume\":\"0.9\",");

        _game.Start();

        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData("musicVolume", out var volume));
        Assert.Equal("0.35", volume);
        Assert.Contains("copy saved before it", Assert.Single(_game.Notices));
        // The store's own file is whole again as well, so the next start does not depend on the
        // backup.
        Assert.Equal("0.35", _game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["musicVolume"]!.ToString());
    }

    [Fact]
    public void A_store_whose_replacement_was_cut_off_is_read_from_its_backup_without_a_fuss()
    {
        // Only the backup exists here, as after a save that stopped between moving the old file
        // away and putting the new one in its place. Nothing is damaged, so the player is told
        // nothing.
        _game.Place(FileService.File_JSON_PlayerTitleData, FileService.File_JSON_PlayerTitleData + FileService.BackupSuffix);

        _game.Start();

        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData("selectedPickaxe", out var selected));
        Assert.Equal("1", selected);
        Assert.Empty(_game.Notices);
    }

    [Fact]
    public void Every_write_keeps_the_previous_good_copy_as_the_backup()
    {
        _game.Start();
        PlayerTitleData.SaveSetting("musicVolume", "0.1");
        // Each flush forces a save of its own. Without this one both settings could end up in a
        // single save, and the backup would not hold 0.1.
        PlayerTitleData.instance.FlushPendingSave();
        PlayerTitleData.SaveSetting("musicVolume", "0.2");
        PlayerTitleData.instance.FlushPendingSave();

        Assert.Equal("0.2", _game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["musicVolume"]!.ToString());
        Assert.Equal("0.1", _game.ReadDocument(FileService.File_JSON_PlayerTitleData + FileService.BackupSuffix)!["musicVolume"]!.ToString());
    }

    [Fact]
    public void A_save_the_disk_refuses_is_told_to_the_player_and_the_game_goes_on()
    {
        _game.Start();
        // A folder under the file's name makes the save fail at its last step, when the new file
        // should take that name, whatever rights the user has.
        Directory.CreateDirectory(_game.PathOf(FileService.File_JSON_Friends));

        SavePlayerData.SaveFriends([new FriendInfo { Username = "tom" }]);

        Assert.Contains(FileService.File_JSON_Friends, Assert.Single(_game.Notices));
        Assert.True(Directory.Exists(_game.PathOf(FileService.File_JSON_Friends)));
        // The temporary file of the failed save must be cleared away too, or refused saves would
        // pile up in the folder.
        Assert.Empty(Directory.GetFiles(_game.Folder, ".*.tmp"));
    }

    [Fact]
    public void A_store_written_by_a_newer_game_is_never_overwritten()
    {
        // The key wings stands for something this game does not know. It survives because the file
        // is moved aside word for word, not read and written again.
        var newer = "{\"$format\":99,\"musicVolume\":\"0.9\",\"wings\":\"yes\"}";
        _game.PlaceText(FileService.File_JSON_PlayerTitleData, newer);

        _game.Start();
        PlayerTitleData.SaveSetting("musicVolume", "0.4");
        PlayerTitleData.instance.FlushPendingSave();

        Assert.Equal(newer, File.ReadAllText(Assert.Single(Directory.GetFiles(_game.Folder, "PlayerTitleData.json.newer-*.json"))));
        // The new setting goes into a fresh store under the usual name, beside the newer one.
        Assert.Equal("0.4", _game.ReadDocument(FileService.File_JSON_PlayerTitleData)!["musicVolume"]!.ToString());
    }

    [Fact]
    public void Offline_currency_changes_need_a_balance_and_enough_of_it()
    {
        var player = _game.Start();
        var loader = player.GetDataLoader();
        // A player who never reached the back end starts with a new account's balances, as the shipped seeds say.
        Assert.Equal((150, 10), (player.currencyManager.GetBalance(CurrencyType.IK), player.currencyManager.GetBalance(CurrencyType.GM)));
        // One more than the balance of 150 is refused. No currency file appears, so a refused
        // change is not saved either.
        loader.SubtractUserVirtualCurrency(151, CurrencyType.IK);
        Assert.Null(_game.ReadText(FileService.File_JSON_VirtualCurrencies));

        // Sets the balance in memory without writing a file, so the missing file below still shows
        // that neither subtraction was saved: 10 is more than 5, and 0 changes nothing.
        player.SetVirtualCurrencies(new() { [CurrencyType.IK] = 5 });
        loader.SubtractUserVirtualCurrency(10, CurrencyType.IK);
        loader.SubtractUserVirtualCurrency(0, CurrencyType.IK);
        Assert.Null(_game.ReadText(FileService.File_JSON_VirtualCurrencies));

        loader.AddUserVirtualCurrency(7, CurrencyType.IK);
        // 5 + 7 = 12 proves that the refused subtractions took nothing; the file holds the same
        // sum as the one in memory.
        Assert.Equal(12, player.playerVirtualCurrencies.Value![CurrencyType.IK]);
        Assert.Equal("12", _game.ReadDocument(FileService.File_JSON_VirtualCurrencies)!["IK"]!.ToString());
    }

    [Fact]
    public void Offline_profile_and_friend_changes_are_kept_in_their_files_without_the_password()
    {
        var player = _game.Start();
        var loader = player.GetDataLoader();

        loader.AddUsernamePassword("sketcher", "hunter2", "me@example.invalid");
        loader.AddFriend(InputFieldType.PlayFabId, "F00D");
        loader.AddFriend(InputFieldType.Username, "tom");
        // Removal goes by the PlayFab id, so it takes the first friend and leaves tom, who was
        // added by username.
        loader.RemoveFriend("F00D");

        // The names are sorted, so the order in the file does not matter; a third property, such
        // as a password, would fail the comparison.
        Assert.Equal(["email", "username"], _game.ReadDocument(FileService.File_JSON_ProfileInfo)!.Properties().Select(p => p.Name).Order());
        Assert.DoesNotContain("hunter2", _game.ReadText(FileService.File_JSON_ProfileInfo));
        Assert.Equal("tom", Assert.Single(player.playerFriends.Value!).Username);
        Assert.Equal("tom", Assert.Single(JsonConvert.DeserializeFriends(_game.ReadText(FileService.File_JSON_Friends))).Username);
    }

    [Fact]
    public void Only_the_last_offline_custom_data_update_is_kept()
    {
        var player = _game.Start();
        var item = new ItemInstance { ItemId = "PickaxeDrawing", ItemClass = "Drawing", ItemInstanceId = "A1" };

        player.GetDataLoader().UpdateCustomData(item, CustomDataType.Drawing, new() { ["name"] = "First" });
        // The file holds one update, not a list, so this call replaces "First" even though it is
        // for the same item.
        player.GetDataLoader().UpdateCustomData(item, CustomDataType.Drawing, new() { ["name"] = "Second" });

        Assert.Equal("Second", _game.ReadDocument(FileService.File_JSON_CustomData)!["Data"]!["name"]!.ToString());
        // The item in memory stays as it was; a caller cannot read the new name from it after an
        // offline update.
        Assert.Null(item.CustomData);
    }

    [Fact]
    public void Offline_the_content_delivery_never_answers()
    {
        var player = _game.Start();
        var receiver = new CountingReceiver();

        // Offline this call is dropped without a word, LogError included, so a receiver must not
        // block on an answer.
        player.GetDataLoader().GetCDNFileURLFromPlayFab("user_data/x/y/z.png", receiver);
        _game.Host.RunFor(1);

        Assert.Equal(0, receiver.Calls);
    }

    /// <summary>
    /// Gives the top-level property names in the order of the text, the format key among them.
    /// </summary>
    private static string[] JsonKeys(string text) => FileService.ParseObject(text)!.Properties().Select(p => p.Name).ToArray();

    /// <summary>
    /// Counts the three callbacks together, so a single zero rules out an address, a finished
    /// download and an error.
    /// </summary>
    private sealed class CountingReceiver : IPlayFabNotify
    {
        public int Calls;

        public void DownloadComplete(DownloadEvent downloadEvent, object? payload) => Calls++;

        public void ReceivedCDNPath(DownloadEvent downloadEvent, string path) => Calls++;

        public void LogError() => Calls++;
    }
}
