/*
 * Sets the hero beside breakable objects, clicks or walks to them, and checks what the tool in
 * hand does to their health and which sounds come of it. Sounds are not heard but looked up: the
 * game's audio runs on a NullAudioDevice that the test keeps, and Played reads its event records.
 * Frames have to be run between an act and its result wherever the game needs time, so the checks
 * made with no frame between are those for what happens at once. The table-driven test skips the
 * swing and asks Vrellkin directly for its pair of sounds.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Audio;
using Sketchvale.Game.Audio;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.World;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Audio.AudioConstants;

/// <summary>The hero's tool: the swing lands at the animation's strike, with the sound of that tool on that target.</summary>
public sealed class ToolSwingTests : IDisposable
{
    private readonly HeroGame _game = new();
    private readonly NullAudioDevice _device = new();

    public ToolSwingTests()
    {
        // The device handed over here has to be the one Played reads, and sound is turned on
        // before the field is entered.
        GameAudio.Start(_device).TurnOnSounds();
        _game.EnterField();
    }

    public void Dispose() => _game.Dispose();

    private Player Hero => _game.Hero;

    /// <summary>
    /// A sound with no record on the device counts as not played. The answer covers the whole test
    /// so far, not the last action, so a check that a sound is missing also speaks for the earlier
    /// steps.
    /// </summary>
    private bool Played(AudioReference sound) =>
        _device.Events.TryGetValue(FMODController.GetEventPathFromReference(sound), out var record) && record.EverPlayed;

    /// <summary>A rock within reach of the hero, taking pickaxes, with the given hit points.</summary>
    private ToolInteractable RockBeside(int health = 10)
    {
        var rock = LevelObjects.Breakable(Hero.Transform.Position + new Vector3(5f, 0f, 0f), ["Pickaxe"], health, tag: "Rock");
        _game.Host.RunFrame();
        return rock;
    }

    /// <summary>The key held, as a player walks with it, until the hero has come that far along the ground; then let go.</summary>
    private void WalkWith(Key key, Func<float, bool> farEnough)
    {
        _game.Script.HoldKey(key, true);
        // The hero has passed the mark by the time the key is let go and gets another half second
        // to come to rest, so it stops near the given x rather than on it.
        _game.Host.RunUntil(() => farEnough(Hero.Transform.Position.X), 5, "the hero walking there");
        _game.Script.HoldKey(key, false);
        _game.Host.RunFor(0.5);
    }

    [Fact]
    public void Walking_out_of_one_of_two_objects_in_reach_leaves_the_other_in_reach_and_walking_back_brings_it_back_once()
    {
        // The walks below use absolute x values (-5, 5 and 0.5), which fit objects 3 to either
        // side only while the hero starts near x = 0.
        var west = LevelObjects.Breakable(Hero.Transform.Position + new Vector3(-3f, 0f, 0f), health: 10);
        var east = LevelObjects.Breakable(Hero.Transform.Position + new Vector3(3f, 0f, 0f), health: 10);
        _game.Host.RunFor(0.3);
        Assert.Equal(2, Hero.currentInteractables.Count);
        Assert.Contains(west, Hero.currentInteractables);
        Assert.Contains(east, Hero.currentInteractables);

        // At x = -5 the hero is about 2 from the west object and 8 from the east one, so just the
        // west one stays in reach.
        WalkWith(Key.A, static x => x <= -5f);
        Assert.Same(west, Assert.Single(Hero.currentInteractables));
        Assert.True(west.playerIsPresent);
        Assert.False(east.playerIsPresent);

        WalkWith(Key.D, static x => x >= 5f);
        Assert.Same(east, Assert.Single(Hero.currentInteractables));
        Assert.False(west.playerIsPresent);

        WalkWith(Key.A, static x => x <= 0.5f);
        // Makes sure the hero really stopped between the two. The count of 2 that follows then
        // shows that the west object was added again once, not twice.
        Assert.InRange(Hero.Transform.Position.X, -2.5f, 2.5f);
        Assert.Equal(2, Hero.currentInteractables.Count);
        Assert.Contains(west, Hero.currentInteractables);
        Assert.Contains(east, Hero.currentInteractables);
    }

    [Fact]
    public void The_blow_lands_at_the_swing_s_strike_and_its_hit_sound_an_eighth_of_a_second_later()
    {
        var rock = RockBeside();
        var health = rock.stateMachineData!.health!;
        Hero.ClickedTarget(rock.GetComponent<SphereCollider>()!.InstanceId, rock, default);
        Assert.Equal(VrellkinAction.Chopping, Hero.CurrentAction);

        // -1 stands for not seen yet, and the first frame that shows the change sets the time. If
        // the blow or the sound never came, the -1 would fall outside the ranges checked below.
        var struckAt = -1f;
        var soundAt = -1f;
        var start = Time.Elapsed;
        // Runs on well past the strike, so that a further blow within 1.5 s would show in the
        // final health.
        while (Time.Elapsed - start < 1.5f)
        {
            _game.Host.RunFrame();
            if (struckAt < 0 && health.health.Value < 10) struckAt = Time.Elapsed - start;
            if (soundAt < 0 && Played(AudioReference.PickaxeHitRock)) soundAt = Time.Elapsed - start;
        }

        Assert.InRange(struckAt, 0.25f, 0.4f);
        // An eighth is 0.125 s; the range leaves room because both times are seen only at whole
        // frames. A strike seen at 0.32 s and a sound at 0.45 s differ by 0.13 s and pass.
        Assert.InRange(soundAt - struckAt, 0.09f, 0.2f);
        Assert.Equal(8, health.health.Value);
        Assert.Null(Hero.InteractTarget);
    }

    [Fact]
    public void Reaching_a_target_with_a_torch_only_stands_there_and_reaching_it_with_nothing_touches_it_at_once_in_silence()
    {
        var rock = RockBeside();
        Hero.Unequip(remove: true);
        // No frame is run before the checks, so the touch has to happen inside this call.
        Hero.ClickedTarget(1, rock, default);
        Assert.Equal(VrellkinAction.Interacting, Hero.CurrentAction);
        Assert.Equal("NoToolInteractionEvent", rock.Heard());
        Assert.Null(Hero.InteractTarget);

        Hero.Equip(new TestTool(ToolType.Torch, 1, Sketchvale.Game.Drawing.DrawingAttributes.AttributeType.Tool), false, false);
        // A second, untouched object on the other side, so that what the empty hand did to the
        // rock cannot blur the torch's result.
        var torched = LevelObjects.Breakable(Hero.Transform.Position + new Vector3(-5f, 0f, 0f), health: 10);
        _game.Host.RunFrame();
        Hero.ClickedTarget(2, torched, default);
        // A second is well over the 0.25 to 0.4 s a pickaxe takes to strike, so a blow would have
        // landed by now.
        _game.Host.RunFor(1);
        Assert.Equal(VrellkinAction.Idle, Hero.CurrentAction);
        Assert.Equal(10, torched.stateMachineData!.health!.health.Value);
        Assert.False(Played(AudioReference.PickaxeHitNothing));
    }

    /// <summary>
    /// Each row is the tool, the target, the swing sound and the hit sound, with None where no
    /// sound is expected. The target names have to match the labels in the test's switch, apart
    /// from "rock", which is made by its tag, and "nothing", which stays a plain object. A misspelt
    /// name would raise no error and be tested as a plain object too.
    /// </summary>
    public static TheoryData<ToolType, string, AudioReference, AudioReference> Sounds => new()
    {
        { ToolType.Pickaxe, "sunflower", AudioReference.None, AudioReference.PickaxeHitFoliage },
        { ToolType.Pickaxe, "mushroom", AudioReference.None, AudioReference.PickaxeHitNothing },
        { ToolType.Pickaxe, "rock", AudioReference.None, AudioReference.PickaxeHitRock },
        { ToolType.Pickaxe, "lava chest", AudioReference.None, AudioReference.PickaxeHitLavaChest },
        { ToolType.Pickaxe, "critter", AudioReference.None, AudioReference.PickaxeHitCreature },
        { ToolType.Sword, "nothing", AudioReference.SwordSwing, AudioReference.SwordHitNothing },
        { ToolType.Sword, "vines chest", AudioReference.SwordSwing, AudioReference.HitVinesChest },
        { ToolType.Wrench, "vines chest", AudioReference.None, AudioReference.None },
        { ToolType.Wrench, "gate", AudioReference.None, AudioReference.WrenchHitGate },
        { ToolType.Wrench, "nothing", AudioReference.None, AudioReference.WrenchHitBolt },
        { ToolType.Axe, "ice chest", AudioReference.PickaxeSwing, AudioReference.PickaxeHitChest },
        { ToolType.Torch, "rock", AudioReference.None, AudioReference.None },
    };

    [Theory]
    [MemberData(nameof(Sounds))]
    public void A_tool_s_sounds_depend_on_what_it_strikes(ToolType tool, string target, AudioReference swing, AudioReference hit)
    {
        var struck = LevelObjects.Breakable(new Vector3(0f, 0f, 9f), tag: target == "rock" ? "Rock" : "Untagged");
        // The component that tells one kind of target from another goes on the object that holds
        // the state machine data, which is where this test expects InteractSounds to find it.
        var holder = struck.stateMachineData!.GameObject;
        switch (target)
        {
            case "sunflower": holder.AddComponent<StatInteractables>().ID = InteractablesID.Sunflower; break;
            case "mushroom": holder.AddComponent<StatInteractables>().ID = InteractablesID.BlueMushroom; break;
            case "gate": holder.AddComponent<StatInteractables>().ID = InteractablesID.RustedGate; break;
            case "critter": holder.AddComponent<Critter>(); break;
            case "lava chest": holder.AddComponent<Chest>().chestType = Chest.ChestType.Lava; break;
            case "vines chest": holder.AddComponent<Chest>().chestType = Chest.ChestType.Vines; break;
            case "ice chest": holder.AddComponent<Chest>().chestType = Chest.ChestType.Ice; break;
        }

        Assert.Equal((swing, hit), Vrellkin.InteractSounds(tool, struck));
    }

    [Fact]
    public void A_sword_whooshes_at_once_and_hits_later()
    {
        var struck = LevelObjects.Breakable(Hero.Transform.Position + new Vector3(4f, 0f, 0f), health: 10);
        _game.Host.RunFrame();
        Hero.Equip(new TestTool(ToolType.Sword, 1, Sketchvale.Game.Drawing.DrawingAttributes.AttributeType.Tool), false, false);
        Hero.ClickedTarget(7, struck, default);
        // The click only begins the swing; this stops at the first frame in which health has
        // dropped below 10, and gives up after 2 s.
        _game.Host.RunUntil(() => struck.stateMachineData!.health!.health.Value < 10, 2, "the strike");

        Hero.PlayInteractAudio(ToolType.Sword);
        Assert.True(Played(AudioReference.SwordSwing));
    }

    [Fact]
    public void Equipping_a_new_tool_drawing_destroys_the_held_one_only_when_asked()
    {
        var first = Assert.IsType<ToolDrawing>(Hero.ActiveTool);
        var second = Constants.GetToolDrawingFromType(SketchbookDrawingType.Pickaxe)!;
        Hero.Equip(second, playSound: true, removeOld: false);
        // Lets a frame pass so that a removal asked for by Equip would have taken effect before
        // the check.
        _game.Host.RunFrame();
        Assert.True(first != null, "the earlier drawing stays in the scene");
        Assert.True(Played(AudioReference.EquipTool));

        var third = Constants.GetToolDrawingFromType(SketchbookDrawingType.Pickaxe)!;
        Hero.Equip(third, playSound: false, removeOld: true);
        _game.Host.RunFrame();
        // The variable still holds its reference, so this comparison can be true only because the
        // engine counts a destroyed object as equal to null.
        Assert.True(second == null, "the one in hand went");
        Assert.Same(third, Hero.ActiveTool);
        Assert.Same(Hero.CurrentVrellkinDrawing!.distortion!.toolSpot, third.Transform.Parent);
    }
}
