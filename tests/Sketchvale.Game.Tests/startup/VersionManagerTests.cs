/*
 * Checks how the minimum version in the remote settings document is compared with the installed
 * one, and that no answer stops the game. Publish writes the document, RemoteSettings reads it as
 * frames run, and VersionManager takes its answer from that. The document therefore has to be
 * written before the frames that fetch it, and later changes need ForceUpdate and another frame.
 */
namespace Sketchvale.Game.Tests.Startup;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Tests;
using Xunit;

public sealed class VersionManagerTests : IDisposable
{
    private readonly string _folder = TestFolder.New("version");
    private readonly GameHost _host;

    public VersionManagerTests()
    {
        _host = GameHost.CreateHeadless(new HostOptions { DataFolder = _folder });
        // Points the settings at a file in this test's own folder, which Publish then writes to.
        RemoteSettings.instance.DocumentFile = Path.Combine(_folder, "remote-settings.json");
    }

    public void Dispose()
    {
        // The game ends before its data folder is deleted, as it may still write there.
        _host.Dispose();
        TestFolder.Delete(_folder);
    }

    // Minimums relative to the installed version: the same, a patch, minor or major above (by number: 9 < 10), below.
    [Theory]
    [InlineData(0, 0, 0, true)]
    [InlineData(0, 0, 1, false)]
    [InlineData(0, 0, 10, false)]
    [InlineData(0, 1, -100, false)]
    [InlineData(1, -100, -100, false)]
    [InlineData(0, -1, 99, true)]
    public void The_published_minimum_decides_whether_this_version_is_the_latest_but_never_stops_the_game(int major, int minor, int patch, bool latest)
    {
        var current = AppVersion.CurrentVersion;
        // Negative results are raised to 0. With 1.2.3 installed, the row (0, 1, -100) gives
        // 1.3.0, which is newer, and (0, -1, 99) gives 1.1.102, which is older because the minor
        // number decides before the patch. That last row needs an installed minor of at least 1.
        var minimum = $"{current.Major + major}.{Math.Max(0, current.Minor + minor)}.{Math.Max(0, current.Patch + patch)}";
        Publish($$"""{ "ANDROID_VERSION": "{{minimum}}", "GP_URL": "https://example.test/store" }""");
        var manager = VersionManager.instance;
        Assert.False(manager.isReady);
        _host.RunFrames(3);

        Assert.True(manager.isReady);
        Assert.Equal(latest, manager.isLatest);
        Assert.Equal(minimum, manager.remoteSettingsBuildVersion);
        Assert.Equal("https://example.test/store", manager.remoteSettingsUrl);
        // True for each row, including those where the installed version is too old.
        Assert.True(manager.CheckAndHandleForcedUpdate());
    }

    [Fact]
    public void Settings_without_the_keys_give_the_defaults_and_a_missing_document_keeps_the_last_answer()
    {
        Publish("{}");
        var manager = VersionManager.instance;
        _host.RunFrames(3);
        Assert.True(manager.isLatest);
        Assert.Equal(Constants.defaultVersion, manager.remoteSettingsBuildVersion);
        Assert.Equal(Constants.StoreUrl, manager.remoteSettingsUrl);

        // Moves the answer away from its default, so the missing document below can be seen to
        // keep it and not reset it.
        Publish("""{ "ANDROID_VERSION": "9.0.0" }""");
        RemoteSettings.instance.ForceUpdate();
        _host.RunFrame();
        Assert.False(manager.isLatest);

        File.Delete(RemoteSettings.instance.DocumentFile);
        var statuses = new List<int>();
        RemoteSettings.instance.Completed += (_, _, status) => statuses.Add(status);
        RemoteSettings.instance.ForceUpdate();
        _host.RunFrame();
        // Exactly one completion is reported, and it carries the missing status.
        Assert.Equal([RemoteSettings.StatusMissing], statuses);
        Assert.False(manager.isLatest);
        Assert.Equal("9.0.0", manager.remoteSettingsBuildVersion);
    }

    [Fact]
    public void A_minimum_that_is_no_version_is_an_error_that_leaves_the_answer_unready_and_the_game_going()
    {
        var errors = new List<string>();
        void Record(LogSeverity severity, string channel, string message)
        {
            if (severity == LogSeverity.Error) errors.Add(message);
        }
        Publish("""{ "ANDROID_VERSION": "soon" }""");
        // Attached before the manager is first used, so that no error from reading the version is
        // missed, and removed in the finally block because the event is static.
        EngineLog.Logged += Record;
        try
        {
            var manager = VersionManager.instance;
            _host.RunFrames(3);
            Assert.False(manager.isReady);
            // An unreadable minimum leaves isLatest at true, so only isReady shows that there is
            // no answer.
            Assert.True(manager.isLatest);
            Assert.True(manager.CheckAndHandleForcedUpdate());
        }
        finally
        {
            EngineLog.Logged -= Record;
        }
        // Needed beside the next check, because Assert.All passes on an empty list.
        Assert.NotEmpty(errors);
        Assert.All(errors, e => Assert.Equal("Bad version string - soon", e));
    }

    [Fact]
    public void The_version_text_ends_with_the_live_channel()
    {
        Assert.Equal(AppVersion.CurrentVersion.Full + ".live", AppVersionDisplay.Text);
    }

    private void Publish(string json) => File.WriteAllText(RemoteSettings.instance.DocumentFile, json);
}
