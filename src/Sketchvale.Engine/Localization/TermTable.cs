namespace Sketchvale.Engine.Localization;

/// <summary>
/// The texts of one imported sheet, never changed once built: its languages in column order and, per term key
/// ("Category/Name"), one text per language ("" where the sheet left the cell empty).
/// </summary>
internal sealed class TermTable
{
    public static readonly TermTable Empty = new([], [], new Dictionary<string, string[]>());

    private readonly Dictionary<string, string[]> texts;
    private readonly Dictionary<string, List<string>> namesByCategory = new(StringComparer.Ordinal);
    private readonly List<string> categories = [];

    public TermTable(IReadOnlyList<LanguageInfo> languages, IReadOnlyList<string> keys, Dictionary<string, string[]> texts)
    {
        Languages = languages;
        Keys = keys;
        this.texts = texts;
        foreach (var key in keys)
        {
            var slash = key.IndexOf('/');
            var category = slash < 0 ? "" : key[..slash];
            if (!namesByCategory.TryGetValue(category, out var names))
            {
                names = [];
                namesByCategory.Add(category, names);
                categories.Add(category);
            }
            names.Add(key[(slash + 1)..]);
        }
    }

    public IReadOnlyList<LanguageInfo> Languages { get; }

    /// <summary>Every term key in sheet order.</summary>
    public IReadOnlyList<string> Keys { get; }

    public IReadOnlyList<string> Categories => categories;

    public bool Contains(string key) => texts.ContainsKey(key);

    /// <summary>The names of the terms of one category in sheet order; empty for a category the sheet lacks.</summary>
    public IReadOnlyList<string> NamesIn(string category) =>
        namesByCategory.TryGetValue(category, out var names) ? names : [];

    /// <summary>
    /// The term's text in the language at <paramref name="language"/>; an empty cell, or a language the table lacks (-1),
    /// falls back to the first language's text. Null when the term is missing or has no text at all.
    /// </summary>
    public string? Text(string key, int language)
    {
        if (!texts.TryGetValue(key, out var row))
            return null;
        if (language >= 0 && language < row.Length && row[language].Length > 0)
            return row[language];
        return row.Length > 0 && row[0].Length > 0 ? row[0] : null;
    }

    /// <summary>
    /// This table with <paramref name="sheet"/> laid over it: languages matched by name (new ones appended), the sheet's
    /// non-empty cells replacing ours, terms the sheet lacks kept.
    /// </summary>
    public TermTable MergedWith(TermTable sheet)
    {
        var languages = new List<LanguageInfo>(Languages);
        var columnOf = new int[sheet.Languages.Count];
        for (var i = 0; i < sheet.Languages.Count; i++)
        {
            var index = languages.FindIndex(l => string.Equals(l.Name, sheet.Languages[i].Name, StringComparison.OrdinalIgnoreCase));
            if (index < 0)
            {
                index = languages.Count;
                languages.Add(sheet.Languages[i]);
            }
            else
            {
                languages[index] = sheet.Languages[i];
            }
            columnOf[i] = index;
        }

        var keys = new List<string>(Keys);
        var merged = new Dictionary<string, string[]>(texts.Count + sheet.texts.Count, StringComparer.Ordinal);
        foreach (var key in Keys)
            merged.Add(key, Widened(texts[key], languages.Count));
        foreach (var key in sheet.Keys)
        {
            if (!merged.TryGetValue(key, out var row))
            {
                row = Widened([], languages.Count);
                merged.Add(key, row);
                keys.Add(key);
            }
            var cells = sheet.texts[key];
            for (var i = 0; i < cells.Length; i++)
            {
                if (cells[i].Length > 0)
                    row[columnOf[i]] = cells[i];
            }
        }
        return new TermTable(languages, keys, merged);
    }

    private static string[] Widened(string[] row, int width)
    {
        var wide = new string[width];
        Array.Fill(wide, "");
        row.CopyTo(wide, 0);
        return wide;
    }
}
