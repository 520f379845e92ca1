/*
 * Loads scene files from a fixture content folder into a headless host and inspects the resulting
 * objects by name, mostly through the fields of their SceneProbe components. The tests depend on
 * when a load takes effect: called between frames it is complete on return, called during a frame
 * it waits for that frame's end, and a background load advances as frames run. Failed loads are
 * checked from both sides, by the message they give and by the scene that must survive them. Each
 * test has its own host, disposed afterwards, so no scene carries over.
 */
using System.Numerics;
using Sketchvale.Engine;
using Xunit;

namespace Sketchvale.Engine.Tests.Scenes;

public sealed class SceneLoadingTests : IDisposable
{
    /// <summary>
    /// The fixtures are looked up beside the test binaries, so a new fixture file must be copied to
    /// the output folder to be found.
    /// </summary>
    private readonly GameHost _host = GameHost.CreateHeadless(new HostOptions
    {
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "Fixtures", "content"),
    });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_field_is_named_with_a_lower_case_first_letter_and_the_names_written_before_still_read()
    {
        _host.Scenes.LoadScene("Keys");
        var written = GameObject.Find("New")!.GetComponent<SceneProbe>()!;
        var before = GameObject.Find("Old")!.GetComponent<SceneProbe>()!;
        Assert.Equal((1.5f, 5, "lower"), (written.speed, written.Secret, written.route!.label));
        Assert.Equal((2.5f, 6, "written before"), (before.speed, before.Secret, before.route!.label));
        // The rule in two examples: a capital first letter is lowered, and a leading underscore is
        // dropped, which is how the private field _secret comes to be written as "secret".
        Assert.Equal("startSpeed", ComponentTypes.SceneKey("StartSpeed"));
        Assert.Equal("screenName", ComponentTypes.SceneKey("_screenName"));
    }

    [Fact]
    public void Every_shipped_scene_and_prefab_names_its_component_fields_by_the_rule()
    {
        var content = UI.UITest.ContentFolder;
        var offenders = new List<string>();
        // The query matches component lists at any depth, so children nested inside an object are
        // checked too, but only files directly in the two folders are read. A key obeys the rule
        // when SceneKey returns it unchanged, and offenders are gathered so that one failure lists
        // them together.
        foreach (var file in Directory.GetFiles(Path.Combine(content, "scenes"), "*.json").Concat(Directory.GetFiles(Path.Combine(content, "prefabs"), "*.json")))
            foreach (var component in Newtonsoft.Json.Linq.JToken.Parse(File.ReadAllText(file)).SelectTokens("$..components[*]"))
                foreach (var field in ((Newtonsoft.Json.Linq.JObject)component).Properties())
                    if (field.Name != ComponentTypes.SceneKey(field.Name)) offenders.Add($"{Path.GetFileName(file)}: {component["type"]}.{field.Name}");
        Assert.Empty(offenders);
    }

    [Fact]
    public void A_scene_file_sets_authored_fields_references_and_prefab_overrides()
    {
        _host.Scenes.LoadScene("First");
        var alpha = GameObject.Find("Alpha")!;
        Assert.Equal("Checkpoint", alpha.Tag);
        Assert.Equal(9, alpha.Layer);
        Assert.Equal(new Vector3(1, 2, 3), alpha.Transform.Position);
        var probe = alpha.GetComponent<SceneProbe>()!;
        Assert.Equal(2.5f, probe.speed);
        Assert.Equal(Direction.Left, probe.direction);
        Assert.Equal(7, probe.Secret);

        // Beta is inactive: found only when asking for inactive objects, and not woken.
        Assert.Null(GameObject.Find("Beta"));
        // The file's object reference and component reference lead to the same object, so one
        // check covers both kinds.
        Assert.Same(probe.buddy, probe.buddyProbe!.GameObject);
        Assert.False(probe.buddyProbe.Woken);
        Assert.False(probe.buddyProbe.Enabled);
        Assert.Equal([1, 2, 3], probe.buddyProbe.steps);
        Assert.Equal("home", probe.buddyProbe.route!.label);
        Assert.Equal(new Vector3(1, 1, 0), probe.buddyProbe.route.points[1]);

        // A child may refer to the object that contains it, so references must resolve whatever
        // their direction in the tree.
        Assert.Same(alpha, alpha.Transform.Find("AlphaChild")!.GetComponent<SceneProbe>()!.owner);

        var crate = GameObject.Find("Crate A")!;
        Assert.Equal("Rock", crate.Tag);
        var crateProbe = crate.GetComponent<SceneProbe>()!;
        Assert.Equal(9f, crateProbe.speed);
        // The reference must land on the lid of this very instance, not on the one in the prefab
        // it was made from.
        Assert.Same(crate.Transform.Find("Lid")!.GameObject, crateProbe.buddy);
    }

    [Fact]
    public void A_whole_load_destroys_the_old_scene_before_the_new_one_wakes()
    {
        var order = new List<string>();
        _host.Scenes.LoadScene("First");
        var old = GameObject.Find("Alpha")!.GetComponent<SceneProbe>()!;
        // The token is cancelled when the component is destroyed, which puts a mark in the list
        // that can be ordered against the SceneLoaded event.
        old.DestroyCancellationToken.Register(() => order.Add("old destroyed"));
        _host.Scenes.SceneLoaded += (s, _) => order.Add("loaded " + s.Name);
        _host.Scenes.LoadScene("Second");
        Assert.Equal(["old destroyed", "loaded Second"], order);
        // The variable still holds a managed object; the equality operator of engine objects
        // reports a destroyed one as null, which a plain reference check would not.
        Assert.True(old == null);
        Assert.Single(_host.Scenes.LoadedScenes);
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes()
    {
        _host.Scenes.LoadScene("First");
        _host.Scenes.LoadScene("Second", LoadSceneMode.Additive);
        Assert.True(_host.Scenes.IsSceneLoaded("First"));
        Assert.True(_host.Scenes.IsSceneLoaded("Second"));
        // An additive load does not take over as the active scene.
        Assert.Equal("First", _host.Scenes.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Alpha"));
        Assert.NotNull(GameObject.Find("Gamma"));
        _host.Scenes.UnloadScene("First");
        Assert.Null(GameObject.Find("Alpha"));
    }

    [Fact]
    public void A_background_load_holds_at_point_nine_until_activation_is_allowed()
    {
        _host.Scenes.LoadScene("First");
        var op = _host.Scenes.LoadSceneAsync("Second");
        // Activation is held back before any frame runs, so the load has no chance to swap the
        // scenes first.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // The short sleeps give the background work time between frames, and the cap of 200 turns
        // a stuck load into a failed assertion instead of an endless loop.
        for (var i = 0; i < 200 && op.Progress < 0.9f; i++)
        {
            _host.RunFrame();
            seen.Add(op.Progress);
            if (op.Progress < 0.9f) Thread.Sleep(1);
        }
        Assert.Contains(seen, p => p < 0.9f);
        Assert.Equal(0.9f, op.Progress);
        // Further frames must change nothing while activation is held: the old scene stays and
        // progress rests at exactly 0.9.
        _host.RunFrames(5);
        Assert.False(op.IsDone);
        Assert.Equal(0.9f, op.Progress);
        Assert.NotNull(GameObject.Find("Alpha"));

        var completed = false;
        op.Completed += _ => completed = true;
        op.AllowSceneActivation = true;
        // Setting the flag only gives permission; the swap and the Completed event come with the
        // next frame.
        Assert.False(op.IsDone);
        _host.RunFrame();
        Assert.True(op.IsDone);
        Assert.True(completed);
        Assert.Null(GameObject.Find("Alpha"));
        Assert.NotNull(GameObject.Find("Gamma"));
    }

    [Fact]
    public void Scenes_outside_the_build_are_refused()
    {
        Assert.False(_host.Scenes.IsSceneInBuild("Nowhere"));
        var e = Assert.Throws<InvalidOperationException>(() => _host.Scenes.LoadScene("Nowhere"));
        Assert.Contains("not in the build", e.Message);
    }

    [Fact]
    public void A_load_asked_for_during_a_frame_happens_at_its_end()
    {
        _host.Scenes.LoadScene("First");
        var alpha = GameObject.Find("Alpha")!;
        var stillThere = false;
        var probe = new GameObject("loader").AddComponent<LoadOnUpdate>();
        // Runs straight after the load request, inside the same Update, so it sees whether the old
        // scene outlives the request.
        probe.Then = () => stillThere = alpha != null;
        _host.RunFrame();
        Assert.True(stillThere);
        Assert.NotNull(GameObject.Find("Gamma"));
    }

    private sealed class LoadOnUpdate : Component
    {
        public Action? Then;

        protected override void Update()
        {
            // The component is added before Then is assigned, so an update without it does
            // nothing. Clearing Then afterwards limits the test to one request.
            if (Then is null) return;
            SceneManagerFacade.Load("Second");
            Then();
            Then = null;
        }
    }

    private static class SceneManagerFacade
    {
        public static void Load(string name) => GameHost.Current.Scenes.LoadScene(name);
    }

    /// <summary>
    /// Each row pairs a scene text with a fragment its error must contain. Nested objects are named
    /// by path, as in 'P/C', and list items by zero-based index: in [1, "x"] the faulty item is
    /// reported as [1].
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "{ not json", "not valid JSON" },
        { "{}", "expected an \"objects\" list" },
        { """{ "objects": [ { "name": "O", "components": [ { "type": "Nope" } ] } ] }""", "object 'O', field 'Nope': unknown component type 'Nope'" },
        { """{ "objects": [ { "name": "O", "components": [ { "type": "SceneProbe", "sped": 1 } ] } ] }""", "field 'SceneProbe.sped': SceneProbe has no authored field 'sped'" },
        { """{ "objects": [ { "name": "O", "components": [ { "type": "SceneProbe", "speed": "fast" } ] } ] }""", "field 'SceneProbe.speed': expected a number" },
        { """{ "objects": [ { "name": "O", "components": [ { "type": "SceneProbe", "buddy": { "ref": "ghost" } } ] } ] }""", "no object with id 'ghost'" },
        { """{ "objects": [ { "name": "O", "components": [ { "type": "SceneProbe", "direction": "Up" } ] } ] }""", "'Up' is not a Direction" },
        { """{ "objects": [ { "name": "O", "position": [1, 2] } ] }""", "object 'O', field 'position': expected 3 numbers" },
        { """{ "objects": [ { "name": "O", "layer": "Lava" } ] }""", "'Lava' is not a layer" },
        { """{ "objects": [ { "name": "O", "colour": "red" } ] }""", "field 'colour': unknown key" },
        { """{ "objects": [ { "name": "P", "children": [ { "name": "C", "components": [ { "type": "SceneProbe", "steps": [1, "x"] } ] } ] } ] }""", "object 'P/C', field 'SceneProbe.steps': [1]: expected a whole number" },
        { """{ "objects": [ { "prefab": "Missing" } ] }""", "prefabs/Missing.json: file not found" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_malformed_scene_names_file_object_and_field_and_leaves_nothing_behind(string json, string expected)
    {
        // A good scene is loaded first so that the test can show a failed load leaves it in place.
        _host.Scenes.LoadScene("Second");
        var e = Assert.Throws<SceneFormatException>(() => _host.Scenes.LoadFromText("Bad", json));
        Assert.Contains(expected, e.Message);
        // The message opens with the file at fault, so a missing prefab is reported under its own
        // path and not under the scene that asked for it.
        Assert.StartsWith(json.Contains("Missing") ? "prefabs/Missing.json" : "Bad.json", e.Message);
        Assert.NotNull(GameObject.Find("Gamma"));
        Assert.Null(GameObject.Find("O"));
        Assert.False(_host.Scenes.IsSceneLoaded("Bad"));
    }

    [Fact]
    public void A_malformed_background_load_reports_and_keeps_the_current_scene()
    {
        _host.Scenes.LoadScene("Second");
        var op = _host.Scenes.LoadSceneAsync("Broken");
        // A background failure is not thrown out of the frame loop: the operation still becomes
        // done and carries the exception in Error, so callers have to look there.
        _host.RunUntil(() => op.IsDone, 5);
        Assert.IsType<SceneFormatException>(op.Error);
        Assert.Contains("scenes/Broken.json", op.Error!.Message);
        Assert.NotNull(GameObject.Find("Gamma"));
    }

    [Fact]
    public void A_copy_points_its_references_into_itself_and_is_named_as_a_clone()
    {
        _host.Scenes.LoadScene("First");
        var crate = GameObject.Find("Crate A")!;
        var copy = GameObject.Instantiate(crate);
        Assert.Equal("Crate A(Clone)", copy.Name);
        var copyProbe = copy.GetComponent<SceneProbe>()!;
        // References to objects inside the copied tree are redirected to their counterparts in the
        // copy, otherwise the copy would act on the original's lid.
        Assert.Same(copy.Transform.Find("Lid")!.GameObject, copyProbe.buddy);
        Assert.True(copyProbe.Woken);
        Assert.Equal(9f, copyProbe.speed);

        var alpha = GameObject.Find("Alpha")!.GetComponent<SceneProbe>()!;
        // Copying a component copies its whole object and returns the matching component on the
        // new one.
        var alphaCopy = GameObject.Instantiate(alpha);
        // A reference outside the copied tree keeps pointing at the original.
        Assert.Same(alpha.buddy, alphaCopy.buddy);
        // Lists are copied, not shared, so changing the steps of one leaves the other alone.
        Assert.NotSame(alpha.steps, alphaCopy.steps);

        var fromPrefab = _host.Prefabs.Instantiate("Crate");
        Assert.Equal("Crate(Clone)", fromPrefab.Name);
        Assert.True(fromPrefab.GetComponent<SceneProbe>()!.Woken);
        // The loaded prefab is a template that stays unwoken; only instances made from it receive
        // Awake.
        Assert.False(_host.Prefabs.Load("Crate").GetComponent<SceneProbe>()!.Woken);
    }
}
