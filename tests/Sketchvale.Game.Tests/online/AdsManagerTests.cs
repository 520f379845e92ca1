/*
 * Puts an ad configuration into the title data stream, creates the manager and checks its answers,
 * its remaining skips and the calls it makes on the network. Start has to come first in a test,
 * because it sets the network, the scene, the player's progress and the configuration before the
 * manager exists. StageStarts then turns a run of start requests into a line of short words that
 * the tables can compare at once. The test network waits for the test to set readiness and to
 * close, fail or reward an ad, while the last theory leaves the desktop's network in place.
 */
namespace Sketchvale.Game.Tests.Online;

using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Online;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Title;
using Sketchvale.Game.Tests.PlayerData;
using Xunit;
using Result = Sketchvale.Game.Online.AdsManager.PlayAdResult;

/// <summary>
/// The ad manager's rules, configured from the title data's "AdConfig" as it arrives from the back end: a table of
/// configurations played as the story book's stage button and the death dialog play them, on a network the test runs
/// by hand, and the desktop's own network, which never shows an ad.
/// </summary>
public sealed class AdsManagerTests : IDisposable
{
    /// <summary>
    /// Entries are matched to placements by these member names, used as the gameId text, so
    /// renaming a constant also changes what the configuration must say.
    /// </summary>
    private const string StartLevel = nameof(Constants.AdInterstitial.AdInterstitial_StartLevel);
    private const string ResumeLevel = nameof(Constants.AdRewarded.AdRewarded_ResumeLevel);

    /// <summary>
    /// xUnit makes a new instance of the class for each case, so the recorded calls, loads and caps
    /// of the test network start out empty.
    /// </summary>
    private readonly PlayerDataGame _game = new();
    private readonly TestAdNetwork _network = new();

    public AdsManagerTests() => _game.Start();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The members are raw JSON put in behind the id: the skips text "skips":2 gives an object with
    /// gameId and skips, and with no members the comma is left out too.
    /// </summary>
    private static string Entry(string gameId, string members) => "{\"gameId\":\"" + gameId + "\"" + (members.Length > 0 ? "," + members : "") + "}";

    /// <summary>
    /// Keeps the entries in the order given, which the case of a later entry winning over an
    /// earlier one depends on.
    /// </summary>
    private static string Items(params string[] entries) => "{\"Items\":[" + string.Join(",", entries) + "]}";

    /// <summary>The manager made in a scene, for a player whose furthest stage is given, after the title data arrived.</summary>
    private AdsManager Start(string? adConfig, string? furthest = null, string scene = Constants.Scene_Level_1x1, bool testNetwork = true)
    {
        // The network is a static member and must be replaced before Create, which sets it up at
        // once or in the frame that follows.
        if (testNetwork) AdsManager.Network = _network;
        _game.Host.Scenes.LoadFromText(scene, """{"objects":[]}""");
        var records = new Dictionary<string, UserDataRecord>();
        if (furthest is not null) records[PlayerTitleData.PlayerTitleData_Key_FurthestStage] = new UserDataRecord { Value = furthest };
        PlayerTitleData.instance.SetInitialPlayerTitleData(records);
        var data = new Dictionary<string, string>();
        // Null leaves the key out of the title data altogether, which is a different case from a
        // key whose text cannot be parsed.
        if (adConfig is not null) data[Constants.Ad_TitleData_Key] = adConfig;
        // The data enters the stream before the manager is created, and one frame runs afterwards,
        // so callers get a manager that already holds its configuration.
        PlayFabWrapper.instance.AddToEventStream(new TitleDataEvent(TitleDataType.Title, new GetTitleDataResult { Data = data }));
        var ads = AdsManager.Create();
        _game.Host.RunFrames(1);
        return ads;
    }

    /// <summary>
    /// Whatever is not listed reads as "yes", so a new kind of refusal needs an arm of its own here
    /// or the tables would take it for an ad.
    /// </summary>
    private static string Short(Result result) => result switch
    {
        Result.No_SkipOnCount => "skip",
        Result.No_UnavailableByCondition => "condition",
        Result.No_UnavailableDelayed => "delayed",
        Result.No_UnavaiableNotReady => "not-ready",
        Result.No_UnavaiableDisabled => "disabled",
        _ => "yes",
    };

    /// <summary>Stage starts as the stage button makes them: an ad, or a skip counted down, on a yes or a skip; each ad shown closes at once.</summary>
    private string StageStarts(int count)
    {
        var answers = new List<string>();
        for (var i = 0; i < count; i++)
        {
            var answer = AdsManager.CanPlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel);
            answers.Add(Short(answer));
            // A refusal other than a skip ends the attempt before any play request, which is why
            // the rows with nothing loaded keep both their skips.
            if (answer is not (Result.Yes or Result.No_SkipOnCount)) continue;
            var completed = 0;
            // The play request is what counts a skip down, and it returns false when it does so.
            // With two skips, three starts go from 2 to 1, from 1 to 0, and then show an ad.
            var shown = AdsManager.PlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel, () => completed++);
            Assert.Equal(answer == Result.Yes, shown);
            if (!shown) continue;
            // The ad stays open until the test closes it, and the callback must have run exactly
            // once by the time the close returns, with no frame in between.
            _network.CloseInterstitial();
            Assert.Equal(1, completed);
        }
        return string.Join(" ", answers);
    }

    /// <summary>
    /// The columns are a description, the configuration, the furthest stage, the current scene,
    /// whether an ad is loaded, the expected answers and the skips left. For the condition Open_1x3
    /// a player whose furthest stage is Level_1x3 is still refused, while one at Level_2x1 gets the
    /// ad.
    /// </summary>
    public static TheoryData<string, string?, string?, string, bool, string, int> Interstitials => new()
    {
        { "no configuration: yes, loaded or not", null, null, Constants.Scene_Level_1x1, false, "yes yes yes", 0 },
        { "two skips, then ads", Items(Entry(StartLevel, "\"skips\":2")), null, Constants.Scene_Level_1x1, true, "skip skip yes", 0 },
        { "skips with nothing loaded are not counted down", Items(Entry(StartLevel, "\"skips\":2")), null, Constants.Scene_Level_1x1, false,
            "not-ready not-ready not-ready", 2 },
        { "disabled wins over a skip", Items(Entry(StartLevel, "\"skips\":1,\"disabled\":true")), null, Constants.Scene_Level_1x1, true,
            "disabled disabled", 1 },
        { "a minute's delay after each ad", Items(Entry(StartLevel, "\"delaySecs\":60")), null, Constants.Scene_Level_1x1, true, "yes delayed delayed", 0 },
        { "until 1-3 is passed: not yet", Items(Entry(StartLevel, "\"skipConds\":[\"Open_1x3\"]")), "Level_1x3", Constants.Scene_Level_1x1, true,
            "condition condition", 0 },
        { "until 1-3 is passed: passed", Items(Entry(StartLevel, "\"skipConds\":[\"Open_1x3\"]")), "Level_2x1", Constants.Scene_Level_1x1, true,
            "yes yes", 0 },
        { "while in a hub: in the hub", Items(Entry(StartLevel, "\"skipConds\":[\"In_Hub\"]")), null, Constants.Scene_PlayerHub, true, "condition", 0 },
        { "while in a hub: in a level", Items(Entry(StartLevel, "\"skipConds\":[\"In_Hub\"]")), null, Constants.Scene_Level_1x1, true, "yes", 0 },
        { "while in 2-1, any case: there", Items(Entry(StartLevel, "\"skipConds\":[\"iN_2x1\"]")), null, "Level_2x1", true, "condition", 0 },
        { "while in 2-1, any case: in 2-2", Items(Entry(StartLevel, "\"skipConds\":[\"IN_2x1\"]")), null, "Level_2x2", true, "yes", 0 },
        { "the first condition met decides", Items(Entry(StartLevel, "\"skipConds\":[\"Other\",\"In_1x1\"]")), null, Constants.Scene_Level_1x1, true,
            "condition", 0 },
        { "an unknown placement changes nothing", Items(Entry("AdSomewhereElse", "\"disabled\":true")), null, Constants.Scene_Level_1x1, true, "yes", 0 },
        { "no conditions in an empty list", Items(Entry(StartLevel, "\"skipConds\":[]")), null, Constants.Scene_PlayerHub, true, "yes", 0 },
        { "a later entry wins", Items(Entry(StartLevel, "\"disabled\":true"), Entry(StartLevel, "\"skips\":1")), null, Constants.Scene_Level_1x1, true,
            "skip yes", 0 },
        { "mistyped members keep their defaults", Items(Entry(StartLevel, "\"skips\":\"2\",\"disabled\":\"true\",\"delaySecs\":\"60\"")), null,
            Constants.Scene_Level_1x1, true, "yes yes", 0 },
        { "not an object with items", "[1,2]", null, Constants.Scene_Level_1x1, true, "yes", 0 },
        { "items that are not a list", "{\"Items\":{\"gameId\":\"AdInterstitial_StartLevel\",\"disabled\":true}}", null, Constants.Scene_Level_1x1, true,
            "yes", 0 },
        { "broken text", "{\"Items\":[", null, Constants.Scene_Level_1x1, true, "yes", 0 },
    };

    [Theory]
    [MemberData(nameof(Interstitials))]
    public void The_stage_button_meets_the_rules_of_the_configuration(string _, string? adConfig, string? furthest, string scene, bool ready,
        string answers, int skipsLeft)
    {
        var ads = Start(adConfig, furthest, scene);
        _network.InterstitialReady = ready;
        // The number of expected words sets the number of starts, so "skip skip yes" makes three.
        Assert.Equal(answers, StageStarts(answers.Split(' ').Length));
        Assert.Equal(skipsLeft, ads.GetPlacementInfo(StartLevel)!.skips);
    }

    /// <summary>
    /// The columns are the configuration, whether a video is available, whether the server id is
    /// capped, and the answer. The rows fix the precedence: a missing video or a reached cap is
    /// reported ahead of a skip, and a missing video ahead of disabled. With no configuration the
    /// answer is yes even with no video.
    /// </summary>
    public static TheoryData<string?, bool, bool, string> Rewarded => new()
    {
        { null, false, false, "yes" },
        { Items(Entry(ResumeLevel, "\"skips\":1")), false, false, "not-ready" },
        { Items(Entry(ResumeLevel, "\"skips\":1")), true, false, "skip" },
        { Items(Entry(ResumeLevel, "\"disabled\":true")), true, false, "disabled" },
        { Items(Entry(ResumeLevel, "\"disabled\":true")), false, false, "not-ready" },
        { Items(Entry(ResumeLevel, "\"serverId\":\"resume\"")), true, false, "yes" },
        { Items(Entry(ResumeLevel, "\"serverId\":\"resume\"")), true, true, "not-ready" },
        { Items(Entry(ResumeLevel, "\"serverId\":\"resume\",\"skips\":1")), true, true, "not-ready" },
    };

    [Theory]
    [MemberData(nameof(Rewarded))]
    public void The_death_dialog_hears_the_rules_of_the_rewarded_placement(string? adConfig, bool available, bool capped, string answer)
    {
        Start(adConfig);
        _network.RewardedAvailable = available;
        // The cap is kept under the entry's serverId and not its gameId, so it affects just the
        // rows that name "resume".
        if (capped) _network.Capped.Add("resume");
        Assert.Equal(answer, Short(AdsManager.CanPlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel)));
    }

    [Fact]
    public void The_network_is_set_up_once_with_an_id_that_is_not_the_login_and_loads_the_next_interstitial_after_each_one()
    {
        Start(null);
        // Compares the whole list in order, so an added, repeated or reordered setup call fails.
        // The final load shows that an interstitial is requested before anyone asks to play one.
        Assert.Equal(["client rewards", "validate", "user id", "init " + AdsManager.DefaultApplicationKey, "validate", "track network", "load"], _network.Calls);
        Assert.Equal(32, _network.UserId!.Length);
        Assert.NotEqual(PlayFabWrapper.instance.GetUserId(), _network.UserId);
        Assert.Same(AdsManager.Instance, AdsManager.Create());

        Assert.True(AdsManager.PlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel, null));
        _network.CloseInterstitial();
        // One load belongs to the setup and the second follows the close.
        Assert.Equal(2, _network.Loads);
    }

    [Fact]
    public void A_play_request_counts_a_skip_down_whatever_the_answer_and_a_failed_show_leaves_the_delay_alone()
    {
        var ads = Start(Items(Entry(StartLevel, "\"skips\":2,\"disabled\":true"), Entry(ResumeLevel, "\"skips\":1,\"disabled\":true")));
        // Unlike StageStarts, this asks to play without checking first. Both placements are
        // disabled, yet two requests bring 2 skips to 0 and one brings 1 to 0, and a refused
        // request must not run its callback.
        Assert.False(AdsManager.PlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel, () => Assert.Fail("no ad")));
        Assert.False(AdsManager.PlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel, null));
        Assert.False(AdsManager.PlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel, null));
        Assert.Equal((0, 0), (ads.GetPlacementInfo(StartLevel)!.skips, ads.GetPlacementInfo(ResumeLevel)!.skips));

        // The placement returned is the one the manager works with, so changing it here takes
        // effect on the next request.
        ads.GetPlacementInfo(StartLevel)!.disabled = false;
        ads.GetPlacementInfo(StartLevel)!.configNextAdDelaySecs = 60;
        var completed = 0;
        Assert.True(AdsManager.PlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel, () => completed++));
        // The network records the server id after the space. This entry has none, so the text ends
        // there.
        Assert.Contains("show interstitial ", _network.Calls);
        _network.FailInterstitial("no fill");
        _network.CloseInterstitial();
        Assert.Equal(1, completed);
        // The callback has run, but a show that failed must not start the 60 seconds; otherwise
        // the answer here would be delayed.
        Assert.Equal(Result.Yes, AdsManager.CanPlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel));
    }

    [Fact]
    public void The_delay_counts_real_seconds_even_while_the_game_is_stopped()
    {
        Start(Items(Entry(StartLevel, "\"delaySecs\":60,\"serverId\":\"start\"")));
        _network.InterstitialReady = true;
        Assert.Equal("yes", StageStarts(1));
        Assert.Contains("show interstitial start", _network.Calls);
        Time.TimeScale = 0;
        // With the time scale at zero, 59.5 seconds are still short of the 60, and 0.6 more make
        // 60.1, so the answer turns only if the delay ignores the scale.
        _game.Host.RunFrame(59.5);
        Assert.Equal(Result.No_UnavailableDelayed, AdsManager.CanPlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel));
        _game.Host.RunFrame(0.6);
        Assert.Equal(Result.Yes, AdsManager.CanPlayAdInterstitial(Constants.AdInterstitial.AdInterstitial_StartLevel));
    }

    [Fact]
    public void A_reward_granted_before_the_close_is_handed_over_at_the_close_and_delays_the_next_video()
    {
        Start(Items(Entry(ResumeLevel, "\"delaySecs\":30")));
        (bool Success, Dictionary<string, int>? Rewards)? outcome = null;
        // The outcome stays null until the callback runs, which lets the test tell "not called
        // yet" from a call that reports failure.
        Assert.True(AdsManager.PlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel, (success, rewards) => outcome = (success, rewards)));
        _game.Host.RunFrames(2);
        Assert.Contains("show rewarded ", _network.Calls);
        _network.GrantReward("Continue", 1);
        _game.Host.RunFrames(2);
        // The reward alone must not end the video; the callback waits for the close and then
        // carries the granted amounts.
        Assert.Null(outcome);

        _network.CloseRewarded();
        _game.Host.RunFrames(2);
        Assert.Equal(true, outcome?.Success);
        Assert.Equal(new Dictionary<string, int> { ["Continue"] = 1 }, outcome?.Rewards);
        // A video is made available so that the refusal can come only from the 30 second delay and
        // not from a missing video.
        _network.RewardedAvailable = true;
        Assert.Equal(Result.No_UnavailableDelayed, AdsManager.CanPlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_video_closed_without_its_reward_or_failing_to_show_ends_without_one_half_a_second_after_at_most(bool failsToShow)
    {
        Start(null);
        (bool Success, Dictionary<string, int>? Rewards)? outcome = null;
        Assert.True(AdsManager.PlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel, (success, rewards) => outcome = (success, rewards)));
        _game.Host.RunFrames(1);
        if (failsToShow) _network.FailRewarded("no fill");
        else _network.CloseRewarded();
        // Measured from the close or the failure. A failed show has to end within 0.1 seconds,
        // while a close without a reward is held open for the full resolution wait, as the reward
        // may still arrive after it.
        var closed = Time.RealtimeSinceStartup;
        _game.Host.RunUntil(() => outcome is not null, 2, "the video's end");
        var waited = Time.RealtimeSinceStartup - closed;
        Assert.Equal((false, (Dictionary<string, int>?)null), outcome);
        if (failsToShow) Assert.InRange(waited, 0, 0.1);
        else Assert.InRange(waited, AdsManager.AD_REWARDED_RESOLUTION_WAIT_SECS_MAX, AdsManager.AD_REWARDED_RESOLUTION_WAIT_SECS_MAX + 0.1);

        // A reward that comes after the outcome was reported must not call back again; a second
        // call would overwrite the stored outcome with a success.
        _network.GrantReward("Continue", 1);
        _game.Host.RunFrames(2);
        Assert.False(outcome!.Value.Success);
    }

    /// <summary>The shipped configuration, as the back end serves it.</summary>
    private static string ShippedAdConfig() =>
        JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "backend", "title-data.json")))[Constants.Ad_TitleData_Key]!
            .ToString(Newtonsoft.Json.Formatting.None);

    [Theory]
    [InlineData(null, Constants.Scene_Level_1x1, "skip skip condition condition")]
    [InlineData("Level_2x1", Constants.Scene_Level_1x1, "skip skip disabled disabled")]
    [InlineData("Level_2x1", Constants.Scene_PlayerHub, "skip skip condition")]
    public void On_the_desktop_the_shipped_rules_run_and_every_answer_is_one_without_an_ad(string? furthest, string scene, string answers)
    {
        // With testNetwork false the network is left as the game has it, which the next line pins
        // to the desktop's type.
        var ads = Start(ShippedAdConfig(), furthest, scene, testNetwork: false);
        Assert.IsType<UnavailableAdNetwork>(AdsManager.Network);
        // The first two starts use up the skips whatever the progress or the scene. After that a
        // player with no furthest stage, or one in the hub, meets a condition, and one at
        // Level_2x1 in a level gets past the conditions and is told the ads are disabled.
        Assert.Equal(answers, StageStarts(answers.Split(' ').Length));
        Assert.Equal(0, ads.GetPlacementInfo(StartLevel)!.skips);
        Assert.Equal(Result.No_UnavaiableDisabled, AdsManager.CanPlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel));
        // A refused video returns false and must leave its callback alone, so a caller cannot rely
        // on the callback to continue.
        Assert.False(AdsManager.PlayAdRewarded(Constants.AdRewarded.AdRewarded_ResumeLevel, (_, _) => Assert.Fail("no video")));
    }
}
