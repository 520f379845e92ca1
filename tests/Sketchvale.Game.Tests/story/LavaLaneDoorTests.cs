namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// Lava Lane's door across the pass, heard and seen as the player meets it: a wire that does not reach the lava
/// boiler fades and leaves the door shut and silent; the wire drawn from the boiler's terminal to the door's powers it,
/// and it lowers with its rumble and lets the hero through. The hero says where the wire runs, and says it again at
/// once when a wire fades. A hand's wire, bowed and trembling, aimed at the yellow
/// knob on the door's face or anywhere else on the door as the screen shows it, and drawn either way round, works too.
/// </summary>
public sealed class LavaLaneDoorTests : IDisposable
{
    private const string Rumble = "event:/Interactables/DoorLowers3x1";
    private readonly StoryStage _stage = new();
    private readonly NullAudioDevice _device = new();

    public LavaLaneDoorTests() => GameAudio.Start(_device);

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Only_a_wire_from_the_lava_boiler_lowers_the_door_with_its_rumble()
    {
        var hand = AtTheDoor();
        var door = StoryStage.Find("Door");
        var solid = door.Transform.Find("Solid")!.GameObject;
        var doorTerminal = TerminalOn("Door");
        var hero = StoryStage.Find("hero-bubble").GetComponent<SpeechBubble>()!;
        var hint = ScriptLocalization.Get("SpeechBubbles/3x1_WIRE_HINT");
        bool Saying() => hero.uiElement is { Visible: true } && hero.speechText!.Text == hint;
        _stage.RunUntil(Saying, 5, "the hero saying where the door's wire runs");
        _stage.RunUntil(() => !Saying(), 10, "the hero falling quiet");
        hand.TakePencil(PencilType.Wire);
        hand.Stroke(StoryGame.Line(PencilHand.ScreenOf(doorTerminal), PencilHand.ScreenOf(doorTerminal + new Vector3(-6f, -1.4f, 4f)), 12));
        Done(hand);
        _stage.RunUntil(Saying, 2, "the hero saying at once why the wire faded");
        _stage.Game.Host.RunFor(3);
        Assert.False(door.GetComponent<Wireable>()!.powered.Value, "a wire to bare ground carries no power");
        Assert.True(solid.ActiveSelf, "the door stays shut");
        Assert.False(_device.Events.ContainsKey(Rumble), "a shut door makes no sound");

        hand.TakePencil(PencilType.Wire);
        hand.Stroke(StoryGame.Line(PencilHand.ScreenOf(TerminalOn("Lava Boiler")), PencilHand.ScreenOf(doorTerminal), 14));
        Done(hand);
        _stage.RunUntil(() => _device.Events.ContainsKey(Rumble), 5, "the door's rumble");
        _stage.RunUntil(() => !solid.ActiveSelf, 10, "the door lowered");
        _stage.Game.Host.RunFor(0.5);
        _stage.WalkTo(92f, 0f);
    }

    public static TheoryData<string, bool> HandWires => new()
    {
        { "knob", true },
        { "knob", false },
        { "left edge", true },
        { "lintel", false },
    };

    [Theory]
    [MemberData(nameof(HandWires))]
    public void A_hand_drawn_wire_between_the_boiler_and_the_door_as_shown_lowers_it(string onTheDoor, bool fromTheBoiler)
    {
        var hand = AtTheDoor();
        var door = StoryStage.Find("Door");
        var art = door.Transform.Find("Panel")!.Find("Panel Art")!;
        var end = PencilHand.ScreenOf(onTheDoor switch
        {
            "knob" => art.TransformPoint(new Vector3(0f, 3f, 0f)),
            "left edge" => art.TransformPoint(new Vector3(-2.7f, 4.6f, 0f)),
            _ => door.Transform.Find("Frame")!.TransformPoint(new Vector3(-2f, 7f, 0f)),
        });
        var start = PencilHand.ScreenOf(TerminalOn("Lava Boiler"));
        hand.TakePencil(PencilType.Wire);
        hand.Stroke(fromTheBoiler ? HandStrokes.Line(start, end, 24, 7) : HandStrokes.Line(end, start, 24, 8));
        Done(hand);
        var solid = door.Transform.Find("Solid")!.GameObject;
        _stage.RunUntil(() => !solid.ActiveSelf, 10, $"the door lowered by a wire to its {onTheDoor}");
        Assert.True(door.GetComponent<Wireable>()!.powered.Value);
        _stage.WalkTo(92f, 0f);
    }

    [Theory]
    [InlineData("Lava Boiler")]
    [InlineData("Door")]
    public void A_hand_drawn_wire_from_one_terminal_to_bare_ground_fades_and_leaves_the_door_shut(string from)
    {
        var hand = AtTheDoor();
        var start = TerminalOn(from);
        hand.TakePencil(PencilType.Wire);
        hand.Stroke(HandStrokes.Line(PencilHand.ScreenOf(start), PencilHand.ScreenOf(start + new Vector3(5f, -1.4f, -3f)), 16, 9));
        Done(hand);
        _stage.Game.Host.RunFor(3);
        Assert.DoesNotContain(GameObject.FindObjectsOfType<WireDrawing>(), w => w.wireState == WireState.Stable);
        Assert.False(StoryStage.Find("Door").GetComponent<Wireable>()!.powered.Value, "a wire to bare ground carries no power");
    }

    /// <summary>The stage opened with the wire pencil owned, the trench cooled with ice, and the hero before the door.</summary>
    private PencilHand AtTheDoor()
    {
        _stage.Reached("Level_3x1", PencilType.Cloud, PencilType.Wire, PencilType.Ice);
        _stage.Open(3, 1);
        var hand = new PencilHand(_stage.Game.Host, _stage.Game.Script);
        _stage.WalkTo(22f, 0f);
        _stage.WalkTo(46f, 0f, near: 0f);
        hand.TakePencil(PencilType.Ice);
        hand.Stroke(Stage3x1Leg.IceAcross(35f));
        Done(hand);
        var crust = StoryStage.Find("Lava Trench").Transform.Find("Crust")!.GameObject;
        _stage.RunUntil(() => crust.ActiveSelf, 10, "the crust");
        _stage.Game.Host.RunFor(1.5);
        _stage.WalkTo(72f, -2f);
        return hand;
    }

    private void Done(PencilHand hand)
    {
        _stage.Game.Host.RunUntil(() => GameObject.FindObjectOfType<DrawControls>() is not null, 5, "the draw bar after the stroke");
        hand.Done();
    }

    private static Vector3 TerminalOn(string thing) => StoryStage.Find(thing).GetComponentInChildren<Terminal>()!.Transform.Position;
}
