/*
 * Turns the text of a localisation sheet into a TermTable, or throws on the first problem without
 * giving back anything partial. The header row is read first and settles which cells hold
 * languages; each later row is then checked, keyed and cut down to those cells. Line numbers
 * travel from the CSV reader into every check, so that the exception can point at the row at
 * fault. The caller's table is not touched here.
 */
using System.Text.RegularExpressions;
using CsvHelper;

namespace Sketchvale.Engine.Localization;

/// <summary>
/// Reads a localisation sheet. The first row is the header: "Key", then one column per language written
/// "Name [code]" (with " (disabled)" after it for a language players may not pick yet), and any number of
/// "Description" columns of notes for translators. Every further row is one term: its key "Category/Name" (or just
/// the name when the sheet is imported into a category) and its texts. An empty cell falls back to the first language.
/// </summary>
internal static partial class LocalizationSheetReader
{
    private const string KeyColumn = "Key";
    private const string DescriptionColumn = "Description";

    /// <summary>Reads the whole sheet or throws <see cref="LocalizationSheetException"/> naming the first bad line.</summary>
    public static TermTable Read(string csv, string category, char separator)
    {
        // A byte order mark would otherwise become part of the first cell, and since Trim does not
        // remove it, the header would no longer begin with "Key".
        if (csv.Length > 0 && csv[0] == '\uFEFF')
            csv = csv[1..];

        // The header is taken as an ordinary record because ReadHeader interprets it. Uneven rows
        // are let through here so that the loop below can reject them with both cell counts, and a
        // malformed record ends the import through the exception thrown in its callback.
        var options = new CsvReaderOptions
        {
            Separator = separator,
            HasHeader = false,
            Mode = CsvMode.Rfc4180,
            AllowLineBreaksInQuotes = true,
            SkipEmptyLines = true,
            TrackLineNumbers = true,
            MalformedData = CsvMalformedDataHandling.Recover,
            OnMalformedRecord = record => throw new LocalizationSheetException((int)record.LineNumber, Describe(record.Reason)),
            FieldCountMismatch = CsvFieldCountHandling.Allow,
        };

        using var reader = CsvReader.FromText(csv, options);
        if (!reader.Read())
            throw new LocalizationSheetException(1, "the sheet is empty");

        var headerLine = (int)reader.LineNumber;
        var header = reader.Current.ToArray();
        var (languages, languageColumns) = ReadHeader(header, headerLine);

        var keys = new List<string>();
        // Keys compare ordinally, so "Menu/Play" and "menu/play" are two different terms and not a
        // duplicate.
        var texts = new Dictionary<string, string[]>(StringComparer.Ordinal);
        var lineOf = new Dictionary<string, int>(StringComparer.Ordinal);
        while (reader.Read())
        {
            var line = (int)reader.LineNumber;
            var row = reader.Current;
            if (row.FieldCount != header.Length)
                throw new LocalizationSheetException(line, $"{row.FieldCount} cells where the header has {header.Length}");

            var key = TermKey(row.GetString(0).Trim(), category, line);
            if (lineOf.TryGetValue(key, out var first))
                throw new LocalizationSheetException(line, $"the term \"{key}\" is already on line {first}");

            // Cells run parallel to the languages, not to the sheet. With the header Key, English
            // [en], Description, French [fr] the language columns are 1 and 3, so each term stores
            // two texts, English at 0 and French at 1.
            var cells = new string[languageColumns.Length];
            for (var i = 0; i < cells.Length; i++)
                cells[i] = row.GetString(languageColumns[i]);
            keys.Add(key);
            texts.Add(key, cells);
            lineOf.Add(key, line);
        }
        return new TermTable(languages, keys, texts);
    }

    private static (LanguageInfo[] Languages, int[] Columns) ReadHeader(string[] header, int line)
    {
        if (!string.Equals(header[0].Trim(), KeyColumn, StringComparison.OrdinalIgnoreCase))
            throw new LocalizationSheetException(line, $"the first column is \"{header[0]}\" where the header must start with \"{KeyColumn}\"");

        var languages = new List<LanguageInfo>();
        var columns = new List<int>();
        for (var column = 1; column < header.Length; column++)
        {
            var title = header[column].Trim();
            if (string.Equals(title, DescriptionColumn, StringComparison.OrdinalIgnoreCase))
                continue;

            var match = LanguageTitle().Match(title);
            if (!match.Success)
                throw new LocalizationSheetException(line, $"column {column + 1} \"{title}\" is neither a language \"Name [code]\" nor \"{DescriptionColumn}\"");

            var name = match.Groups["name"].Value.Trim();
            // Case is ignored because merging sheets and choosing a language match names that way
            // too; two columns differing only in case could not be told apart.
            if (languages.Exists(l => string.Equals(l.Name, name, StringComparison.OrdinalIgnoreCase)))
                throw new LocalizationSheetException(line, $"the language \"{name}\" has two columns");

            languages.Add(new LanguageInfo(name, match.Groups["code"].Value.Trim(), !match.Groups["disabled"].Success));
            columns.Add(column);
        }
        if (languages.Count == 0)
            throw new LocalizationSheetException(line, "the header names no language column");
        return (languages.ToArray(), columns.ToArray());
    }

    /// <summary>
    /// Gives the full key of a term. Inside a given category the name is only prefixed, so a slash
    /// in it is allowed: "a/b" imported into "Menu" becomes "Menu/a/b", which TermTable splits at
    /// its first slash.
    /// </summary>
    private static string TermKey(string key, string category, int line)
    {
        if (key.Length == 0)
            throw new LocalizationSheetException(line, "the term has no key");
        if (category.Length > 0)
            return category + "/" + key;

        var slash = key.IndexOf('/');
        // Refuses a key with no slash (-1), an empty category ("/Play", 0) and an empty name
        // ("Menu/", slash at the last character).
        if (slash <= 0 || slash == key.Length - 1)
            throw new LocalizationSheetException(line, $"the key \"{key}\" is not of the form Category/Name");
        return key;
    }

    private static string Describe(CsvMalformedReason reason) => reason switch
    {
        CsvMalformedReason.UnterminatedQuote => "a quoted text is never closed",
        CsvMalformedReason.StrayQuote => "a quote inside a text that does not start with one",
        CsvMalformedReason.TextAfterClosingQuote => "text after the closing quote of a cell",
        CsvMalformedReason.LineBreakInQuotes => "a line break inside a quoted text",
        CsvMalformedReason.TrailingEscape => "an escape character at the very end",
        _ => "the cells do not read as CSV",
    };

    /// <summary>
    /// "French (Canada) [fr-CA] (disabled)" gives the name "French (Canada)" once trimmed, the code
    /// "fr-CA" and a matched disabled group. Square brackets cannot occur inside a name or code.
    /// </summary>
    [GeneratedRegex(@"^(?<name>[^\[\]]+)\[(?<code>[^\[\]]+)\]\s*(?<disabled>\(disabled\))?$", RegexOptions.IgnoreCase)]
    private static partial Regex LanguageTitle();
}
