/*
 * Starts servers on an edited copy of the seed files and checks when those files are loaded and
 * how broken ones are reported. The constructor copies the seeds into a folder of the test's own,
 * then InitializeAsync creates the store. Each Options call combines that store with that folder,
 * so successive servers in one test share the same data. ReadGameConfig runs a whole server life
 * and returns what a player would be given at login.
 */
namespace Sketchvale.Backend.Tests;

public abstract class SeedTests : IAsyncLifetime
{
    private readonly BackendFixture _backend;
    private readonly string _folder = TestFolder.New("backend");
    private readonly string _content;
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits after the constructor and before the test, so
    /// the test methods never see it null.
    /// </summary>
    private TestStore _store = null!;

    protected SeedTests(BackendFixture backend)
    {
        _backend = backend;
        _content = Path.Combine(_folder, "content");
        var seeds = Path.Combine(_content, "backend");
        Directory.CreateDirectory(seeds);
        // Tests overwrite these files, so they work on copies; the originals in the output folder
        // are shared with other tests.
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "backend")))
            File.Copy(file, Path.Combine(seeds, Path.GetFileName(file)));
    }

    private string SeedFile(string name) => Path.Combine(_content, "backend", name);

    [Fact]
    public async Task The_seeds_are_reloaded_only_when_their_version_changes()
    {
        // The first start loads the unedited seeds into the store, giving the later starts
        // something to keep or replace.
        await ReadGameConfig();
        var edited = (await File.ReadAllTextAsync(SeedFile("title-data.json"), TestContext.Current.CancellationToken))
            .Replace("\"continues\": 2", "\"continues\": 3");
        await File.WriteAllTextAsync(SeedFile("title-data.json"), edited, TestContext.Current.CancellationToken);

        var sameVersion = await ReadGameConfig();
        var seed = await File.ReadAllTextAsync(SeedFile("seed.json"), TestContext.Current.CancellationToken);
        // Raises the number by one, whatever it is: version 4 would become 5. The test therefore
        // needs no change when the real seed version moves on.
        var raised = System.Text.RegularExpressions.Regex.Replace(seed, "\"version\": (\\d+)",
            m => "\"version\": " + (int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // Guards against a pattern that matched nothing, which would leave the version as it was
        // and make the last check fail for a misleading reason.
        Assert.NotEqual(seed, raised);
        await File.WriteAllTextAsync(SeedFile("seed.json"), raised, TestContext.Current.CancellationToken);
        var newVersion = await ReadGameConfig();

        // The edit above searches for a space after the colon and these checks do not: the server
        // hands the value out as compact JSON.
        Assert.Contains("\"continues\":2", sameVersion);
        Assert.Contains("\"continues\":3", newVersion);
    }

    /// <summary>
    /// The cases cover a price in an unknown currency, a bundle naming a missing item, a wrong
    /// top-level type and JSON cut off midway. The message must name the file as well as the
    /// reason.
    /// </summary>
    [Theory]
    [InlineData("catalog.json", "{\"items\": [{\"itemId\": \"A\", \"itemClass\": \"Pencil\", \"virtualCurrencyPrices\": {\"ZZ\": 1}}]}", "unknown currency ZZ")]
    [InlineData("catalog.json", "{\"items\": [{\"itemId\": \"A\", \"itemClass\": \"Bundle\", \"bundle\": {\"bundledItems\": [\"B\"]}}]}", "bundles the unknown item B")]
    [InlineData("title-data.json", "[1, 2]", "must hold a JSON object")]
    [InlineData("news.json", "{\"news\": [{\"title\": \"no id\"", "news.json is not usable")]
    public async Task A_broken_seed_file_stops_the_first_start_with_its_name_and_reason(string file, string text, string reason)
    {
        await File.WriteAllTextAsync(SeedFile(file), text, TestContext.Current.CancellationToken);

        var refusal = await Assert.ThrowsAsync<BackendStartException>(() => BackendServer.StartAsync(Options(), TestContext.Current.CancellationToken));

        Assert.Contains(file, refusal.Message);
        Assert.Contains(reason, refusal.Message);
    }

    public async ValueTask InitializeAsync() => _store = await _backend.NewStoreAsync(_folder);

    public ValueTask DisposeAsync()
    {
        TestFolder.Delete(_folder);
        return ValueTask.CompletedTask;
    }

    private BackendOptions Options() => _store.Options(contentRoot: _content);

    /// <summary>
    /// Disposing the server on return matters, because the next call starts another on the same
    /// store.
    /// </summary>
    private async Task<string> ReadGameConfig()
    {
        await using var server = await BackendServer.StartAsync(Options(), TestContext.Current.CancellationToken);
        using var client = new BackendClient(server.BaseUrl);
        var login = await client.LoginWithCustomIdAsync("seed-reader");
        return login.Payload.TitleData["GameConfig"];
    }
}
