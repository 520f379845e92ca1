namespace Sketchvale.Game.Tests.PlayerData;

using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Loading;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// A save in play costs its frame only the document's bytes: the disk work (the flush, the renames, the backup) is done
/// off the main thread, what it has to tell the player comes back there, and the end of the game waits for it.
/// </summary>
public sealed class BackgroundSaveTests : IDisposable
{
    private readonly PlayerDataGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_save_the_disk_refuses_is_found_off_the_main_thread_and_told_to_the_player_on_it()
    {
        _game.Start();
        var main = Environment.CurrentManagedThreadId;
        var failedOn = new List<int>();
        var toldOn = new List<int>();
        void Listen(LogSeverity severity, string channel, string message)
        {
            if (message.StartsWith("Saving Friends.json failed", StringComparison.Ordinal)) lock (failedOn) failedOn.Add(Environment.CurrentManagedThreadId);
        }
        void Told(string notice) => toldOn.Add(Environment.CurrentManagedThreadId);
        EngineLog.Logged += Listen;
        PlayerNotices.Posted += Told;
        try
        {
            Directory.CreateDirectory(_game.PathOf(FileService.File_JSON_Friends));

            SavePlayerData.SaveFriends([new FriendInfo { Username = "tom" }]);
            _game.Host.RunUntil(() => toldOn.Count > 0, 5, "the notice of the refused save");

            Assert.NotEqual(main, Assert.Single(failedOn));
            Assert.Equal([main], toldOn);
            Assert.Contains(FileService.File_JSON_Friends, Assert.Single(_game.Notices));
        }
        finally
        {
            EngineLog.Logged -= Listen;
            PlayerNotices.Posted -= Told;
        }
    }

    /// <summary>
    /// A save made again in play (a counted stat's record of changes at its frame's end, a document's text, a record
    /// kept in both copies) leaves nothing behind on the game's thread: the writer is woken without a task, and the
    /// bytes wait in a buffer the writer gave back.
    /// </summary>
    [Theory]
    [InlineData("record of changes")]
    [InlineData("text")]
    [InlineData("both copies")]
    public void A_save_made_again_in_play_allocates_nothing_on_the_games_thread(string save)
    {
        _game.Start();
        Action write = save switch
        {
            "record of changes" => () =>
            {
                PlayerTitleData.instance.UpdatePlayerTitleDict("PlayerStats", "{\"kills\":3}");
                PlayerTitleData.instance.FlushPendingRecord();
            },
            "text" => () => FileService.instance.Write("Stats.json", "{\"kills\":3,\"scares\":1}"),
            _ => () => FileService.instance.WriteBothCopies("Pending.json", "{\"kills\":3}"),
        };
        write();

        var bytes = Allocations.InStretch(() =>
        {
            // A frame between, as in play: it ends what the last save left to its frame's end.
            _game.Host.RunFrame();
            Assert.True(FileService.instance.WaitForWrites());
            return write;
        });

        Assert.Equal(0, bytes);
        Assert.True(FileService.instance.WaitForWrites());
    }

    /// <summary>
    /// The store's save a few seconds after a change in play, on this machine (the offline game's), hands the loader
    /// the changes in one map kept for every save and is told with one kept piece of news: the frame the save falls in
    /// allocates nothing on the game's thread.
    /// </summary>
    [Fact]
    public void The_timed_save_of_the_stores_changes_allocates_nothing_on_the_games_thread()
    {
        _game.Start();
        _game.Host.RunUntil(() => PlayerTitleData.instance.dataLoaded.Value, 10, "the store loaded");
        var volume = 0;
        void Change()
        {
            PlayerTitleData.instance.AddOrUpdatePlayerTitleData(PlayerTitleData.PlayerTitleData_Key_MusicVolumeKey, (++volume % 2 == 0) ? "0.5" : "0.25");
            // Up to the moment before the save: the change's own record of changes is written meanwhile.
            _game.Host.RunFor(2.9);
            Assert.True(FileService.instance.WaitForWrites());
        }
        Change();
        _game.Host.RunFor(0.5);
        var saves = _game.Saves.Count;

        var bytes = Allocations.InStretch(() =>
        {
            Change();
            return () => _game.Host.RunFor(0.3);
        });

        Assert.True(bytes == 0, $"the timed save allocated {bytes} B");
        Assert.True(_game.Saves.Count > saves, "the change was saved");
        Assert.True(FileService.instance.WaitForWrites());
    }

    [Fact]
    public void The_end_of_the_game_waits_for_every_save_in_flight_each_whole_with_the_copy_before_it_kept()
    {
        _game.Start();
        for (var round = 1; round <= 2; round++)
            for (var file = 0; file < 40; file++)
                FileService.instance.Write($"burst{file}.json", $"{{\"round\":{round},\"padding\":\"{new string('x', 4000)}\"}}");

        _game.Host.Dispose();

        var folder = _game.Host.DataFolder;
        for (var file = 0; file < 40; file++)
        {
            Assert.StartsWith("{\"$format\":1,\"round\":2,", File.ReadAllText(Path.Combine(folder, $"burst{file}.json")));
            Assert.StartsWith("{\"$format\":1,\"round\":1,", File.ReadAllText(Path.Combine(folder, $"burst{file}.json" + FileService.BackupSuffix)));
        }
        Assert.Empty(Directory.GetFiles(folder, ".*.tmp"));
    }
}
