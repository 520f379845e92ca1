/*
 * Checks how player preferences are saved, backed up and recovered after damage. The tests write
 * through the static Preferences class, change the files in DataFolder by hand, restart the host,
 * and then read back the values and Host.Prefs.LoadProblem. The load tests depend on order: the
 * damage goes in after the last save and before Restart, since it is the load that has to notice
 * it. How many times Save is called matters too, because the backup holds the save before the
 * current one.
 */
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Platform;

public sealed class PreferenceTests : HostTest
{
    [Fact]
    public void Preferences_survive_a_restart()
    {
        Preferences.SetString("languageIndex", "English");
        Preferences.SetInt("Level_1x3", 2);
        Preferences.SetFloat("musicVolume", 0.25f);
        // Save is not called here, so the values must reach the disk through the frame or through
        // the restart itself.
        Host.RunFrame();
        Restart();
        Assert.Equal("English", Preferences.GetString("languageIndex"));
        Assert.Equal(2, Preferences.GetInt("Level_1x3"));
        Assert.Equal(0.25f, Preferences.GetFloat("musicVolume"));
        // A key that was never set gives back the fallback passed in, here 7.
        Assert.Equal(7, Preferences.GetInt("missing", 7));
        Preferences.DeleteKey("Level_1x3");
        Assert.False(Preferences.HasKey("Level_1x3"));
    }

    [Fact]
    public void An_interrupted_write_leaves_the_last_good_file()
    {
        Preferences.SetString("cid", "first");
        Preferences.Save();
        var file = Path.Combine(DataFolder, PreferenceStore.FileName);
        var good = File.ReadAllText(file);

        // A write that dies half way leaves only a stray temporary file beside the real one.
        File.WriteAllText(Path.Combine(DataFolder, ".prefs.json.1.dead.tmp"), "{ \"strings\": { \"cid\": \"sec");
        // The stray file's text stops inside a string, so a load that picked it up would not give
        // "first".
        Restart();
        Assert.Equal("first", Preferences.GetString("cid"));
        // The restart must leave the good file's text exactly as it was, not merely readable.
        Assert.Equal(good, File.ReadAllText(file));
    }

    /// <summary>Damaged files: cut off, empty, random bytes, JSON of the wrong shape, far too large.</summary>
    public static TheoryData<string, string> Damage => new()
    {
        { "cut off", "{ \"strings\": { \"cid\": \"abc" },
        { "empty", "" },
        { "random", "\u0001\u00ff\u0017 not json at all" },
        { "wrong shape", "[1, 2, 3]" },
        { "wrong kind of value", "{ \"strings\": { \"cid\": 5 } }" },
        { "unknown section", "{ \"secrets\": { \"cid\": \"x\" } }" },
        { "far too large", "{ \"strings\": { \"pad\": \"" + new string('x', (int)PreferenceStore.MaxFileBytes) + "\" } }" },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_set_aside_and_the_last_good_copy_is_used(string what, string damaged)
    {
        // Two saves are needed. The first writes cid; the second adds musicVolume and turns the
        // first file into the backup. Damaging the main file then leaves a backup that still knows
        // cid.
        Preferences.SetString("cid", "the-player");
        Preferences.Save();
        Preferences.SetString("musicVolume", "0.5");
        Preferences.Save();
        File.WriteAllText(Path.Combine(DataFolder, PreferenceStore.FileName), damaged);

        Restart();

        Assert.Equal("the-player", Preferences.GetString("cid"));
        // The pattern wants a hyphen and another .json after the file name, so the live file does
        // not match it and Single counts what was set aside.
        var aside = Assert.Single(Directory.GetFiles(DataFolder, PreferenceStore.FileName + ".*-*.json"));
        // The damaged text is kept unaltered, even when it is empty or larger than the size limit.
        Assert.Equal(damaged, File.ReadAllText(aside));
        Assert.Contains("put aside as " + Path.GetFileName(aside), Host.Prefs.LoadProblem, StringComparison.Ordinal);
        // The case name serves only as the failure message, to tell which kind of damage went
        // unreported.
        Assert.False(string.IsNullOrEmpty(Host.Prefs.LoadProblem), what);
    }

    [Fact]
    public void Damage_twice_keeps_both_damaged_copies_and_with_no_good_copy_left_the_defaults_are_used()
    {
        Preferences.SetString("cid", "the-player");
        Preferences.Save();
        // Nothing changed since the last save, yet this one matters: it gives the backup the same
        // cid, which the first restart below recovers.
        Preferences.Save();
        File.WriteAllText(Path.Combine(DataFolder, PreferenceStore.FileName), "first damage");
        Restart();
        Assert.Equal("the-player", Preferences.GetString("cid"));
        Host.RunFrame();

        File.WriteAllText(Path.Combine(DataFolder, PreferenceStore.FileName), "second damage");
        // With the backup damaged as well, there is nothing left to fall back on, so cid reads as
        // the empty string below.
        File.WriteAllText(Path.Combine(DataFolder, PreferenceStore.FileName + PreferenceStore.BackupSuffix), "the copy too");
        Restart();

        Assert.Equal("", Preferences.GetString("cid"));
        Assert.Contains("starts from its defaults", Host.Prefs.LoadProblem, StringComparison.Ordinal);
        // This pattern has an extra wildcard after the file name, so it also finds the set-aside
        // backup, whose name carries the backup suffix. Directory order is not guaranteed, hence
        // the ordinal sort.
        var asides = Directory.GetFiles(DataFolder, PreferenceStore.FileName + "*.*-*.json").Select(File.ReadAllText).Order(StringComparer.Ordinal);
        Assert.Equal(["first damage", "second damage", "the copy too"], asides);
    }

    [Fact]
    public void A_sound_file_reports_no_problem()
    {
        Preferences.SetString("cid", "x");
        Preferences.Save();
        Restart();
        Assert.Null(Host.Prefs.LoadProblem);
        Assert.Empty(Directory.GetFiles(DataFolder, PreferenceStore.FileName + ".*-*.json"));
    }

    /// <summary>Values of every kind a player's preferences hold, for the saved text.</summary>
    public static TheoryData<string, int, float> Values => new()
    {
        { "English", 2, 0.25f },
        { "quote \" back\\slash\nline ünï ✏️ \u2028", int.MinValue, 1e-7f },
        { "", int.MaxValue, -123456.79f },
    };

    /// <summary>
    /// Json.NET serves as the reference for the saved text. The comparison is exact, so section
    /// order, the order in which keys were set, indentation, escaping and number formatting must
    /// all match it. The rows strain this with quotes, a line break, U+2028, the integer limits and
    /// a float as small as 1e-7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Values))]
    public void The_file_is_the_indented_document_of_its_three_sections(string text, int number, float fraction)
    {
        Preferences.SetString("languageIndex", text);
        Preferences.SetString("cid", "x");
        Preferences.SetInt("Level_1x3", number);
        Preferences.SetFloat("musicVolume", fraction);
        Preferences.Save();

        var expected = new JObject
        {
            ["strings"] = new JObject { ["languageIndex"] = text, ["cid"] = "x" },
            ["ints"] = new JObject { ["Level_1x3"] = number },
            ["floats"] = new JObject { ["musicVolume"] = fraction },
        }.ToString(Formatting.Indented);
        Assert.Equal(expected, File.ReadAllText(Path.Combine(DataFolder, PreferenceStore.FileName)));
        Restart();
        Assert.Equal(text, Preferences.GetString("languageIndex"));
        Assert.Equal(number, Preferences.GetInt("Level_1x3"));
        Assert.Equal(fraction, Preferences.GetFloat("musicVolume"));
    }

    [Fact]
    public void The_backup_is_the_save_before_and_a_file_damaged_behind_the_games_back_never_becomes_it()
    {
        var file = Path.Combine(DataFolder, PreferenceStore.FileName);
        var backup = file + PreferenceStore.BackupSuffix;
        Preferences.SetString("cid", "first");
        Preferences.Save();
        // Kept as bytes, because the backup must be an exact copy of the earlier file and not just
        // hold equal values.
        var first = File.ReadAllBytes(file);
        Preferences.SetString("cid", "second");
        Preferences.Save();
        Assert.Equal(first, File.ReadAllBytes(backup));

        var written = File.GetLastWriteTimeUtc(file);
        // Swapping each "{" for "[" breaks the JSON but keeps the file's length, so its size does
        // not give the change away.
        File.WriteAllText(file, File.ReadAllText(file).Replace("{", "[", StringComparison.Ordinal));
        // The write time is pushed two seconds on, so that it surely differs from the one the
        // store's own save left, however coarse the file system's clock is.
        File.SetLastWriteTimeUtc(file, written.AddSeconds(2));
        Preferences.SetString("cid", "third");
        Preferences.Save();

        // The third save replaces the broken main file without first copying it over the backup,
        // which therefore still holds "first" and not "second".
        Assert.Equal(first, File.ReadAllBytes(backup));
        Restart();
        Assert.Equal("third", Preferences.GetString("cid"));
        Assert.Empty(Directory.GetFiles(DataFolder, ".*.tmp"));
    }
}
