/*
 * Checks how AnalyticsManager sends its queue: one event at a time, spaced out, with an event
 * leaving the queue only once the service has accepted it. Events are queued directly or through
 * the manager's event methods, frames are run until the queue is empty, and AnalyticsFile then
 * reads back what the server kept for this installation. Waiting for the queue before reading is
 * necessary, since events still under way are not in the file.
 */
namespace Sketchvale.Game.Tests.Progress;

using Sketchvale.Engine;
using Sketchvale.Game.Online;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

public sealed class AnalyticsQueueTests(BackendServerFixture backend)
{
    [Fact]
    public void The_first_event_goes_at_once_and_the_rest_at_least_a_tenth_of_a_second_apart_in_order()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var analytics = AnalyticsManager.Instance;
        var sentAt = new List<double>();
        for (var i = 0; i < 5; i++) analytics.QueueEvent(new TimedInstruction("burst_" + i, sentAt));
        // No frame has run yet, so the first event was sent from within QueueEvent itself. The
        // other four wait their turn.
        Assert.Single(sentAt);
        Assert.True(analytics.IsSendingEvent);

        game.Host.RunUntil(() => analytics.QueuedEvents.Count == 0 && !analytics.IsSendingEvent, 10, "The queue to empty");
        Assert.Equal(5, sentAt.Count);
        // Five events leave four gaps to check. The small allowance covers rounding in the
        // subtraction of floating-point times.
        for (var i = 1; i < sentAt.Count; i++) Assert.True(sentAt[i] - sentAt[i - 1] >= AnalyticsManager.SEND_EVENT_INTERVAL_SECS_MIN - 1e-6);
        // The file can hold other events of this game too, so only the burst is picked out before
        // the order is compared.
        var kept = AnalyticsFile.Events(backend.Server, game).Select(e => e.Name).Where(n => n.StartsWith("burst_")).ToList();
        Assert.Equal(["burst_0", "burst_1", "burst_2", "burst_3", "burst_4"], kept);
    }

    // The tests that make the analytics service refuse events do it on a server of their own: the shared one answers
    // the tests running beside them.
    [Fact]
    public async Task A_refused_event_stays_first_in_the_queue_and_goes_first_when_the_next_event_is_queued()
    {
        using var folder = new TestFolder("analytics");
        await using var server = await BackendServerFixture.StartAsync(folder, 0);
        using var game = new OnlineGame(server.BaseUrl);
        var analytics = AnalyticsManager.Instance;
        server.RefuseAnalytics = true;
        analytics.PlayerSetting("musicVolume", "0.50");
        // Sending has stopped while the event is still queued: that is how a refusal looks from
        // outside.
        game.Host.RunUntil(() => !analytics.IsSendingEvent, 10, "The refusal");
        Assert.Single(analytics.QueuedEvents);
        // Ten more frames show that the manager does not try again by itself; a refused event
        // waits for something to set the queue going.
        game.Host.RunFrames(10);
        Assert.Single(analytics.QueuedEvents);

        server.RefuseAnalytics = false;
        // Queueing this event starts the sending again, and the refused one goes first, so the
        // server receives them in the order they happened.
        analytics.PlayerSetting("sfxVolume", "0.25");
        game.Host.RunUntil(() => analytics.QueuedEvents.Count == 0 && !analytics.IsSendingEvent, 10, "The queue to empty");
        var kept = AnalyticsFile.Events(server, game).Where(e => e.Name == "player_setting").ToList();
        Assert.Equal(["musicVolume", "sfxVolume"], kept.Select(e => e.Parameters["key"].GetString()));
    }

    [Fact]
    public async Task A_held_queue_goes_again_when_the_game_regains_focus()
    {
        using var folder = new TestFolder("analytics");
        await using var server = await BackendServerFixture.StartAsync(folder, 0);
        using var game = new OnlineGame(server.BaseUrl);
        var analytics = AnalyticsManager.Instance;
        server.RefuseAnalytics = true;
        analytics.DownloadObbStart();
        game.Host.RunUntil(() => !analytics.IsSendingEvent, 10, "The refusal");
        server.RefuseAnalytics = false;
        // Focus is taken away first so that the next line is a real return to the game. No new
        // event is queued, so the return alone has to restart the sending.
        game.Host.SetFocused(false);
        game.Host.SetFocused(true);
        game.Host.RunUntil(() => analytics.QueuedEvents.Count == 0, 10, "The queue to empty");
    }

    /// <summary>
    /// Event e0 is sent at once but stays in the queue until it is answered. With e1 to e500 behind
    /// it there are 501 events, one above the limit, so e0 is dropped while its answer is still on
    /// the way.
    /// </summary>
    [Fact]
    public void Beyond_five_hundred_waiting_events_the_oldest_are_dropped()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var analytics = AnalyticsManager.Instance;
        var sentAt = new List<double>();
        var first = new TimedInstruction("e0", sentAt);
        analytics.QueueEvent(first);
        for (var i = 1; i <= 500; i++) analytics.QueueEvent(new TimedInstruction("e" + i, sentAt));
        Assert.Equal(AnalyticsManager.QUEUE_SIZE_MAX, analytics.QueuedEvents.Count);
        Assert.Equal("e1", analytics.QueuedEvents.First().eventName);

        // The answer to the dropped event, which was on its way, takes nothing else off the queue.
        game.Host.RunUntil(() => sentAt.Count == 2, 10, "The second send");
        Assert.Equal("e1", analytics.QueuedEvents.First().eventName);
    }

    [Fact]
    public void Timers_that_never_ran_report_minus_one_and_item_ids_join_their_extra_texts()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var analytics = AnalyticsManager.Instance;
        // No timer was started for the level or for the player's life, so both durations are
        // reported as -1 instead of 0, which could pass for a real time.
        analytics.LevelCompletedEvent("Level_1x1");
        analytics.PlayerDeathEvent("spikes", "Level_1x1");
        analytics.PlayerDeathEvent("spikes", "Level_1x1");
        // The item id is the name, an underscore and the extra texts joined by underscores.
        // Without extras the underscore remains, giving "ink_".
        analytics.ItemCollectedEvent("ink", 3, null, "Level_1x1");
        analytics.ItemCollectedEvent("blueprint", 1, ["pickaxe", "gold"], "Level_1x1");
        game.Host.RunUntil(() => analytics.QueuedEvents.Count == 0 && !analytics.IsSendingEvent, 10, "The queue to empty");

        var kept = AnalyticsFile.Events(backend.Server, game);
        var complete = kept.Single(e => e.Name == "level_complete");
        Assert.Equal(("Level_1x1", -1f), (complete.Parameters["name"].GetString(), complete.Parameters["time"].GetSingle()));
        Assert.All(kept.Where(e => e.Name == "player_death_event"), e => Assert.Equal(-1f, e.Parameters["lifetime"].GetSingle()));
        Assert.Equal(["ink_", "blueprint_pickaxe_gold"], kept.Where(e => e.Name == "item_acquired").Select(e => e.Parameters["item_id"].GetString()));

        // An empty or null name gets a generated one of 32 hexadecimal digits, different each
        // time, so the caller has to keep the returned name to end the timer.
        var name = analytics.StartTimer("");
        Assert.Matches("^[0-9a-f]{32}$", name);
        Assert.NotEqual(name, analytics.StartTimer(null));
        Assert.True(analytics.EndTimer(name, true) >= 0);
        // Ending the timer with true also removed it, so the same name now counts as a timer that
        // never ran.
        Assert.Equal(-1, analytics.EndTimer(name, true));
    }

    [Fact]
    public void The_login_is_told_to_analytics_with_the_login_method_and_the_crash_report_learns_the_ids()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        var playerData = game.LogInPlayer();
        game.Host.RunUntil(() => AnalyticsManager.Instance.QueuedEvents.Count == 0 && !AnalyticsManager.Instance.IsSendingEvent, 10, "The queue to empty");
        // Single also fails on a second login event, so one login must be reported exactly once.
        var login = AnalyticsFile.Events(backend.Server, game).Single(e => e.Name == "user_login");
        Assert.Equal("did", login.Parameters["auth_method"].GetString());
        Assert.Equal(AnalyticsManager.AnalyticsUserId(game.Wrapper.GetUserId()), CrashReportMetadata.Current["userid"]);
        // Analytics knows the player by a digest only. The custom id itself must not appear
        // anywhere in the file, including inside event parameters.
        Assert.DoesNotContain(game.Wrapper.GetUserId(), File.ReadAllText(backend.Server.AnalyticsPath));
        Assert.Equal(playerData.LastLoginResult!.PlayFabId, CrashReportMetadata.Current["playfabid"]);
    }
}
