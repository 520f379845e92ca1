/*
 * Runs saves against a folder on disk and checks what is left there: the file, its backup, any
 * copy set aside, and the notices given. The tests start the game first, then write through Save,
 * FileService or the achievement platform, and some change a file between two writes. Restart
 * begins a new run over the same folder, which shows what survives from one run to the next. Since
 * a backup is always one save behind, many tests save at least twice with different values to tell
 * the copies apart.
 */
namespace Sketchvale.Game.Tests.PlayerData;

using System.Text;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Files;
using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;
using Newtonsoft.Json.Linq;
using Xunit;
using JsonConvert = Sketchvale.Game.PlayerData.Json.JsonConvert;

/// <summary>
/// What a save keeps of the copies before it while the game plays: the copy it wrote last becomes the backup, a file
/// someone else changed since is looked at again (and set aside when it cannot be used), and the bytes on disk are
/// the save format's, whichever way the document was handed over.
/// </summary>
public sealed class KeptCopyTests : IDisposable
{
    private const string Store = FileService.File_JSON_PlayerTitleData;
    private readonly PlayerDataGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Each case pairs a kind of damage with the word expected in the name of the copy set aside.
    /// Only a higher $format number counts as newer; the rest is unreadable.
    /// </summary>
    [Theory]
    [InlineData("cut short", ".unreadable-")]
    [InlineData("same size, written later", ".unreadable-")]
    [InlineData("from a newer game", ".newer-")]
    [InlineData("not an object", ".unreadable-")]
    public void A_store_changed_behind_the_games_back_is_looked_at_again_set_aside_told_once_and_never_kept_as_the_backup(string damage, string reason)
    {
        _game.Start();
        Save("0.1");
        var good = File.ReadAllText(_game.PathOf(Store));
        // Swapping { for [ keeps the length, as does changing the format number from 1 to 9. A
        // check of the file size alone would miss both, so the later write time set below has to
        // give them away.
        var damaged = damage switch
        {
            "cut short" => good[..(good.Length / 2)],
            "same size, written later" => good.Replace("{", "[", StringComparison.Ordinal),
            "from a newer game" => good.Replace("\"$format\":1", "\"$format\":9", StringComparison.Ordinal),
            _ => "[" + good + "]",
        };
        var writtenBefore = File.GetLastWriteTimeUtc(_game.PathOf(Store));
        File.WriteAllText(_game.PathOf(Store), damaged);
        // An edit by hand comes long after the game's own write, whatever the clock's grain.
        File.SetLastWriteTimeUtc(_game.PathOf(Store), writtenBefore.AddSeconds(2));

        // This save meets the damaged file and sets it aside. The next one must keep this save's
        // text as the backup, which is why it is read in between.
        Save("0.2");
        var second = File.ReadAllText(_game.PathOf(Store));
        Save("0.3");

        var aside = Assert.Single(Directory.GetFiles(_game.Folder, Store + reason + "*.json"));
        Assert.Equal(damaged, File.ReadAllText(aside));
        // Two saves followed the damage, but there is one notice, and it names the file that holds
        // the damaged copy.
        Assert.Single(_game.Notices, n => n.Contains(Store, StringComparison.Ordinal));
        Assert.Contains(Path.GetFileName(aside), _game.Notices.Single());
        Assert.Equal("0.3", _game.ReadDocument(Store)!["musicVolume"]!.ToString());
        Assert.Equal(second, File.ReadAllText(_game.PathOf(Store + FileService.BackupSuffix)));
    }

    [Fact]
    public void A_store_edited_by_hand_into_another_good_copy_becomes_the_backup_as_it_was_edited()
    {
        _game.Start();
        Save("0.1");
        // The text carries a valid format mark, so it is usable even with a member added by hand.
        // The backup must be this very text, not the game's own earlier save.
        var edited = "{\"$format\":1,\"musicVolume\":\"0.9\",\"wings\":\"yes\"}";
        File.WriteAllText(_game.PathOf(Store), edited);

        Save("0.2");

        Assert.Equal(edited, File.ReadAllText(_game.PathOf(Store + FileService.BackupSuffix)));
        Assert.Empty(Directory.GetFiles(_game.Folder, Store + ".*-*.json"));
        Assert.Empty(_game.Notices);
    }

    [Fact]
    public void The_backup_after_saves_is_the_save_before_byte_for_byte_and_a_new_run_reads_the_last_save()
    {
        _game.Start();
        Save("0.1");
        var first = File.ReadAllBytes(_game.PathOf(Store));
        Save("0.2");
        Assert.Equal(first, File.ReadAllBytes(_game.PathOf(Store + FileService.BackupSuffix)));
        // Read before the restart, because the first save of the new run has to turn this file,
        // written by the run before, into its backup.
        var second = File.ReadAllBytes(_game.PathOf(Store));

        _game.Restart();
        Assert.True(PlayerTitleData.instance.TryGetPlayerTitleData("musicVolume", out var volume));
        Assert.Equal("0.2", volume);
        Save("0.4");

        Assert.Equal(second, File.ReadAllBytes(_game.PathOf(Store + FileService.BackupSuffix)));
        Assert.Equal("0.4", _game.ReadDocument(Store)!["musicVolume"]!.ToString());
        // No temporary file may be left in the folder once the saves are done.
        Assert.Empty(Directory.GetFiles(_game.Folder, ".*.tmp"));
        Assert.Empty(_game.Notices);
    }

    [Fact]
    public void A_store_set_aside_at_the_start_is_told_once_however_often_the_game_saves_after()
    {
        // The text stops after a comma and is placed before Start, so it is found broken at the
        // first read, not at a later save.
        _game.PlaceText(Store, "{\"musicVolume\":\"0.9\",");
        _game.Start();
        // The three saves write 0.1, 0.2 and 0.3, so the store ends at 0.3 and the backup at 0.2,
        // with no further copy set aside.
        for (var i = 1; i <= 3; i++) Save("0." + i);

        Assert.Single(Directory.GetFiles(_game.Folder, Store + ".unreadable-*.json"));
        Assert.Single(_game.Notices, n => n.Contains(Store, StringComparison.Ordinal));
        Assert.Equal("0.3", _game.ReadDocument(Store)!["musicVolume"]!.ToString());
        Assert.Equal("0.2", _game.ReadDocument(Store + FileService.BackupSuffix)!["musicVolume"]!.ToString());
    }

    /// <summary>
    /// Pairs of a text and what is saved for it. The mark goes right after the opening brace, with
    /// a comma only when members follow: { "a" becomes {"$format":1, "a". Space before the brace is
    /// lost, space before the first member is kept, and a text that does not start as an object is
    /// saved unchanged.
    /// </summary>
    public static TheoryData<string, string> Texts => new()
    {
        { "{}", "{\"$format\":1}" },
        { "  {  }", "{\"$format\":1}" },
        { "{\"a\":1}", "{\"$format\":1,\"a\":1}" },
        { " \n{ \"a\": [1, 2] }", "{\"$format\":1, \"a\": [1, 2] }" },
        { "[1,2]", "[1,2]" },
        { "x{\"a\":1}", "x{\"a\":1}" },
        { "", "" },
        { "{\"é\":\"ünï ✏️\"}", "{\"$format\":1,\"é\":\"ünï ✏️\"}" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_text_is_saved_with_the_format_mark_in_front_of_its_members(string text, string saved)
    {
        _game.Start();

        Assert.True(FileService.instance.Write("doc.json", text));

        // Comparing bytes also shows that there is no byte order mark and that letters outside
        // ASCII are not escaped.
        Assert.Equal(Encoding.UTF8.GetBytes(saved), File.ReadAllBytes(_game.PathOf("doc.json")));
    }

    public static TheoryData<Dictionary<string, string>> Maps => new()
    {
        new Dictionary<string, string>(),
        new Dictionary<string, string> { ["a"] = "b" },
        new Dictionary<string, string> { ["quote \" and \\"] = "line\nbreak\ttab\r", ["ctrl\u0001"] = "\u0000\u001f" },
        new Dictionary<string, string> { ["é"] = "ünï ✏️ \u2028 \u0085 <tag> & 'apostrophe'", ["empty"] = "" },
        new Dictionary<string, string> { ["PlayerStats"] = "{\"creatureStats\":[{\"actionType\":3,\"stat\":1}]}" },
        new Dictionary<string, string> { ["long"] = new string('x', 40_000) },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_of_texts_is_saved_as_the_same_bytes_as_its_json_text(Dictionary<string, string> map)
    {
        _game.Start();

        // The same map goes down both routes, once as finished JSON text and once handed over
        // directly. The files must match byte for byte, so both routes have to escape alike.
        Assert.True(FileService.instance.Write("as-text.json", JsonConvert.SerializeCustomData(map)));
        Assert.True(FileService.instance.Write("as-map.json", map));

        var expected = File.ReadAllBytes(_game.PathOf("as-text.json"));
        Assert.Equal(expected, File.ReadAllBytes(_game.PathOf("as-map.json")));
        // The format mark in the file must not show up as a pair of the map.
        Assert.Equal(map, JsonConvert.DeserializeCustomData(FileService.instance.ReadDocument("as-map.json").Text));
    }

    [Fact]
    public void A_document_whose_members_fail_half_written_leaves_its_file_as_it_was_and_the_next_save_is_written_whole()
    {
        _game.Start();
        Assert.True(FileService.instance.Write("doc.json", new Dictionary<string, string> { ["a"] = "b" }));
        var before = File.ReadAllBytes(_game.PathOf("doc.json"));

        // The callback stops inside an open array, so the document cannot be completed. The
        // exception reaches the caller, and the file on disk must still hold the earlier save.
        Assert.Throws<InvalidOperationException>(() => FileService.instance.Write("doc.json", 0, static (w, _) =>
        {
            w.WritePropertyName("half");
            w.WriteStartArray();
            throw new InvalidOperationException("cut off");
        }));
        Assert.Equal(before, File.ReadAllBytes(_game.PathOf("doc.json")));

        // Both routes are tried after the failure, since neither may carry over anything of the
        // half-written document.
        var next = new Dictionary<string, string> { ["c"] = "d" };
        Assert.True(FileService.instance.Write("doc.json", JsonConvert.SerializeCustomData(next)));
        Assert.True(FileService.instance.Write("as-map.json", next));
        Assert.Equal("{\"$format\":1,\"c\":\"d\"}", File.ReadAllText(_game.PathOf("doc.json")));
        Assert.Equal(File.ReadAllBytes(_game.PathOf("doc.json")), File.ReadAllBytes(_game.PathOf("as-map.json")));
    }

    [Fact]
    public void The_achievements_percentages_are_saved_in_their_format_rounded_and_in_order_of_their_ids()
    {
        _game.Start();
        var platform = new LocalAchievementPlatform();

        // The ids are reported out of order to show that the file sorts them. Each report saves
        // the file, so the backup holds the state before the third one: 12.345678 rounded to
        // 12.3457, and 25.
        platform.ReportProgress("b_second", 12.345678, _ => { });
        platform.ReportProgress("a_first", 25, _ => { });
        platform.ReportProgress("b_second", 50.5, _ => { });

        Assert.Equal("{\"$format\":1,\"achievements\":{\"a_first\":25.0,\"b_second\":50.5}}", File.ReadAllText(_game.PathOf(LocalAchievementPlatform.FileName)));
        Assert.Equal("{\"$format\":1,\"achievements\":{\"a_first\":25.0,\"b_second\":12.3457}}",
            File.ReadAllText(_game.PathOf(LocalAchievementPlatform.FileName + FileService.BackupSuffix)));
    }

    [Theory]
    [MemberData(nameof(FileDamage.Kinds), MemberType = typeof(FileDamage))]
    public void The_achievements_percentages_found_damaged_at_the_sign_in_are_told_set_aside_taken_from_the_backup_and_written_whole(string damage)
    {
        const string file = LocalAchievementPlatform.FileName;
        _game.Start();
        var platform = new LocalAchievementPlatform();
        // Two reports are needed to have a backup: it holds 25 while the file holds 50. After the
        // damage 25 is what can be recovered.
        platform.ReportProgress("a_first", 25, _ => { });
        platform.ReportProgress("a_first", 50, _ => { });
        // The other shape is valid JSON with a correct format mark, but its achievements are a
        // list instead of a map, so parsing alone would not reveal the damage.
        var damaged = FileDamage.Apply(_game.PathOf(file), damage, "{\"$format\":1,\"achievements\":[\"a_first\",50]}");

        _game.Restart();
        var answers = new List<bool>();
        AchievementSocialPlatformManager.Instance.SignIn(answers.Add);
        // The sign-in answers through a callback, so the host is run until that has happened. Only
        // then are the folder and the notices checked.
        _game.Host.RunUntil(() => answers.Count > 0, 5, "the platform sign-in");

        var aside = Assert.Single(Directory.GetFiles(_game.Folder, file + ".*-*.json"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        Assert.Contains(Path.GetFileName(aside), Assert.Single(_game.Notices));
        // Read from the file itself, which shows that the recovered value was written back and not
        // merely held in memory.
        Assert.Equal(25, _game.ReadDocument(file)!["achievements"]!["a_first"]!.Value<double>());
        Assert.Equal(25, LocalAchievementPlatform.Read()["a_first"]);
        Assert.Equal([true], answers);
    }

    /// <summary>A setting changed in play and the store saved at once, as at a quit.</summary>
    private static void Save(string volume)
    {
        PlayerTitleData.SaveSetting("musicVolume", volume);
        // The changed setting is still waiting to be saved at this point; the flush writes it, so
        // a test can read the file straight after.
        PlayerTitleData.instance.FlushPendingSave();
    }
}
