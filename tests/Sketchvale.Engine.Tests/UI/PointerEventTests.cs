/*
 * Checks which of the UI and the game world gets a pointer press, and what a button does with it.
 * Each test starts with a 200×80 button in the middle of a 1280×720 screen, so it covers x 540 to
 * 740 and y 320 to 400, and with a probe in the world that records the touch phases reaching it.
 * Tests send taps, drags and moves at screen positions, then compare the click count with the
 * probe's list: a press taken by the UI must leave that list empty.
 */
using System.Numerics;
using Sketchvale.Engine.UI;
using Xunit;

namespace Sketchvale.Engine.Tests.UI;

public sealed class PointerEventTests : UITest
{
    private readonly WorldTouchProbe _world;
    private readonly Button _button;
    private int _clicks;

    public PointerEventTests()
    {
        Screen = new Vector2(1280, 720);
        _world = new GameObject("world").AddComponent<WorldTouchProbe>();
        _button = MakeButton(MakeCanvas(), "Play", Vector2.Zero, new Vector2(200, 80));
        _button.OnClick.AddListener(() => _clicks++);
    }

    [Fact]
    public void A_tap_on_a_button_clicks_it_and_never_reaches_the_world()
    {
        Tap(new Vector2(640, 360));
        Host.RunFrame();
        Assert.Equal(1, _clicks);
        Assert.Empty(_world.Touches);
    }

    [Fact]
    public void A_tap_beside_the_button_reaches_the_world_and_clicks_nothing()
    {
        // Twenty pixels to the right of the button's edge at 740.
        Tap(new Vector2(760, 360));
        Assert.Equal(0, _clicks);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], _world.Touches);
    }

    [Fact]
    public void A_press_that_starts_on_the_button_stays_the_UIs_when_it_moves_off()
    {
        // Ownership is settled where the press begins. Released off the button it makes no click,
        // and the world hears nothing of it even though the pointer ends over open ground.
        Drag(new Vector2(640, 360), new Vector2(1000, 100));
        Assert.Equal(0, _clicks);
        Assert.Empty(_world.Touches);

        // And one that starts in the world stays the world's when it moves over the button.
        Drag(new Vector2(1000, 100), new Vector2(640, 360));
        Assert.Equal(0, _clicks);
        // The first drag left the list empty, so its first and last entries both belong to this
        // second drag. The moves between them are not checked.
        Assert.Equal(TouchPhase.Began, _world.Touches[0]);
        Assert.Equal(TouchPhase.Ended, _world.Touches[^1]);
    }

    [Fact]
    public void World_code_knows_in_its_update_whether_the_UI_took_the_press()
    {
        var answers = new List<bool>();
        var asker = new GameObject("asker").AddComponent<Recorder>();
        // Adds one answer for each update that sees a touch. A tap is seen in two, as it begins
        // and as it ends, so two taps give four answers, and the UI still owns the touch in the
        // frame of its release.
        asker.OnUpdate = _ => { if (Input.TouchCount > 0) answers.Add(EventSystem.IsPointerOverUI(Input.GetTouch(0).FingerId)); };
        Tap(new Vector2(640, 360));
        Tap(new Vector2(100, 100));
        Assert.Equal([true, true, false, false], answers);
        // The overload that takes a position needs no touch: it answers for any point, here one
        // inside the button and one 20 pixels beyond it.
        Assert.True(EventSystem.IsPointerOverUI(new Vector2(700, 380)));
        Assert.False(EventSystem.IsPointerOverUI(new Vector2(760, 380)));
    }

    [Fact]
    public void Hover_and_press_show_on_the_buttons_look()
    {
        var image = _button.GetComponent<Image>()!;
        Script.Move(new Vector2(640, 360));
        Host.RunFrame();
        Assert.Equal(SelectionState.Highlighted, _button.CurrentState);
        Script.Press(new Vector2(640, 360));
        Host.RunFrame();
        Assert.Equal(SelectionState.Pressed, _button.CurrentState);
        // The state changes within a frame, but the tint gets 0.2 seconds to arrive at the pressed
        // colour.
        Host.RunFor(0.2);
        Assert.Equal(_button.Colors.pressedColor, image.Tint);
        Script.Release();
        // The move comes after the release, so the click still counts although the pointer ends
        // far from the button.
        Script.Move(new Vector2(100, 100));
        Host.RunFrames(2);
        Assert.Equal(SelectionState.Normal, _button.CurrentState);
        Assert.Equal(1, _clicks);

        _button.Interactable = false;
        Tap(new Vector2(640, 360));
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Canvas_groups_lock_controls_or_let_touches_through()
    {
        var group = _button.GameObject.AddComponent<CanvasGroup>();
        // A group that is not interactable disables the button but goes on blocking: there is no
        // click, and the world gets nothing either.
        group.Interactable = false;
        Tap(new Vector2(640, 360));
        Assert.Equal(0, _clicks);
        Assert.Empty(_world.Touches);
        Assert.Equal(SelectionState.Disabled, _button.CurrentState);

        group.Interactable = true;
        // With raycasts let through, the button is enabled again yet cannot be hit, and the same
        // tap reaches the world.
        group.BlocksRaycasts = false;
        Tap(new Vector2(640, 360));
        Assert.Equal(0, _clicks);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], _world.Touches);
    }

    [Fact]
    public void The_canvas_with_the_higher_sort_order_is_on_top_and_children_over_parents()
    {
        var overlay = MakeCanvas("Dialogs", sortOrder: 10);
        var blocker = MakeRect(overlay, "dim", Vector2.Zero, new Vector2(400, 400));
        // A plain image with no handlers is enough to block the button below it.
        blocker.GameObject.AddComponent<Image>();
        Assert.Same(blocker.GameObject, EventSystem.Raycast(new Vector2(640, 360)));
        Tap(new Vector2(640, 360));
        Assert.Equal(0, _clicks);

        // Below the button's canvas the dim panel is still hit, but last. Hits are listed from the
        // top down: the child label, its button, then the panel.
        overlay.SortOrder = -1;
        var label = MakeRect(_button, "label", Vector2.Zero, new Vector2(100, 40)).GameObject.AddComponent<Label>();
        label.Text = "Play";
        var hits = new List<UIRaycastHit>();
        EventSystem.RaycastAll(new Vector2(640, 360), hits);
        Assert.Equal(["label", "Play", "dim"], hits.Select(h => h.GameObject.Name));
        // The label passes the press up to its button.
        Tap(new Vector2(640, 360));
        Assert.Equal(1, _clicks);
    }

    [Fact]
    public void Handlers_get_enter_exit_down_up_and_drags_in_order()
    {
        var log = _button.GameObject.AddComponent<PointerLog>();
        Script.Move(new Vector2(640, 360));
        Host.RunFrame();
        // The drag ends at (700, 380), still on the button, so "exit" comes only with the later
        // move away. Its three steps give three "drag" entries, the first right after "begin", and
        // "up" comes before "end".
        Drag(new Vector2(640, 360), new Vector2(700, 380), steps: 3);
        Script.Move(new Vector2(100, 100));
        Host.RunFrame();
        Assert.Equal(["enter", "down", "init", "begin", "drag", "drag", "drag", "up", "end", "exit"], log.Events);
        // The drag moved the object that took the press, so the release still clicks it.
        Assert.Equal(1, _clicks);
    }

    /// <summary>
    /// Sits on the same object as the Button and writes one word per callback, so the order of the
    /// list is the order of the calls.
    /// </summary>
    private sealed class PointerLog : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler,
        IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData eventData) => Events.Add("enter");
        public void OnPointerExit(PointerEventData eventData) => Events.Add("exit");
        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
        public void OnInitializePotentialDrag(PointerEventData eventData) => Events.Add("init");
        public void OnBeginDrag(PointerEventData eventData) => Events.Add("begin");
        public void OnDrag(PointerEventData eventData) => Events.Add("drag");
        public void OnEndDrag(PointerEventData eventData) => Events.Add("end");
    }
}
