/*
 * Checks which notifications the reactive list and dictionary send, and in which order. Each test
 * subscribes to several streams that write short marks into one shared log, makes a series of
 * changes, and compares the whole log, so a missing, extra or misplaced event fails it.
 */
using R3;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Reactive;

public sealed class ReactiveCollectionTests
{
    [Fact]
    public void A_reactive_list_reports_each_kind_of_change_and_completes_when_disposed()
    {
        var list = new ReactiveList<string> { "a" };
        var log = new List<string>();
        list.ObserveAdd().Subscribe(e => log.Add($"+{e.Value}@{e.Index}"));
        list.ObserveRemove().Subscribe(e => log.Add($"-{e.Value}@{e.Index}"));
        list.ObserveReplace().Subscribe(e => log.Add($"{e.OldValue}>{e.NewValue}@{e.Index}"));
        list.ObserveMove().Subscribe(e => log.Add($"{e.Value}:{e.OldIndex}>{e.NewIndex}"));
        list.ObserveReset().Subscribe(_ => log.Add("reset"));
        // notifyCurrent reports the present count on subscribing, which gives "#1" for the initial
        // "a". The second callback runs on completion and logs "done".
        list.ObserveCountChanged(notifyCurrent: true).Subscribe(n => log.Add("#" + n), _ => log.Add("done"));

        list.Add("b");
        list.Insert(0, "c");
        // The list is now c, a, b, so this writes an equal value and logs nothing; only the next
        // line reports a replacement.
        list[1] = "a";
        list[1] = "d";
        // Turns c, d, b into d, b, c. The count stays 3, so no "#" follows, and "d" is later
        // removed at index 0.
        list.Move(0, 2);
        list.Remove("zzz");
        list.Remove("d");
        list.Clear();
        // Clearing an empty list still reports a reset, but no count, since it was 0 already.
        list.Clear();
        list.Dispose();

        Assert.Equal(["#1", "+b@1", "#2", "+c@0", "#3", "a>d@1", "c:0>2", "-d@0", "#2", "reset", "#0", "reset", "done"], log);
    }

    [Fact]
    public void A_reactive_dictionary_tells_adds_replacements_removals_and_resets_apart()
    {
        var dict = new ReactiveDictionary<string, int>();
        var log = new List<string>();
        dict.ObserveAdd().Subscribe(e => log.Add($"+{e.Key}={e.Value}"));
        dict.ObserveReplace().Subscribe(e => log.Add($"{e.Key}:{e.OldValue}>{e.NewValue}"));
        dict.ObserveRemove().Subscribe(e => log.Add($"-{e.Key}={e.Value}"));
        dict.ObserveReset().Subscribe(_ => log.Add("reset"));
        dict.ObserveCountChanged().Subscribe(n => log.Add("#" + n));

        dict["gold"] = 5;
        // Setting the value already held is silent.
        dict["gold"] = 5;
        dict["gold"] = 7;
        // The refused add leaves 7 in place, as "-gold=7" shows later.
        Assert.False(dict.TryAdd("gold", 1));
        Assert.True(dict.TryAdd("ink", 2));
        Assert.Throws<ArgumentException>(() => dict.Add("ink", 3));
        Assert.True(dict.Remove("gold"));
        Assert.False(dict.Remove("gold"));
        dict.Clear();

        Assert.Equal(["+gold=5", "#1", "gold:5>7", "+ink=2", "#2", "-gold=7", "#1", "reset", "#0"], log);
    }
}
