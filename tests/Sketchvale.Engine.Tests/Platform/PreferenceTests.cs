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
        Host.RunFrame();
        Restart();
        Assert.Equal("English", Preferences.GetString("languageIndex"));
        Assert.Equal(2, Preferences.GetInt("Level_1x3"));
        Assert.Equal(0.25f, Preferences.GetFloat("musicVolume"));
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
        Restart();
        Assert.Equal("first", Preferences.GetString("cid"));
        Assert.Equal(good, File.ReadAllText(file));
    }

    [Fact]
    public void A_corrupt_file_is_set_aside_and_defaults_are_used()
    {
        File.WriteAllText(Path.Combine(DataFolder, PreferenceStore.FileName), "{ broken");
        Restart();
        Assert.Equal("", Preferences.GetString("cid"));
        Assert.True(File.Exists(Path.Combine(DataFolder, PreferenceStore.FileName + ".corrupt")));
    }
}
