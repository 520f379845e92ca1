namespace Sketchvale.Game.Tests.Foundation;

using CsvHelper;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>A headless game with a localisation sheet (a small two-language one, or the shipped one), and what it logs.</summary>
public sealed class LocalizationFixture : IDisposable
{
    public const string Sheet =
        "Key,English [en],Spanish [es]\n" +
        "Decorations/ColorItemTitle,Colour Buddies,Amigos de color\n" +
        "Decorations/ColorItemTitle_Description,Pick a buddy.,Elige un amigo.\n" +
        "Decorations/Title,Decorate,\n" +
        "Dialogs/QuitMenu_Title,Leaving Already?,¿Ya te vas?\n" +
        "Dialogs/Empty,,\n";

    public LocalizationFixture(string? sheet = Sheet)
    {
        EngineLog.Logged += Record;
        Host = GameHost.CreateHeadless();
        if (sheet is null)
            Assert.True(LocalizationSheet.ImportShipped());
        else
            LocalizationManager.ImportCsv(sheet);
    }

    /// <summary>The game with content/Localization.csv, as it starts.</summary>
    public static LocalizationFixture Shipped() => new(null);

    public GameHost Host { get; }

    public List<(LogSeverity Severity, string Channel, string Message)> Log { get; } = [];

    public IEnumerable<string> Warnings => Log.Where(e => e.Severity == LogSeverity.Warning).Select(e => e.Message);

    public IEnumerable<string> Errors => Log.Where(e => e.Severity == LogSeverity.Error).Select(e => e.Message);

    /// <summary>The shipped sheet's cells as they are written, empty ones too (the game's table fills those from English).</summary>
    public static List<string[]> ShippedCells()
    {
        var csv = File.ReadAllText(Path.Combine(GameHost.DefaultContentRoot, "Localization.csv"));
        using var reader = CsvReader.FromText(csv, new CsvReaderOptions { HasHeader = false, Mode = CsvMode.Rfc4180, AllowLineBreaksInQuotes = true });
        var rows = new List<string[]>();
        while (reader.Read()) rows.Add(reader.Current.ToArray());
        return rows;
    }

    public void Dispose()
    {
        Host.Dispose();
        EngineLog.Logged -= Record;
    }

    private void Record(LogSeverity severity, string channel, string message) => Log.Add((severity, channel, message));
}
