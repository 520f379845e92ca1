/*
 * Checks when deferred actions run relative to the phases of a frame, and what cancels them. A
 * recorder component writes each phase it receives to a shared log, the actions write to the same
 * log or raise a counter, and the host advances frames or seconds by hand. Routines belong to the
 * component that starts them, except those given to RoutineRunner.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

public sealed class TestFrameRecorder : Component
{
    /// <summary>
    /// Static, so all recorders write to one list; while it is null they record nothing.
    /// </summary>
    public static List<string>? Log;

    protected override void Update() => Log?.Add("update");

    protected override void LateUpdate() => Log?.Add("late");

    protected override void FixedUpdate() => Log?.Add("fixed");
}

public sealed class DeferredActionTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly List<string> _log = new();
    private readonly TestFrameRecorder _owner;

    public DeferredActionTests()
    {
        TestFrameRecorder.Log = _log;
        _owner = new GameObject("Owner").AddComponent<TestFrameRecorder>();
        // One frame is run and its entries dropped, so each test starts from an empty log with the
        // owner already running.
        _host.RunFrame();
        _log.Clear();
    }

    public void Dispose()
    {
        // The static field would otherwise outlast this test and keep collecting into its list.
        TestFrameRecorder.Log = null;
        _host.Dispose();
    }

    [Fact]
    public void End_of_frame_actions_run_after_the_late_frame()
    {
        _owner.StartRoutine(Extensions.WaitForEndOfFrame(() => _log.Add("action")));
        Assert.Empty(_log);
        _host.RunFrame();
        // Being last in the log with exactly one "late" entry places the action after LateUpdate
        // of the very first frame.
        Assert.Equal("action", _log[^1]);
        Assert.Equal(1, _log.Count(e => e == "late"));
    }

    [Fact]
    public void Physics_step_actions_run_after_the_next_step()
    {
        _owner.StartRoutine(Extensions.WaitForFixedUpdate(() => _log.Add("action")));
        _host.RunFrames(2);
        var action = _log.IndexOf("action");
        // IndexOf gives the first entry, so the action has to fall between the first physics step
        // and the first update. If it never ran, its index of -1 fails this check.
        Assert.True(action > _log.IndexOf("fixed"));
        Assert.True(action < _log.IndexOf("update"));
        Assert.Single(_log, e => e == "action");
    }

    [Fact]
    public void Real_time_waits_go_on_while_the_game_is_paused_and_game_time_waits_do_not()
    {
        Time.TimeScale = 0;
        var real = 0;
        var game = 0;
        _owner.StartRoutine(Extensions.WaitForSecondsRealtime(() => real++, 1));
        _owner.StartRoutine(Extensions.WaitForSeconds(() => game++, 1));
        // Real time reaches 0.9 s and then 1.1 s, so only the second run passes the 1 s mark. Game
        // time stands still at scale 0 and starts counting once the scale is back to 1.
        _host.RunFor(0.9);
        Assert.Equal(0, real);
        _host.RunFor(0.2);
        Assert.Equal(1, real);
        _host.RunFor(2);
        Assert.Equal(0, game);
        Time.TimeScale = 1;
        _host.RunFor(1.1);
        Assert.Equal(1, game);
        Assert.Equal(1, real);
    }

    [Fact]
    public void Condition_waits_run_once_in_the_first_frame_the_condition_holds()
    {
        var open = false;
        var ran = 0;
        _owner.StartRoutine(Extensions.WaitUntil(() => open, () => ran++));
        _host.RunFrames(3);
        Assert.Equal(0, ran);
        open = true;
        _host.RunFrame();
        Assert.Equal(1, ran);
        _host.RunFrames(3);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Next_frame_actions_wait_one_frame()
    {
        var invoked = 0;
        var later = 0;
        _owner.InvokeNextFrame(() => invoked++);
        _owner.Later(() => later++);
        // Neither call runs its action at once, even though the owner is active.
        Assert.Equal((0, 0), (invoked, later));
        _host.RunFrame();
        Assert.Equal((1, 1), (invoked, later));
        _host.RunFrames(2);
        Assert.Equal((1, 1), (invoked, later));
    }

    [Fact]
    public void Actions_on_a_component_stop_without_running_when_its_object_goes_off_or_away()
    {
        var ran = 0;
        var sleeper = new GameObject("Sleeper").AddComponent<TestFrameRecorder>();
        sleeper.Later(() => ran++);
        sleeper.StartRoutine(Extensions.WaitForSeconds(() => ran++, 0.1f));
        // Switching the object off drops its routines for good: switching it on again below does
        // not resume them, though 0.5 s is well past the 0.1 s wait.
        sleeper.GameObject.SetActive(false);
        var doomed = new GameObject("Doomed").AddComponent<TestFrameRecorder>();
        doomed.InvokeNextFrame(() => ran++);
        doomed.StartRoutine(Extensions.WaitForEndOfFrame(() => ran++));
        EngineObject.Destroy(doomed.GameObject);
        _host.RunFor(0.5);
        sleeper.GameObject.SetActive(true);
        _host.RunFor(0.5);
        Assert.Equal(0, ran);
    }

    [Fact]
    public void Deferred_actions_on_the_runner_outlive_scenes()
    {
        var ran = 0;
        _host.Scenes.LoadFromText("Town", """{"objects":[]}""");
        // The wait starts in Town and ends after Field has replaced it, so the runner cannot
        // belong to either scene.
        RoutineRunner.RunRoutine(Extensions.WaitForSeconds(() => ran++, 0.5f));
        _host.Scenes.LoadFromText("Field", """{"objects":[]}""");
        _host.RunFor(0.6);
        Assert.Equal(1, ran);
    }
}
