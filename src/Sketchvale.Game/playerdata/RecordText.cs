namespace Sketchvale.Game.PlayerData;

using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Sketchvale.Game.Progress;

/// <summary>
/// One store's writer of records as <see cref="RecordJson"/> texts, kept for every save: a counted statistic writes
/// its whole record at each kill or scare, and a text made anew each time (with the serializer, its writer and a
/// growing buffer) would be garbage in the middle of a fight. The text stays in the kept buffer until the caller
/// has compared it with what the store holds.
/// </summary>
internal sealed class RecordText
{
    private readonly StringBuilder _text = new(256);
    private readonly JsonSerializer _serializer = RecordJson.NewSerializer();
    private JsonTextWriter _writer;

    public RecordText() => _writer = NewWriter();

    /// <summary>The record's text, the same as <see cref="RecordJson.ToJson"/> makes, held until the next write.</summary>
    public StringBuilder Write(object record)
    {
        // A write that threw leaves the writer inside the record it was writing; the next one starts on a new writer.
        if (_writer.WriteState != WriteState.Start) _writer = NewWriter();
        _text.Clear();
        switch (record)
        {
            case PlayerStat stats: ProgressJson.Write(_writer, stats); break;
            case AchProgressContainer achievements: ProgressJson.Write(_writer, achievements); break;
            default: _serializer.Serialize(_writer, record); break;
        }
        _writer.Flush();
        return _text;
    }

    private JsonTextWriter NewWriter() =>
        new(new StringWriter(_text, CultureInfo.InvariantCulture)) { Formatting = Formatting.None, CloseOutput = false };
}
