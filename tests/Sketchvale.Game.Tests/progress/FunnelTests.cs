/*
 * Follows the first-time steps from the call that records them to the events sent and the files
 * kept. Tests record through AnalyticsManager's static methods, run host frames so the queue can
 * empty or a scene can act, and then look at the server's events, the manager's state or the
 * game's data folder. There ftue.json holds the funnel version and ftue_m.json the completed main
 * steps. A test that plants one of these files does so after the game starts and before its first
 * funnel call, so that the call meets the planted state.
 */
namespace Sketchvale.Game.Tests.Progress;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;
using Step = Sketchvale.Game.Foundation.Constants.Analytics_FTUE_Step;

public sealed class FunnelTests(BackendServerFixture backend)
{
    [Fact]
    public void A_first_run_writes_the_version_and_sends_each_step_once_under_its_group_of_five()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        AnalyticsManager.StaticMainFtueEvent(Step.launch);
        // The repeated step must leave no second event; the list of sent events below holds launch
        // once.
        AnalyticsManager.StaticMainFtueEvent(Step.launch);
        AnalyticsManager.StaticMainFtueEvent(Step.level_results);
        AnalyticsManager.StaticMainFtueEvent(Step.hub_start);
        AnalyticsManager.StaticSubFtueEvent(Constants.Analytics_FTUE_Startup_Step.splash_end, Constants.Analytics_FTUE_FunnelType.splash);
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Step.launch));
        Assert.False(AnalyticsManager.StaticHasPassedMainFtueEvent(Step.tos));
        var analytics = AnalyticsManager.Instance;
        // Sending happens in the host's frames. An empty queue alone would not show that the last
        // event has gone out, so the wait also asks that no send is under way.
        game.Host.RunUntil(() => analytics.QueuedEvents.Count == 0 && !analytics.IsSendingEvent, 10, "The queue to empty");

        Assert.Equal("{\"version\":\"v4\"}", File.ReadAllText(Path.Combine(game.DataFolder, "ftue.json")));
        var sent = AnalyticsFile.Events(backend.Server, game).Where(e => e.Name.StartsWith("ftue_"))
            .Select(e => (e.Name, e.Parameters["step_id"].GetString())).ToList();
        // The number ending an event name is the first index of its group of five: launch falls in
        // 0 to 4, level_results and hub_start in 5 to 9. The startup step has a funnel of its own,
        // which counts from 0 again.
        Assert.Equal([("ftue_m_v4_0", "launch"), ("ftue_m_v4_5", "level_results"), ("ftue_m_v4_5", "hub_start"), ("ftue_s_v4_0", "splash_end")], sent);
    }

    [Fact]
    public void Steps_reach_their_files_when_the_game_loses_focus_and_an_unchanged_funnel_is_not_rewritten()
    {
        using var game = new OnlineGame(null);
        // Planted with step 0 already done, so the final 0, 1, 2 shows that the new steps are
        // added to what was loaded.
        PersistentDataUtilities.WriteJsonData("ftue_m.json", new AnalyticsManager.FtueStepState { stepsCompleted = [0] });
        AnalyticsManager.StaticMainFtueEvent(Step.tos);
        AnalyticsManager.StaticMainFtueEvent(Step.tos_ok);
        var splash = Path.Combine(game.DataFolder, "ftue_s.json");
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "ftue_m.json.tmp")));
        // Losing focus is what makes the funnels write their files. The sub funnel has recorded
        // nothing, so no file may appear for it.
        game.Host.SetFocused(false);

        Assert.Equal("{\"stepsCompleted\":[0,1,2]}", File.ReadAllText(Path.Combine(game.DataFolder, "ftue_m.json")));
        Assert.False(File.Exists(splash));
    }

    [Fact]
    public void Another_funnel_version_turns_tracking_off_and_is_kept()
    {
        using var game = new OnlineGame(backend.Server.BaseUrl);
        File.WriteAllText(Path.Combine(game.DataFolder, "ftue.json"), "{\"version\":\"v3\"}");
        AnalyticsManager.StaticMainFtueEvent(Step.launch);
        Assert.True(AnalyticsManager.Instance.FtueSkipped);
        // With tracking off a step counts as passed though it was never recorded, so this answer
        // alone does not prove that a step took place.
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Step.draw_hero_ok));
        Assert.Empty(AnalyticsManager.Instance.QueuedEvents);
        // Gives the manager its occasion to write, so the unchanged version and the missing step
        // file mean something.
        game.Host.SetFocused(false);
        Assert.Equal("{\"version\":\"v3\"}", File.ReadAllText(Path.Combine(game.DataFolder, "ftue.json")));
        Assert.False(File.Exists(Path.Combine(game.DataFolder, "ftue_m.json")));
    }

    /// <summary>
    /// A step first passed in the middle of play (the farmer's rescue) queues the event made for it as the funnels
    /// loaded, and the sender works through the queue in the manager's own frames: offline, passing the step and the
    /// frames that send it allocate nothing.
    /// </summary>
    [Fact]
    public void A_step_passed_in_play_is_queued_and_sent_offline_without_allocating()
    {
        // A game of each attempt's own: a step is passed once.
        var games = new List<OnlineGame>();
        try
        {
            // The outer function prepares a game and is not measured; the function it returns is.
            // The half second of frames is inside it, so the sender's work is measured along with
            // the queueing.
            var bytes = Allocations.InStretch(() =>
            {
                var game = new OnlineGame(null);
                games.Add(game);
                // The funnels are up and their first step sent, as at the title.
                AnalyticsManager.StaticMainFtueEvent(Step.launch);
                game.Host.RunFor(0.5);
                return () =>
                {
                    AnalyticsManager.StaticMainFtueEvent(Step.level_npc_ok);
                    game.Host.RunFor(0.5);
                };
            });

            Assert.True(bytes == 0, $"passing the step and sending it allocated {bytes} B");
            Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Step.level_npc_ok));
            Assert.Empty(AnalyticsManager.Instance.QueuedEvents);
            Assert.False(AnalyticsManager.Instance.IsSendingEvent);
        }
        finally
        {
            // Disposed here and not in the measured stretch, because the assertions above still
            // question the last game.
            foreach (var game in games) game.Dispose();
        }
    }

    /// <summary>
    /// Covers an empty file, text that is not JSON, and valid JSON whose stepsCompleted has the
    /// wrong type.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("not json")]
    [InlineData("{\"stepsCompleted\":\"three\"}")]
    public void An_unreadable_funnel_file_starts_the_funnel_afresh(string text)
    {
        using var game = new OnlineGame(null);
        File.WriteAllText(Path.Combine(game.DataFolder, "ftue_m.json"), text);
        Assert.False(AnalyticsManager.StaticHasPassedMainFtueEvent(Step.launch));
        AnalyticsManager.StaticMainFtueEvent(Step.launch);
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Step.launch));
    }

    [Fact]
    public void A_scene_graph_records_its_authored_step_when_it_enters_the_state()
    {
        using var game = new OnlineGame(null);
        // The step is given as text in the scene and has to match the name of a Step member, so
        // renaming the member breaks scenes that use it.
        game.Host.Scenes.LoadFromText("Tutorial", """
            { "objects": [ { "name": "Sequence", "components": [ { "type": "StateMachineGraph", "graph": {
                "name": "Sequence", "start": "Grow",
                "states": { "Grow": { "actions": [ { "type": "FtueEventCaster", "ftue_Step": "level_tree_grow" } ] } }
              } } ] } ] }
            """);
        game.Host.RunFrames(2);
        Assert.True(AnalyticsManager.StaticHasPassedMainFtueEvent(Step.level_tree_grow));
        // Also rules out that tracking is off, when the assertion above would hold for any step.
        Assert.False(AnalyticsManager.StaticHasPassedMainFtueEvent(Step.level_npc_start));
    }
}
