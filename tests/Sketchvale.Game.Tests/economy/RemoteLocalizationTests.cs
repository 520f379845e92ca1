namespace Sketchvale.Game.Tests.Economy;

using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

public sealed class RemoteLocalizationTests : IAsyncLifetime
{
    private const string Term = "Currency/TopRightPanel_Currency_Title";
    private readonly string _folder = TestFolder.New("sheet");
    private readonly List<string> _errors = new();
    private Backend.RunningBackend _server = null!;

    // Listening starts here, not in InitializeAsync: a listener belongs to the line of work that adds it, and an
    // async method's own line ends with it.
    public RemoteLocalizationTests() => EngineLog.Logged += Record;

    public async ValueTask InitializeAsync() => _server = await BackendServerFixture.StartAsync(_folder, 0);

    public async ValueTask DisposeAsync()
    {
        EngineLog.Logged -= Record;
        await _server.DisposeAsync();
        TestFolder.Delete(_folder);
    }

    private static string Shipped => File.ReadAllText(Path.Combine(GameHost.DefaultContentRoot, LocalizationSheet.FileName));

    /// <summary>Puts a sheet in the back end's content delivery under "Localization.csv"; null leaves none there.</summary>
    private void Deliver(string? sheet)
    {
        if (sheet is null) return;
        var content = Path.Combine(_folder, "backend-content");
        Directory.CreateDirectory(content);
        File.WriteAllText(Path.Combine(content, LocalizationSheet.FileName), sheet);
    }

    private string LoggedInWithSheet(string? sheet)
    {
        Deliver(sheet);
        using var game = new EconomyGame(_server.BaseUrl);
        Assert.True(LocalizationSheet.ImportShipped());
        Assert.Equal("Your Ink", LocalizationManager.GetTranslation(Term));
        game.Login();
        game.Drain();
        return LocalizationManager.GetTranslation(Term) ?? "";
    }

    [Fact]
    public void The_sheet_of_the_content_delivery_replaces_the_shipped_texts_once_the_player_is_logged_in()
    {
        Assert.Equal("Ink in the pot", LoggedInWithSheet(Shipped.Replace(",Your Ink,", ",Ink in the pot,", StringComparison.Ordinal)));
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("broken", "the texts stay as they were")]
    [InlineData("empty", "")]
    // With none published the back end serves the sheet the game ships: nothing to report, nothing changes.
    [InlineData("missing", "")]
    public void A_sheet_that_cannot_be_used_leaves_the_shipped_texts(string sheet, string logged)
    {
        var text = sheet switch
        {
            "broken" => "Term,English [en]\nCurrency/TopRightPanel_Currency_Title,Lost ink\n",
            "empty" => "",
            _ => null,
        };

        Assert.Equal("Your Ink", LoggedInWithSheet(text));
        if (logged.Length > 0) Assert.Contains(_errors, e => e.Contains(logged, StringComparison.Ordinal));
        else Assert.Empty(_errors);
    }

    private void Record(LogSeverity severity, string channel, string message)
    {
        if (severity == LogSeverity.Error && channel == "localization") _errors.Add(message);
    }
}
