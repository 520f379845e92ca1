namespace Sketchvale.Game.PlayerData;

using Sketchvale.Game.PlayerData.Json;
using Sketchvale.Game.PlayerData.Title;

/// <summary>
/// One record of the player store kept read beside the text it was read from, for a record asked about in play (is
/// this townsperson rescued, as its stage starts and as the rescue ends): it is read again only when the store holds
/// another text, and a missing record is a blank one kept for the purpose, so asking and writing make nothing.
/// </summary>
internal sealed class KeptRecord<T>(string key) where T : class, new()
{
    private string? _text;
    private T? _record;

    /// <summary>The record as stored, or a blank one while the store holds none (or has not loaded).</summary>
    public T Read()
    {
        var text = PlayerTitleData.instance.TryGetPlayerTitleData(key, out var stored) ? stored : null;
        if (_record is not null && ReferenceEquals(text, _text)) return _record;
        _text = text;
        _record = (text is null ? null : RecordJson.TryFromJson<T>(text, out _)) ?? new T();
        return _record;
    }

    /// <summary>Stores the record (one <see cref="Read"/> gave, changed) and keeps it beside the text now stored.</summary>
    public void Write(T record)
    {
        var store = PlayerTitleData.instance;
        store.AddOrUpdatePlayerTitleRecord(key, record);
        // Until the store has loaded it answers as if nothing were stored, and so does the next read.
        (_text, _record) = store.TryGetPlayerTitleData(key, out var stored) ? (stored, record) : (null, null);
    }
}
