/*
 * Runs the merge script on a small sheet in a temporary folder and checks its exit code, its
 * output and the sheet left on disk. Write puts the sheet and the translator's file into the
 * folder, and Merge passes their paths to the script. The first test also imports the merged sheet
 * into the game's LocalizationManager, so the script's quoting is checked against the reader that
 * has to understand it.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// tools/localization/merge-translations.py on a sheet of its own: it writes a translator's texts into their language's
/// cells only, in a form the game reads, leaves every other line as it was, refuses keys the sheet lacks, and lists
/// the terms still untranslated.
/// </summary>
public sealed class TranslationMergeTests : IDisposable
{
    // The second row's English is quoted though it need not be: a merge leaves such a cell as it is written.
    private const string Sheet =
        "Key,Description,English [en],Korean [ko],Spanish [es]\n" +
        "Dialogs/Quit,,Quit,,\n" +
        "Dialogs/Leave,{0} = the player's name,\"Leaving already, {0}?\",,¿Ya te vas?\n" +
        "Dialogs/Credits,,\"Made by\nthe team\",,\n" +
        "Dialogs/Empty,,,,\n";

    private readonly string _folder = TestFolder.New("merge");
    private readonly LocalizationFixture game = new(null);

    public void Dispose()
    {
        game.Dispose();
        TestFolder.Delete(_folder);
    }

    [Fact]
    public void A_merge_fills_only_the_given_cells_and_the_game_reads_them()
    {
        var sheet = Write("Localization.csv", Sheet);
        // The Credits text holds a line break and doubled quotes, so it survives the merge only if
        // the script quotes and escapes the cell again.
        var korean = Write("ko.csv", "Key,Text\nDialogs/Leave,\"벌써 가요, {0}?\"\nDialogs/Credits,\"만든 사람\n\"\"팀\"\"\"\n");

        var (exit, output) = Merge("--sheet", sheet, "ko", korean);

        Assert.Equal(0, exit);
        var merged = File.ReadAllText(sheet);
        // Splitting at line breaks is good enough for rows 1 and 2, since the first cell that
        // spans two lines comes after them, in the Credits row.
        var lines = merged.Split('\n');
        Assert.Equal(Sheet.Split('\n')[1], lines[1]);
        Assert.Equal("Dialogs/Leave,{0} = the player's name,\"Leaving already, {0}?\",\"벌써 가요, {0}?\",¿Ya te vas?", lines[2]);
        LocalizationManager.ImportCsv(merged);
        Assert.True(LocalizationManager.SetLanguage("Korean"));
        Assert.Equal("만든 사람\n\"팀\"", LocalizationManager.GetTranslation("Dialogs/Credits"));
        // Quit got no Korean text, so the game falls back to the English one.
        Assert.Equal("Quit", LocalizationManager.GetTranslation("Dialogs/Quit"));
        // Leave and Credits are filled and Quit remains, which makes one. Dialogs/Empty has no
        // English text, so there is nothing to translate and it is not counted.
        Assert.Contains("ko: 2 texts merged; 1 terms still without a translation", output);
        Assert.Contains("  Dialogs/Quit", output);
        Assert.DoesNotContain("Dialogs/Empty", output);
    }

    [Fact]
    public void A_merge_with_a_key_the_sheet_lacks_changes_nothing_and_names_the_key()
    {
        var sheet = Write("Localization.csv", Sheet);
        // Dialogs/Quit is a valid key and Dialogs/Renamed is not. The sheet must stay identical,
        // so the valid text may not be written either.
        var spanish = Write("es.csv", "Key,Text\nDialogs/Quit,Salir\nDialogs/Renamed,Nuevo\n");

        var (exit, output) = Merge("--sheet", sheet, "es", spanish);

        Assert.NotEqual(0, exit);
        Assert.Contains("Dialogs/Renamed", output);
        Assert.Equal(Sheet, File.ReadAllText(sheet));
    }

    [Fact]
    public void Without_files_the_script_only_lists_what_each_language_still_lacks()
    {
        var sheet = Write("Localization.csv", Sheet);

        var (exit, output) = Merge("--sheet", sheet);

        Assert.Equal(0, exit);
        // Korean lacks Quit, Leave and Credits. Spanish already has Leave, so it lacks two.
        Assert.Contains("ko: 0 texts merged; 3 terms still without a translation", output);
        Assert.Contains("es: 0 texts merged; 2 terms still without a translation", output);
        Assert.Equal(Sheet, File.ReadAllText(sheet));
    }

    private string Write(string name, string text)
    {
        var path = Path.Combine(_folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The script's path is relative to the folder above the content root, so that folder is passed
    /// as the base. The arguments are --sheet with its path, then a language code followed by that
    /// language's file.
    /// </summary>
    private static (int ExitCode, string Output) Merge(params string[] arguments) =>
        PythonScript.Run(Path.GetDirectoryName(GameHost.DefaultContentRoot)!, "tools/localization/merge-translations.py", arguments);
}
