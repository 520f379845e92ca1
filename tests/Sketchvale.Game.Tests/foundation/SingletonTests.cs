/*
 * Covers the singleton bases and the components that behave like them: copies placed in scenes,
 * waits for an instance that may come later, managers that make themselves on first use, and
 * objects kept across loads. Small components at the top derive from the bases and count hook
 * calls in static fields. Scenes are loaded from JSON that names component types, and loading one
 * drops the objects of the scene before unless they are kept. Tests then compare Instance with
 * what can still be found.
 */
namespace Sketchvale.Game.Tests.Foundation;

using System.Collections;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using KorvixTools = Sketchvale.Game.Foundation.KorvixTools;
using Xunit;

public sealed class TestScoreBoard : Singleton<TestScoreBoard>
{
    public static int Awakenings;
    /// <summary>
    /// Goes up for a duplicate too, because base.Awake returns normally after turning it away; code
    /// placed after that call must expect to run on a copy that is going.
    /// </summary>
    public static int CreationsAfterBase;

    protected override void Awake()
    {
        base.Awake();
        CreationsAfterBase++;
    }

    /// <summary>
    /// Runs only for a copy that becomes the instance.
    /// </summary>
    protected override void OnSingletonAwake() => Awakenings++;
}

public sealed class TestQuestBoard : WaitForSingleton<TestQuestBoard>
{
}

public sealed class TestNeverPlaced : WaitForSingleton<TestNeverPlaced>
{
}

public sealed class TestExtra : Component
{
}

public sealed class TestStatKeeper : KorvixTools.Singleton<TestStatKeeper>
{
    public static int Creations;

    protected override void OnSingletonCreate() => Creations++;
}

public sealed class SingletonTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    /// <summary>
    /// Static counts outlive a test and its host, so each test has to start them from zero.
    /// </summary>
    public SingletonTests()
    {
        TestScoreBoard.Awakenings = 0;
        TestScoreBoard.CreationsAfterBase = 0;
        TestStatKeeper.Creations = 0;
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Takes the bare list of objects and wraps it; an empty string gives a scene with no objects.
    /// </summary>
    private Scene Load(string name, string objects) => _host.Scenes.LoadFromText(name, "{\"objects\":[" + objects + "]}");

    [Fact]
    public void The_first_copy_is_the_instance_and_a_later_object_goes_with_all_its_components()
    {
        Load("Town", """
            {"name":"First","components":[{"type":"TestScoreBoard"}]},
            {"name":"Second","components":[{"type":"TestScoreBoard"},{"type":"TestExtra"}]}
            """);
        Assert.NotNull(GameObject.Find("First"));
        Assert.Same(GameObject.Find("First")!.GetComponent<TestScoreBoard>(), TestScoreBoard.Instance);
        Assert.Null(GameObject.Find("Second"));
        // TestExtra sits beside the duplicate on Second, so finding none, even among inactive
        // objects, shows that the whole object went and not just the extra component.
        Assert.Empty(GameObject.FindObjectsOfType<TestExtra>(includeInactive: true));
        Assert.Equal(1, TestScoreBoard.Awakenings);
        Assert.Equal(2, TestScoreBoard.CreationsAfterBase);
    }

    [Fact]
    public void A_destroyed_instance_reads_as_none_and_the_next_one_registers()
    {
        var first = new GameObject("a").AddComponent<TestScoreBoard>();
        Assert.Same(first, TestScoreBoard.Instance);
        EngineObject.Destroy(first.GameObject);
        // No frame has run since Destroy, so the instance must read as null at once. That also
        // leaves the place free for the second copy.
        Assert.Null(TestScoreBoard.Instance);
        var second = new GameObject("b").AddComponent<TestScoreBoard>();
        Assert.Same(second, TestScoreBoard.Instance);
        Assert.Equal(2, TestScoreBoard.Awakenings);
    }

    [Fact]
    public void A_destroyed_duplicate_leaves_the_instance_alone()
    {
        var first = new GameObject("a").AddComponent<TestScoreBoard>();
        _host.RunFrame();
        var duplicateObject = new GameObject("b");
        duplicateObject.AddComponent<TestScoreBoard>();
        _host.RunFrame();
        // The engine's == treats a destroyed object as null although the C# reference is still
        // set, which Assert.Null would not see.
        Assert.True(duplicateObject == null);
        Assert.Same(first, TestScoreBoard.Instance);
    }

    [Fact]
    public void Scene_singletons_go_with_their_scene()
    {
        Load("Town", """{"name":"Board","components":[{"type":"TestScoreBoard"}]}""");
        Assert.NotNull(TestScoreBoard.Instance);
        Load("Field", "");
        Assert.Null(TestScoreBoard.Instance);
    }

    [Fact]
    public void WaitFor_runs_at_once_when_the_instance_exists()
    {
        new GameObject("q").AddComponent<TestQuestBoard>();
        var ran = 0;
        TestQuestBoard.WaitFor(() => ran++);
        Assert.Equal(1, ran);
        // Further frames show that an action run at once was not queued as well.
        _host.RunFrames(3);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Waits_made_before_the_instance_all_run_once_in_its_first_late_frame()
    {
        var order = new List<int>();
        for (var i = 0; i < 3; i++)
        {
            // Each action needs its own copy; capturing i itself would make all three add 3.
            var n = i;
            TestQuestBoard.WaitFor(() => order.Add(n));
        }
        _host.RunFrames(2);
        Assert.Empty(order);
        new GameObject("q").AddComponent<TestQuestBoard>();
        // Adding the component does not run the waits. They run during the next frame, in the
        // order they were made, and are then dropped.
        Assert.Empty(order);
        _host.RunFrame();
        Assert.Equal([0, 1, 2], order);
        _host.RunFrames(3);
        Assert.Equal([0, 1, 2], order);
    }

    [Fact]
    public void WaitFor_fires_for_an_instance_of_a_later_scene_and_never_without_one()
    {
        var quest = 0;
        var never = 0;
        TestQuestBoard.WaitFor(() => quest++);
        TestNeverPlaced.WaitFor(() => never++);
        // The wait is made before any scene and has to outlast both loads, since Town has no board
        // and only Field brings one.
        Load("Town", "");
        _host.RunFrames(2);
        Load("Field", """{"name":"Board","components":[{"type":"TestQuestBoard"}]}""");
        _host.RunFrames(5);
        Assert.Equal(1, quest);
        Assert.Equal(0, never);
    }

    [Fact]
    public void A_self_making_manager_is_made_once_on_its_own_kept_object()
    {
        // Checked before Instance is read, because that read makes the manager while Exists only
        // looks.
        Assert.False(TestStatKeeper.Exists());
        Assert.Null(GameObject.Find(nameof(TestStatKeeper)));
        var first = TestStatKeeper.Instance;
        Assert.Same(first, TestStatKeeper.Instance);
        Assert.True(TestStatKeeper.Exists());
        Assert.Equal(1, TestStatKeeper.Creations);
        Assert.Single(GameObject.FindObjectsOfType<TestStatKeeper>());
        Assert.Equal(nameof(TestStatKeeper), first.GameObject.Name);
        Assert.True(first.GameObject.KeptAcrossLoads);
        Load("Town", "");
        Assert.Same(first, TestStatKeeper.Instance);
    }

    [Fact]
    public void A_self_making_manager_is_made_afresh_after_its_object_is_destroyed()
    {
        var first = TestStatKeeper.Instance;
        EngineObject.Destroy(first.GameObject);
        // The destroyed manager stops counting at once, so the next read of Instance makes a new
        // object and the creation count reaches 2.
        Assert.False(TestStatKeeper.Exists());
        var second = TestStatKeeper.Instance;
        Assert.NotSame(first, second);
        Assert.Equal(2, TestStatKeeper.Creations);
    }

    [Fact]
    public void A_self_making_manager_placed_in_a_scene_is_not_registered()
    {
        Load("Town", """{"name":"Placed","components":[{"type":"TestStatKeeper"}]}""");
        Assert.False(TestStatKeeper.Exists());
        // Reading Instance here makes a separate manager, as the placed copy never took the role.
        Assert.NotSame(GameObject.Find("Placed")!.GetComponent<TestStatKeeper>(), TestStatKeeper.Instance);
    }

    /// <summary>
    /// Kit shows that children stay with the kept object, while Ground is an ordinary object that
    /// comes anew with each load.
    /// </summary>
    private const string KeeperScene = """
        {"name":"Keeper","components":[{"type":"DontDestroyOnSceneChange"}],"children":[{"name":"Kit"}]},
        {"name":"Ground"}
        """;

    [Fact]
    public void A_kept_object_survives_any_number_of_reloads_as_one_copy()
    {
        Load("Town", KeeperScene);
        var keeper = KorvixTools.DontDestroyOnSceneChange.Instance;
        Assert.NotNull(keeper);
        for (var i = 0; i < 4; i++)
        {
            // Each reload brings another Keeper. The frame gives the duplicate time to go before
            // the copies are counted.
            Load("Town", KeeperScene);
            _host.RunFrame();
        }
        Assert.Same(keeper, KorvixTools.DontDestroyOnSceneChange.Instance);
        Assert.Single(GameObject.FindObjectsOfType<KorvixTools.DontDestroyOnSceneChange>(includeInactive: true));
        Assert.True(keeper!.GameObject.KeptAcrossLoads);
        Assert.NotNull(keeper.Transform.Find("Kit"));
        Assert.NotNull(GameObject.Find("Ground"));
    }

    [Fact]
    public void A_manual_singleton_told_to_go_with_its_scene_is_replaced_by_the_next_copy()
    {
        // The JSON sets DestroyOnSceneChange on the component, so the first keeper leaves with its
        // scene and the copy from the second load finds the place free.
        const string scene = """{"name":"Keeper","components":[{"type":"DontDestroyOnSceneChange","DestroyOnSceneChange":true}]}""";
        Load("Town", scene);
        var first = KorvixTools.DontDestroyOnSceneChange.Instance;
        Assert.False(first!.GameObject.KeptAcrossLoads);
        Load("Town", scene);
        Assert.NotNull(KorvixTools.DontDestroyOnSceneChange.Instance);
        Assert.NotSame(first, KorvixTools.DontDestroyOnSceneChange.Instance);
    }

    [Fact]
    public void One_ui_canvas_lives_through_every_scene()
    {
        const string scene = """{"name":"Canvas","components":[{"type":"UiCanvasSingleton"}]}""";
        Load("Intro", scene);
        var canvas = UiCanvasSingleton.Instance;
        Load("PlayerHub", scene);
        Load("Level_1x1", scene);
        Assert.Same(canvas, UiCanvasSingleton.Instance);
        // Each of the three scenes brings its own canvas. Counting inactive ones as well would
        // expose a duplicate that was only switched off.
        Assert.Single(GameObject.FindObjectsOfType<UiCanvasSingleton>(includeInactive: true));
    }

    [Fact]
    public void The_routine_runner_is_made_on_first_use_and_outlives_the_scene_that_used_it()
    {
        Assert.Null(GameObject.Find(nameof(RoutineRunner)));
        Load("Town", "");
        var ticks = 0;
        RoutineRunner.RunRoutine(Tick());
        Assert.NotNull(GameObject.Find(nameof(RoutineRunner)));
        Assert.True(RoutineRunner.instance.GameObject.KeptAcrossLoads);
        _host.RunFrames(2);
        Load("Field", "");
        _host.RunFrames(3);
        // The first step runs inside RunRoutine, then one follows in each frame: 1 + 2 + 3 = 6,
        // with the load in between neither stopping nor restarting the routine.
        Assert.Equal(6, ticks);
        Assert.Same(RoutineRunner.instance, GameObject.Find(nameof(RoutineRunner))!.GetComponent<RoutineRunner>());

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}
