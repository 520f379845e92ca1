namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Audio;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The Gear Works played by a player who has passed the lava stage (the pencils up to the wire, a drawn pickaxe):
/// the whole stage by hand from the hub, and the rules its puzzles keep: a machine stays off without a wire to its
/// battery, the gear machine's shutter stays down until a lodestone pulls its gear into place, the rubble stays put
/// until fire sets the barrel off, and a fall into the pit of gears comes back at the gears' checkpoint.
/// </summary>
public sealed class Level3x2Tests(BackendServerFixture backend) : IDisposable
{
    private static readonly PencilType[] Arrival =
        [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire];

    private readonly string _folder = TestFolder.New("story-3x2");
    private readonly NullAudioDevice _device = new();

    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>The stage opened from the hub, its loadout packed with the wire and the fire (or what is named); what it plays is heard.</summary>
    private StoryGame Arrive(params PencilType[] packed)
    {
        var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, Stage3x2Leg.Scene, Arrival);
        GameAudio.Start(_device);
        game.PlayFromTheHub(3, 2);
        game.RunUntilIn(Stage3x2Leg.Scene, 40);
        Stage3x2Leg.Pack(game, packed.Length > 0 ? packed : [PencilType.Wire, PencilType.Fire]);
        game.AwaitHero("the hero arriving in " + Stage3x2Leg.Scene);
        return game;
    }

    /// <summary>
    /// "Power Up" is read as the hero arrives, still at the start with the battery and the first machine in view,
    /// before any wire can have powered the machine.
    /// </summary>
    [Fact]
    public void Power_Up_is_read_as_the_hero_arrives_before_the_machine_can_be_powered()
    {
        using var game = Arrive();
        Assert.Contains("Tutorial/3.2.2_Title", game.TutorialsSeen);
        Assert.True(game.Feet.X < 6f, $"the hero still stands at the start, at {game.Feet}");
        Assert.False(StoryStage.Find("Shutter Machine").GetComponent<Wireable>()!.powered.Value, "the machine is still off");
    }

    [Fact]
    public void A_lodestone_too_small_for_its_field_to_reach_the_gear_still_brings_it_in_on_the_empty_axle()
    {
        using var game = Arrive();
        game.WalkTo(36f, 0f, within: 100f);
        Stage3x2Leg.PowerTheShutter(game);
        var reach = 0f;
        var gearAway = 0f;
        Stage3x2Leg.FitTheGear(game, radius: 14f, drawn: lodestone =>
        {
            reach = lodestone.magnetEffect!.GetComponent<SphereCollider>()!.Radius;
            gearAway = Vector3.Distance(StoryStage.Find("Loose Gear").Transform.Position, lodestone.magnetEffect.Transform.Position);
        });
        Assert.True(reach < gearAway, $"the lodestone's field of {reach} falls short of the gear {gearAway} away");
    }

    [Fact]
    public void The_gear_works_are_played_by_drawing_from_the_hub_to_the_Zarptrees_stage()
    {
        using var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, Stage3x2Leg.Scene, Arrival);
        GameAudio.Start(_device);
        game.PlayFromTheHub(3, 2);
        Stage3x2Leg.Play(game);
        Assert.All(["GeneratorElectricOn", "BarrelExplodeL3", "StoneDoorFinalMovementL3x2"], sound => Assert.True(Heard(sound), sound + " is heard at its set piece"));
        // Continue goes on to the Zarptree's stage; until it is drawn, it says the story so far is all there is and
        // its OK opens the bookshelf.
        if (game.Host.Scenes.IsSceneInBuild(Stage3x2Leg.NextScene)) game.RunUntilIn(Stage3x2Leg.NextScene, 40);
        else
        {
            UINotification? Notice() => Notifications.Shown.LastOrDefault(n => n.IsAlive && n.Title?.Text == ScriptLocalization.Dialogs.ComingSoon_Title);
            game.Host.RunUntil(() => Notice() is not null, 15, "the coming-soon notice");
            game.Host.RunFor(1);
            game.Tap(Notice()!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Ok"));
            game.Host.RunUntil(() => game.ActiveScene == Constants.Scene_Bookshelf_Menu, 20, "the bookshelf");
        }
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_hand_drawn_wire_between_the_battery_and_the_shutter_machine_as_shown_lifts_the_shutter(bool fromTheBattery)
    {
        using var game = Arrive();
        game.WalkTo(24f, 2f);
        game.TakePencil(PencilType.Wire);
        var battery = game.ScreenOf(StoryStage.Find("Battery Terminal Plug").Transform.Position);
        var machine = game.ScreenOf(StoryStage.Find("Shutter Terminal Plug").Transform.Position);
        game.Stroke(fromTheBattery ? HandStrokes.Line(battery, machine, 24, 11) : HandStrokes.Line(machine, battery, 24, 12));
        game.Done();
        game.Host.RunUntil(() => Stage3x2Leg.Opened("Shutter Machine"), 10, "the shutter machine powered by a hand's wire");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shutter_machine_stays_off_without_a_wire_from_its_battery(bool wireToNothing)
    {
        using var game = Arrive();
        Assert.True(MusicController.Instance is { MusicInstance.PlaybackState: PlaybackState.Playing } music && music.GameObject.Scene?.Name == Stage3x2Leg.Scene,
            "the stage's music plays");
        game.WalkTo(24f, 2f);
        if (wireToNothing)
        {
            game.TakePencil(PencilType.Wire);
            var start = game.ScreenOf(StoryStage.Find("Battery Terminal Plug").Transform.Position);
            game.Stroke(StoryGame.Line(start, game.ScreenOf(new Vector3(24f, 0f, -8f))));
            game.Done();
            game.Host.RunFor(2.5);
            Assert.DoesNotContain(GameObject.FindObjectsOfType<WireDrawing>(), w => w.wireState == WireState.Stable);
        }
        else game.Host.RunFor(2.5);

        Assert.False(Heard("GeneratorElectricOn"), "the machine does not hum");
        Assert.False(Stage3x2Leg.Opened("Shutter Machine"));
        Assert.False(StoryStage.Find("Shutter Machine").GetComponent<Wireable>()!.powered.Value);
        game.WalkTo(36f, 0f, within: 100f);
        Assert.True(game.Feet.X < 28f, $"the shutter still stops the hero, who stands at {game.Feet}");
    }

    [Fact]
    public void The_gear_shutter_stays_down_until_a_lodestone_pulls_the_loose_gear_into_place()
    {
        using var game = Arrive();
        Stage3x2Leg.PowerTheShutter(game);
        game.WalkTo(44f, 0f);
        game.WalkTo(58f, 1f, within: 4f);
        game.WaitForControl();
        game.WalkTo(66f, 0f);
        game.WalkTo(90f, 0f, within: 100f);
        game.Host.RunFor(2);
        Assert.True(game.Feet.X < 78f, $"the gear shutter stops the hero, who stands at {game.Feet}");
        Assert.True(StoryStage.Find("Loose Gear").ActiveSelf, "the gear still lies by the path");
        Assert.False(StoryStage.Find("Fitted Gear").ActiveSelf);
        Assert.False(Stage3x2Leg.Opened("Gear Shutter"));

        Assert.Equal(1, Starts("GeneratorElectricOn"));
        Stage3x2Leg.FitTheGear(game);
        Assert.False(StoryStage.Find("Loose Gear").ActiveSelf, "the pulled gear is the one that turns at the axle");
        Assert.True(Starts("GeneratorElectricOn") > 1, "the gear machine hums as it turns");
        game.WalkTo(88f, 0f);
        Assert.Equal("Checkpoint Gears", SecondStageLeg.ActiveCheckpoint());
    }

    /// <summary>
    /// A closed lodestone drawn in the open air, up the hall's back wall where nothing lies under it, fades away, and
    /// the player is told why in a notice (once: a second one fades with no word). The lodestone drawn at the axle
    /// afterwards still fits the gear.
    /// </summary>
    [Fact]
    public void A_lodestone_drawn_in_the_open_air_fades_and_the_player_is_told_why()
    {
        using var game = Arrive();
        ThrownAwayTwiceToldOnce(game, LodestoneDrawing.NothingUnderTerm, closed: true, () => game.Loop(new Vector3(game.Feet.X, 14f, 17f), 45f));
    }

    /// <summary>
    /// A lodestone whose stroke does not close, drawn on the hall's floor, fades away, and the player is told it did not
    /// close (once: a second open one fades with no word); the closed one drawn at the axle afterwards fits the gear.
    /// </summary>
    [Fact]
    public void An_open_lodestone_fades_and_the_player_is_told_it_did_not_close()
    {
        using var game = Arrive();
        ThrownAwayTwiceToldOnce(game, LodestoneDrawing.NotClosedTerm, closed: false, () =>
        {
            var at = game.ScreenOf(new Vector3(game.Feet.X + 6f, 0.5f, game.Feet.Z));
            game.Stroke(StoryGame.Line(at + new Vector2(-60f, 0f), at + new Vector2(60f, 30f), 14));
        });
    }

    /// <summary>
    /// With the lodestone pencil taken, a lodestone drawn as given, twice: each is thrown away, the first with the
    /// notice of that term, which the player closes; the second with none, nor the one fitted at the axle after.
    /// </summary>
    private static void ThrownAwayTwiceToldOnce(StoryGame game, string term, bool closed, Action draw)
    {
        Stage3x2Leg.PowerTheShutter(game);
        game.WalkTo(58f, 1f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Data.HasPencil(PencilType.Lodestone) > LoadoutState.Has, 15, "the lodestone pencil taken");
        game.WaitForControl();

        var told = ScriptLocalization.Get(term);
        Assert.False(string.IsNullOrEmpty(told));
        UINotification? Notice() => Notifications.Shown.LastOrDefault(n => n.IsAlive && n.GameObject.ActiveInHierarchy && n.Message?.Text == told);
        for (var drawn = 0; drawn < 2; drawn++)
        {
            game.TakePencil(PencilType.Lodestone);
            draw();
            game.Done();
            var lodestone = Assert.Single(GameObject.FindObjectsOfType<LodestoneDrawing>());
            Assert.Equal(closed, lodestone.closedShape);
            Assert.True(lodestone.thrownAway, "the lodestone is thrown away");
            if (drawn == 0)
            {
                game.Host.RunUntil(() => Notice() is not null, 5, "the notice saying why the lodestone faded");
                game.Host.RunFor(1);
                game.Tap(Notice()!.GetComponentsInChildren<Button>(true).First(b => b.Name == "Ok"));
                game.Host.RunFor(0.5);
                Assert.Equal(1f, Time.TimeScale);
            }
            game.Host.RunUntil(() => GameObject.FindObjectOfType<LodestoneDrawing>() is null, 5, "the lodestone fading");
            game.Host.RunFor(1);
            Assert.Null(Notice());
        }
        game.WalkTo(52f, 0f);
        Stage3x2Leg.FitTheGear(game);
        Assert.Null(Notice());
    }

    /// <summary>
    /// The finds at the back of the hall, behind the path, are taken the way a player goes for them: a click on the
    /// find's picture walks the hero there and the find is picked up.
    /// </summary>
    [Fact]
    public void The_finds_at_the_back_of_the_hall_are_taken_by_a_click_on_them()
    {
        using var game = Arrive();
        Stage3x2Leg.PowerTheShutter(game);
        game.WalkTo(44f, 0f);
        TakeByClickingIt(game, "Treasure Workbench");
        Stage3x2Leg.FitTheGear(game);
        game.WalkTo(90f, 0f);
        TakeByClickingIt(game, "Heart Crystal");
    }

    private static void TakeByClickingIt(StoryGame game, string name)
    {
        var find = StoryStage.Find(name);
        var picture = find.Transform.Position + new Vector3(0f, 1.6f, 0f);
        for (var click = 0; click < 2 && find.IsAlive && find.ActiveInHierarchy; click++)
        {
            game.WaitForControl();
            game.Click(picture);
            game.Host.RunUntil(() => !find.IsAlive || !find.ActiveInHierarchy || (!game.Hero.Moving && !game.Hero.playerCollecting.Value), 20, "the hero going for " + name);
            game.Host.RunFor(1);
        }
        Assert.False(find.IsAlive && find.ActiveInHierarchy, $"{name} is taken; the hero stands at {game.Feet}, the find at {find.Transform.Position}");
    }

    [Fact]
    public void The_rubble_stays_in_the_pass_until_fire_sets_the_barrel_off()
    {
        using var game = Arrive();
        Stage3x2Leg.PowerTheShutter(game);
        Stage3x2Leg.FitTheGear(game);
        game.WalkTo(88f, 0f);
        Stage3x2Leg.WalkUpToTheRubble(game);

        // The wire's drawing on the barrel does nothing to it.
        Stage3x2Leg.DrawOnTheBarrel(game, PencilType.Wire);
        game.Host.RunFor(2);
        Assert.False(Stage3x2Leg.Graph("Barrel").GetBool("exploded"));
        Assert.False(Heard("BarrelExplodeL3"));
        Assert.True(StoryStage.Find("Rubble Solid").ActiveSelf, "the rubble still fills the pass");
        Stage3x2Leg.WalkUpToTheRubble(game);

        Stage3x2Leg.BlowTheBarrel(game);
        Assert.True(Heard("BarrelExplodeL3"), "the barrel goes off with its blast");
        game.WalkTo(126f, 0f);
        Assert.Equal("Checkpoint Rubble", SecondStageLeg.ActiveCheckpoint());
    }

    /// <summary>
    /// A player who left the fire out comes up to the barrel and is told that fire sets it off and how to pack it;
    /// wind blown on it does nothing to it but has the hero say so again at once.
    /// </summary>
    [Fact]
    public void Coming_up_to_the_barrel_the_hero_says_fire_sets_it_off_and_again_when_something_else_is_tried_on_it()
    {
        using var game = Arrive(PencilType.Wire, PencilType.Wind);
        Stage3x2Leg.PowerTheShutter(game);
        Stage3x2Leg.FitTheGear(game);
        game.WalkTo(88f, 0f);
        var hint = ("hero-bubble", Stage2x3Leg.Text("SpeechBubbles/3x2_BARREL_HINT"));
        var coming = new SpeechListener(game, "hero-bubble");
        Stage3x2Leg.WalkUpToTheRubble(game);
        coming.Until(() => coming.Said.Contains(hint), 10, "the hero saying what the barrel wants");
        var bubble = StoryStage.Find("hero-bubble").GetComponent<SpeechBubble>()!;
        game.Host.RunUntil(() => bubble.uiElement is not { Visible: true }, 10, "the hero's word over");

        var tried = new SpeechListener(game, "hero-bubble");
        Stage3x2Leg.DrawOnTheBarrel(game, PencilType.Wind);
        tried.Until(() => tried.Said.Contains(hint), 4, "the hero saying again what the barrel wants, as the wind does nothing");
        Assert.False(Stage3x2Leg.Graph("Barrel").GetBool("exploded"));
        Assert.True(StoryStage.Find("Rubble Solid").ActiveSelf, "the rubble still fills the pass");
    }

    [Fact]
    public void A_fall_into_the_pit_of_gears_ends_there_and_the_continue_comes_back_at_the_gears_checkpoint()
    {
        using var game = Arrive();
        Stage3x2Leg.PowerTheShutter(game);
        Stage3x2Leg.FitTheGear(game);
        game.WalkTo(88f, 0f);
        Assert.Equal("Checkpoint Gears", SecondStageLeg.ActiveCheckpoint());

        game.Hero.Transform.Position = new Vector3(100f, 1f, -8f);
        game.Host.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 10, "the death dialog after the fall");
        Assert.True(game.Hero.Transform.Position.Y > -8f, $"the gears end the fall before the stage's floor does, at {game.Hero.Transform.Position}");
        game.Host.RunFor(1);
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        Assert.True(death.continueButton!.GameObject.ActiveSelf, "a stage that is not a boss's offers a continue");
        game.Tap(death.continueButton);
        game.AwaitHero("the continue");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), new Vector2(88f, 0f)), 0f, 2f);
    }

    /// <summary>How often a sound of the game's table was started.</summary>
    private long Starts(string sound) =>
        AudioConstants.TryGetEventPath(sound, out var path) && _device.Events.TryGetValue(path, out var heard) ? heard.Starts : 0;

    private bool Heard(string sound) => Starts(sound) > 0;
}
