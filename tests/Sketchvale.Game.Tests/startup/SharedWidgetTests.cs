/*
 * Checks small pieces that several scenes use, such as floating pictures, speech bubbles, page
 * dots and state machine actions, each built by hand or from inline JSON on a headless host. Each
 * test gets a fresh host, lets game time pass only through its Run methods, and then reads the
 * state of the components. The Make helpers build the objects, and leave a template or bubble
 * switched off until its references are set. The level hooks in SceneFlowNeighbours are static, so
 * they are reset before and after each test.
 */
namespace Sketchvale.Game.Tests.Startup;

using System.Numerics;
using R3;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.News;
using Sketchvale.Game.Tests.Foundation.Widgets;
using Xunit;

public sealed class SharedWidgetTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public SharedWidgetTests()
    {
        SceneFlowNeighbours.Reset();
        // A fixed screen gives the bubble tests known edges: x runs from 0 to 1280.
        UISystem.For(_host).ScreenSizeOverride = new Vector2(1280, 720);
    }

    public void Dispose()
    {
        _host.Dispose();
        // A test may have put its own list behind LevelLoadEvent; without this reset the next test
        // would inherit it.
        SceneFlowNeighbours.Reset();
    }

    [Fact]
    public void The_log_floats_through_its_path_for_five_seconds_and_then_completes_the_first_stage()
    {
        // The first and last points come back doubled, so a path of two points gives four
        // positions.
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(4, 2, 0), new Vector3(4, 2, 0)],
            LogController.SplinePositions([new Vector3(1, 0, 0), new Vector3(4, 2, 0)]));

        var loads = new List<string>();
        // Collects the names of the levels asked for, so the test can tell both when the load is
        // requested and which level it names.
        SceneFlowNeighbours.LevelLoadEvent = loads.Add;
        _host.Scenes.LoadScene(Constants.Scene_PlayerHub);
        _host.RunUntil(() => GameScreen.Instance is not null, 5, "the game screen");
        var log = new GameObject("Log").AddComponent<LogController>();
        log.path = [Point("A", 0, 0), Point("B", 3, 1), Point("C", 6, 0)];
        log.AnimateAlongPath();

        // Half of the five seconds puts the log near the middle point at x = 3; the wide range
        // leaves room for easing and frame steps.
        _host.RunFor(2.5);
        Assert.InRange(log.Transform.Position.X, 1f, 5f);
        Assert.Empty(loads);
        // 2.5 + 2.6 = 5.1 seconds, just past the end, so the log must rest exactly on the last
        // point and have asked for its level once.
        _host.RunFor(2.6);
        Assert.Equal(new Vector3(6, 0, 0), log.Transform.Position);
        Assert.Equal(["Level_1x2"], loads);
    }

    [Fact]
    public void A_shown_panel_gets_one_floating_picture_a_frame_up_to_its_limit_and_hiding_it_stops_them()
    {
        var (panel, spawner) = MakeFloatingPanel([new Sprite(new Texture2D(8, 8))]);
        spawner.maxNumberAtOnce = 3;
        // One picture is added per frame: 1, 2, then 3, which is the limit set above.
        for (var frame = 1; frame <= 3; frame++)
        {
            _host.RunFrame();
            Assert.Equal(frame, Pictures(spawner).Count);
        }
        // Two further frames would make five pictures if the limit did not hold.
        _host.RunFrames(2);
        Assert.Equal(3, Pictures(spawner).Count);

        _host.RunFor(1);
        panel.Hide(instant: true);
        // The frame after hiding runs before the positions are noted, so the comparison covers
        // only time in which the panel is already hidden.
        _host.RunFrame();
        var still = Pictures(spawner).Select(p => p.rectTrans!.AnchoredPosition).ToList();
        _host.RunFor(0.5);
        // Equal positions half a second later show that the pictures stand still and that none was
        // added, since a new one would lengthen the list.
        Assert.Equal(still, Pictures(spawner).Select(p => p.rectTrans!.AnchoredPosition).ToList());

        // Once their time is up they go, and the panel shown again fills up anew.
        _host.RunFor(10);
        Assert.Empty(Pictures(spawner));
        Assert.Equal(0, spawner.currentCount);
        panel.Show(instant: true);
        _host.RunFrames(3);
        Assert.Equal(3, Pictures(spawner).Count);
        // Each picture's time lies between 5 and 10 seconds, which is why the ten second run above
        // outlasts even the longest one.
        Assert.All(Pictures(spawner), p => Assert.InRange(p.timeOnScreen, 5f, 10f));
    }

    [Fact]
    public void Without_pictures_each_floating_image_made_is_destroyed_at_once_and_uncounted()
    {
        // The list holds one entry, a null sprite, so there is something to pick but nothing to
        // draw.
        var (_, spawner) = MakeFloatingPanel([null]);
        spawner.maxNumberAtOnce = 3;
        _host.RunFrames(5);
        Assert.Empty(Pictures(spawner));
        // Five frames are more than the limit of three, so a count that was not taken back would
        // have climbed to 3. One is allowed for an image made in the latest frame.
        Assert.InRange(spawner.currentCount, 0, 1);
    }

    [Fact]
    public void A_bubble_fills_in_names_and_shows_the_bare_term_when_the_term_has_no_text()
    {
        // The sheet has one term with a {0} slot, which the second argument of SetLocalizedText
        // fills.
        LocalizationManager.ImportCsv("Key,English [en]\nSpeech/Hello,Hello {0}!\n");
        var bubble = MakeBubble(new Vector2(0, 0));
        var label = bubble.speechText!;
        Assert.Equal("", label.Text);

        bubble.SetLocalizedText("Speech/Hello", "Ada");
        Assert.Equal("Hello Ada!", label.Text);
        // This term is not in the sheet, so the term itself becomes the text and the name is left
        // out.
        bubble.SetLocalizedText("Speech/Missing", "Ada");
        Assert.Equal("Speech/Missing", label.Text);
        // With no figure under the bubble, the name passed in is the one used.
        bubble.SetLocalizedTextWithVrellkinName("Speech/Hello", "friend");
        Assert.Equal("Hello friend!", label.Text);
        var figure = new GameObject("Figure").AddComponent<Vrellkin>();
        figure.Transform.SetParent(bubble.Transform, false);
        // Once a figure with a drawing is a child of the bubble, the drawing's object name,
        // Scribble, wins over the "friend" passed in.
        figure.SetVrellkinDrawing(new GameObject("Scribble").AddComponent<VrellkinDrawing>());
        bubble.SetLocalizedTextWithVrellkinName("Speech/Hello", "friend");
        Assert.Equal("Hello Scribble!", label.Text);
    }

    [Fact]
    public void A_bubble_drops_its_authored_text_on_waking_but_keeps_a_line_it_was_given_before()
    {
        Assert.Equal("", MakeBubble(new Vector2(0, 0)).speechText!.Text);

        // Left switched off, so the line is set before the bubble wakes; waking must then clear
        // only the authored text.
        var told = MakeBubble(new Vector2(0, 0), wake: false);
        told.SetText("Oh, thank goodness you found me!");
        told.GameObject.SetActive(true);
        told.Show();
        _host.RunFrames(2);
        Assert.Equal("Oh, thank goodness you found me!", told.speechText!.Text);
    }

    /// <summary>
    /// Offsets count from the middle of the screen. Half of 1280 is 640, so -740 and 740 put the
    /// bubble's centre 100 beyond an edge, while 0 leaves it in the middle.
    /// </summary>
    [Theory]
    [InlineData(-640 - 100, true)]
    [InlineData(0, false)]
    [InlineData(640 + 100, true)]
    public void A_bubble_past_the_left_or_right_edge_slides_back_inside_and_one_inside_stays(float x, bool moves)
    {
        var bubble = MakeBubble(new Vector2(x, 0));
        bubble.autoPositionInsideScreen = true;
        _host.RunFrames(2);
        var rect = bubble.background!.GetComponent<RectTransform>()!.ScreenRect;
        // Both edges are checked through the left one, with half a unit of tolerance: a background
        // 300 wide may start anywhere from -0.5 to 980.5.
        Assert.InRange(rect.X, -0.5f, 1280.5f - rect.Width);
        // The slide moves the background and not the bubble's root, so a local x other than 0
        // means that it was moved. The inside case must stay at exactly 0.
        Assert.Equal(moves, bubble.background.Transform.LocalPosition.X != 0f);
    }

    [Fact]
    public void Waiting_for_the_hero_ends_in_the_frame_it_is_ready_and_at_once_when_it_already_is()
    {
        var graph = MakeWaitingGraph(lockedOn: false);
        _host.RunFrames(2);
        var hero = HeldBackHero();
        _host.RunFrames(2);
        Assert.Equal("Waiting", graph.ActiveStateName);
        // No frame runs between this and the next assertion: the change of playerReady itself must
        // drive the graph on.
        hero.playerReady.Value = true;
        Assert.Equal("Playing", graph.ActiveStateName);

        // "Again" leads back to Waiting from any state. With the hero already ready the wait ends
        // at once, so the graph is in Playing again when SendEvent returns.
        graph.SendEvent("Again");
        Assert.Equal("Playing", graph.ActiveStateName);
    }

    [Fact]
    public void Waiting_for_the_hero_and_the_camera_ends_when_the_camera_locks_on_to_a_hero_already_ready()
    {
        var graph = MakeWaitingGraph(lockedOn: true);
        var hero = HeldBackHero();
        // A ready hero alone is not enough here: lockedOn also asks for the camera, which does not
        // exist yet.
        hero.playerReady.Value = true;
        _host.RunFrames(2);
        Assert.Equal("Waiting", graph.ActiveStateName);
        var camera = new GameObject("Main Camera").AddComponent<Camera>().GameObject.AddComponent<MainCamera>();
        // The camera is now present but has not locked on, so the graph must still wait.
        _host.RunFrames(2);
        Assert.Equal("Waiting", graph.ActiveStateName);
        camera.LockedOnPlayer();
        Assert.Equal("Playing", graph.ActiveStateName);
    }

    /// <summary>The hero from its template, kept from acting (its walk delay never runs out) until a test says it is ready.</summary>
    private Player HeldBackHero()
    {
        var hero = _host.Prefabs.Instantiate("Player").GetComponent<Player>()!;
        hero.walkTargetDelay = float.PositiveInfinity;
        return hero;
    }

    [Fact]
    public void A_skeleton_animation_without_a_finish_event_finishes_at_once_and_with_one_sends_it_on_completion()
    {
        // Wave loops and names no finish event, so it could never reach Jump if the action waited
        // for the animation to end. Jump names "Landed", which must come only when its animation
        // completes and then leads to Rest.
        var scene = _host.Scenes.LoadFromText("Blot", """
            { "objects": [ { "name": "Blot", "components": [
              { "type": "SkeletonAnimation", "skeletonFile": "animations/blot.skeleton.json", "animationName": "Idle" },
              { "type": "StateMachineGraph", "graph": { "name": "Blot", "start": "Wave",
                  "states": {
                    "Wave": { "actions": [ { "type": "SkeletonPlayAnimation", "animationName": "Wave", "loop": true } ],
                              "transitions": { "FINISHED": "Jump" } },
                    "Jump": { "actions": [ { "type": "SkeletonPlayAnimation", "animationName": "Jump", "trackIndex": 0, "finishEvent": "Landed" } ],
                              "transitions": { "Landed": "Rest" } },
                    "Rest": { "actions": [] }
                  } } }
            ] } ] }
            """);
        var blot = scene.Roots[0];
        var graph = blot.GetComponent<StateMachineGraph>()!;
        var skeleton = blot.GetComponent<SkeletonAnimation>()!;
        _host.RunFrame();
        Assert.Equal("Jump", graph.ActiveStateName);
        // The graph's state and the skeleton must agree: track 0 has gone on from Wave to Jump as
        // well.
        Assert.Equal("Jump", skeleton.AnimationState!.GetCurrent(0)!.Animation.Name);
        _host.RunUntil(() => graph.ActiveStateName == "Rest", 5, "the jump to complete");
    }

    [Fact]
    public void A_page_dot_shows_its_highlight_from_the_start_and_clicks_through_only_once_it_has_a_page()
    {
        var dot = new GameObject("Dot");
        var highlight = new GameObject("Highlight");
        highlight.Transform.SetParent(dot.Transform);
        var crumb = dot.AddComponent<GeneralBreadCrumb>();
        crumb.activeDisplay = highlight;
        crumb.active.Value = true;
        var pages = new List<int>();
        // No page has been set, so this click has nothing to call and must pass without an error.
        crumb.OnClick();
        _host.RunFrame();
        Assert.True(highlight.ActiveSelf);

        crumb.SetPage(2, pages.Add);
        crumb.OnClick();
        crumb.active.Value = false;
        // Only the click after SetPage counts, and it hands over the page number 2. The highlight
        // follows active at once, without a frame in between.
        Assert.Equal([2], pages);
        Assert.False(highlight.ActiveSelf);
    }

    private static Transform Point(string name, float x, float y)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        return go.Transform;
    }

    private static (UIScreen Panel, FloatingImages Spawner) MakeFloatingPanel(List<Sprite?> sprites)
    {
        var canvas = UIBuild.Canvas();
        var panel = UIBuild.Rect(canvas, "Panel", new Vector2(800, 400)).GameObject.AddComponent<UIScreen>();
        // A panel whose pictures live out their time behind it stays switched on while hidden.
        panel.DisableWhenHidden = false;
        var spawnerRect = UIBuild.Stretch(panel, "Floaters");
        var template = new GameObject("Floater");
        template.AddComponent<RectTransform>().SizeDelta = new Vector2(40, 40);
        var image = template.AddComponent<Image>();
        var floating = template.AddComponent<FloatingImage>();
        floating.image = image;
        floating.speed = 30f;
        // Switched off, the template does not float or show itself; it only serves the spawner as
        // a pattern.
        template.SetActive(false);
        // The spawner is added before its template and sprites are set, so no frame may run until
        // both are in place.
        var spawner = spawnerRect.GameObject.AddComponent<FloatingImages>();
        spawner.imageTemplate = template;
        spawner.sprites = sprites;
        return (panel, spawner);
    }

    /// <summary>
    /// Leaves out pictures already destroyed and those past their time, so one that is only waiting
    /// to be removed does not count as shown.
    /// </summary>
    private static List<FloatingImage> Pictures(FloatingImages spawner) =>
        spawner.GameObject.GetComponentsInChildren<FloatingImage>().Where(p => p != null && p.totalTimeOnScreen <= p.timeOnScreen).ToList();

    /// <summary>
    /// With wake false the bubble is returned still switched off, and the caller must activate it
    /// after giving it a line.
    /// </summary>
    private static SpeechBubble MakeBubble(Vector2 position, bool wake = true)
    {
        var canvas = UIBuild.Canvas();
        var root = UIBuild.Rect(canvas, "Bubble", new Vector2(300, 120));
        root.AnchoredPosition = position;
        var screen = root.GameObject.AddComponent<UIScreen>();
        var background = UIBuild.Stretch(root, "Background").GameObject.AddComponent<Image>();
        var text = UIBuild.Stretch(background, "Text").GameObject.AddComponent<Label>();
        text.Text = "authored";
        // Made switched off, as a scene builds it: the bubble wakes with its references in place.
        root.GameObject.SetActive(false);
        var bubble = root.GameObject.AddComponent<SpeechBubble>();
        bubble.uiElement = screen;
        bubble.background = background;
        bubble.speechText = text;
        if (wake) root.GameObject.SetActive(true);
        return bubble;
    }

    /// <summary>
    /// In a string opened with $$, single braces are plain JSON and double ones hold a C# value.
    /// Closing braces of the JSON therefore need a space between them, or they would be read as the
    /// end of a value.
    /// </summary>
    private StateMachineGraph MakeWaitingGraph(bool lockedOn)
    {
        var scene = _host.Scenes.LoadFromText("Waiting", $$"""
            { "objects": [ { "name": "Sequence", "components": [ { "type": "StateMachineGraph", "graph": {
                "name": "Sequence", "start": "Waiting", "events": ["Go", "Again"],
                "globalTransitions": { "Again": "Waiting" },
                "states": {
                  "Waiting": { "actions": [ { "type": "WaitForPlayer", "finishEvent": "Go", "lockedOn": {{(lockedOn ? "true" : "false")}} } ],
                               "transitions": { "Go": "Playing" } },
                  "Playing": { "actions": [] }
                } } } ] } ] }
            """);
        return scene.Roots[0].GetComponent<StateMachineGraph>()!;
    }
}
