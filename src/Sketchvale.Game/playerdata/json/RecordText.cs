namespace Sketchvale.Game.PlayerData.Json;

using System.Globalization;
using System.Text;
using Newtonsoft.Json;
using Sketchvale.Game.Hub;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Progress;

/// <summary>
/// One store's writer of records as <see cref="RecordJson"/> texts, kept for every save: a counted statistic writes
/// its whole record at each kill or scare, and a text made anew each time (with the serializer, its writer and a
/// growing buffer) would be garbage in the middle of a fight. The text stays in the kept buffer until the caller
/// has compared it with what the store holds.
/// </summary>
internal sealed class RecordText
{
    private readonly StringBuilder _text = new(1024);
    private readonly JsonSerializer _serializer = RecordJson.NewSerializer();
    private JsonTextWriter _writer;

    public RecordText()
    {
        _writer = NewWriter();
        // One of each record written as the store is made: the rows' writers, the writer's depth and buffers and the
        // text's room are made here, not at the first stat counted in the middle of play.
        var stats = new PlayerStat();
        stats.creatureStats.Add(new PlayerCreatureStat());
        stats.pickupStats.Add(new PickupStat());
        stats.interactablesStats.Add(new InteractablesStat { additionalAttribute = "Level_1x1" });
        stats.drawingStats.Add(new DrawingStat());
        Write(stats);
        var achievements = new AchProgressContainer();
        achievements.achList.Add(new AchProgress { questID = "\"quest\"", conditionProgressList = { new ConditionProgress() } });
        Write(achievements);
        var quests = new NPCQuestProgressContainer();
        quests.questList.Add(new NPCQuestProgress { questID = "quest", conditionProgressList = { new ConditionProgress() } });
        Write(quests);
        Write(new NPCRescueStatusContainer { rescuedNPCList = { NPCType.None } });
        _text.Clear();
    }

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
            case NPCRescueStatusContainer rescued: ProgressJson.Write(_writer, rescued); break;
            default: _serializer.Serialize(_writer, record); break;
        }
        _writer.Flush();
        return _text;
    }

    private JsonTextWriter NewWriter() =>
        new(new StringWriter(_text, CultureInfo.InvariantCulture)) { Formatting = Formatting.None, CloseOutput = false };
}
