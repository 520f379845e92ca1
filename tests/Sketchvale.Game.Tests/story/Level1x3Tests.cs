namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The hamster's stage played by a player who has passed the stage before it (cloud and leaf pencils, a pickaxe):
/// the hunter hands over the fire pencil, fire burns the brambles into the arena, the gate shuts behind the hero at
/// the arena's checkpoint, a death there offers no continue and the restart comes back at that checkpoint; the
/// hamster is beaten with fire and the pickaxe, the way out opens with a heart crystal, and the finished stage saves
/// the hero (the daily quests begin), which a quit and a new start keep.
/// </summary>
public sealed class Level1x3Tests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private GiantHamster Hamster => GameObject.Find("GiantHamster")!.GetComponent<GiantHamster>()!;

    [Fact]
    public void The_hunters_fire_pencil_goes_into_the_pencil_bar_where_the_hero_stands_and_is_not_left_on_the_ground()
    {
        _stage.Reached("Level_1x3", PencilType.Cloud, PencilType.Leaf);
        _stage.Open(1, 3);
        _stage.WalkTo(-110f, 2f);
        var standing = _stage.Game.Feet;
        var pencil = StoryStage.Find("Fire Pencil");

        _stage.RunUntil(() => PlayerData.instance.HasPencil(PencilType.Fire) > LoadoutState.Has, 25, "the hunter handing over the fire pencil");
        _stage.RunUntil(() => !pencil.IsAlive && _stage.Hero is { playerInControl.Value: true }, 5, "the pencil gone from the ground");
        Assert.True(Vector3.Distance(standing, _stage.Game.Feet) < 0.5f, $"the hero stayed where it stood, at {_stage.Game.Feet}");
        var button = PencilBar.instance!.GetComponentsInChildren<PencilButton>(true).Single(b => b.type == PencilType.Fire);
        Assert.True(button.GameObject.ActiveInHierarchy, "the fire pencil's button is in the bar");
        var screen = new Rect(0, 0, 1280, 720);
        var rect = button.GetComponent<RectTransform>()!;
        _stage.RunUntil(() => screen.Contains(rect.ScreenRect.Min) && screen.Contains(rect.ScreenRect.Max), 3, $"the fire pencil's button on the screen, not at {rect.ScreenRect}");
    }

    [Fact]
    public void The_hunters_fire_pencil_opens_the_arena_and_beating_the_hamster_saves_the_hero_for_good()
    {
        _stage.Reached("Level_1x3", PencilType.Cloud, PencilType.Leaf);
        Assert.False(_stage.Game.Data.IsVrellkinSaved());
        Assert.False(NPCQuestController.QuestsActive);
        _stage.Open(1, 3);
        Assert.Equal(PencilType.None, PencilOwned(PencilType.Fire));

        WalkIntoTheArena();
        var kept = Preferences.GetInt("Level_1x3", -1);
        Assert.Equal("Checkpoint Arena", RespawnController.Instance!.Checkpoints[kept].Name);

        // A death in the boss's arena: no continue, and the restart comes back at the arena's checkpoint.
        DieAndRestart();
        Assert.Equal(PencilType.Fire, PencilOwned(PencilType.Fire));

        var bar = GamePlayController.Instance!.topTitlePanel!.titleStr;
        Assert.Contains(ScriptLocalization.Get("LevelDetails/Goal_Stage_1x3")!, bar.Value);
        Fight();

        var exit = StoryStage.Find("Exit Gate");
        _stage.RunUntil(() => !exit.ActiveSelf, 30, "the way out opening after the hamster's defeat");
        // The title bar's goal, to stop the hamster, says it is met and points to the way out.
        Assert.Contains(ScriptLocalization.Get("LevelDetails/Goal_Stage_1x3_Reached")!, bar.Value);
        Assert.DoesNotContain(ScriptLocalization.Get("LevelDetails/Goal_Stage_1x3")!, bar.Value);
        _stage.RunUntil(() => _stage.TutorialsSeen.Contains("Tutorial/1.3.8_Title"), 5, "the heart crystal's tutorial");
        Assert.True(StoryStage.Find("Heart Crystal").ActiveSelf, "a heart crystal waits in the arena");
        _stage.Hero.invincibile = false;
        _stage.WalkTo(0f, 6f, near: 4f);
        _stage.WalkTo(44f, 0f);
        _stage.Game.Click(new Vector3(64f, 0f, 0f));
        _stage.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        _stage.Game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal("Level_2x1", StoryStage.Furthest());
        Assert.True(PlayerData.instance.IsVrellkinSaved());
        Assert.True(NPCQuestController.QuestsActive);
        _stage.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
        _stage.RunUntil(() => _stage.Game.Host.Scenes.ActiveScene.Name == Constants.Scene_PlayerHub, 20, "the hub after the stage");
        _stage.Game.Host.RunFor(1);
        Assert.False(Preferences.HasKey("Level_1x3"), "the arena's checkpoint is forgotten outside the boss stage");
        Assert.Empty(_stage.Game.Errors);

        _stage.Restart();
        Assert.Equal("Level_2x1", StoryStage.Furthest());
        Assert.True(PlayerData.instance.IsVrellkinSaved());
        Assert.True(NPCQuestController.QuestsActive);
        Assert.NotEqual(LoadoutState.None, PlayerData.instance.HasPencil(PencilType.Fire));
        Assert.Equal(3, StoryStage.Stars("Level_1x3"));
    }

    [Fact]
    public void A_restart_at_the_arenas_checkpoint_holds_the_hamster_until_the_hero_walks_on_in()
    {
        _stage.Reached("Level_1x3", PencilType.Cloud, PencilType.Leaf);
        _stage.Open(1, 3);
        WalkIntoTheArena();
        DieAndRestart();
        var hamster = Hamster;
        var hearts = _stage.Hero.health.Value;
        var nearest = float.PositiveInfinity;
        for (var frame = 0; frame < 600; frame++)
        {
            _stage.Game.Host.RunFrames(1);
            nearest = MathF.Min(nearest, Vector3.Distance(hamster.Transform.Position, _stage.Game.Feet));
        }
        Assert.Equal(hearts, _stage.Hero.health.Value);
        Assert.True(nearest > 2 * hamster.biteRange, $"the hamster came within {nearest} of the hero standing at the checkpoint");
        Assert.False(hamster.started, "the fight has not begun");

        _stage.WalkTo(-30f, 0f);
        _stage.RunUntil(() => hamster.started, 5, "the fight beginning as the hero walks on in");
    }

    /// <summary>
    /// A hero standing at the shut gate as a charge runs into it, and still standing there as the chase brings the
    /// hamster back onto it, is bitten, not held: walking off along the gate gets it clear at once, and it is hurt no
    /// more than the charge and one bite.
    /// </summary>
    [Fact]
    public void A_hero_run_into_at_the_shut_gate_walks_off_along_it_and_is_hurt_by_the_charge_and_one_bite_at_most()
    {
        _stage.Reached("Level_1x3", PencilType.Cloud, PencilType.Leaf);
        _stage.Open(1, 3);
        WalkIntoTheArena();
        var hamster = Hamster;
        _stage.WalkTo(-30f, 0f);
        _stage.RunUntil(() => hamster.started, 5, "the fight beginning");
        _stage.WalkTo(-47f, 0f, near: 2f);
        hamster.Transform.Position = new Vector3(-22f, hamster.Transform.Position.Y, 0f);
        hamster.ChangeBehaviorFromStateMachine(GiantHamster.HamsterState.ChargeAttack, false);
        var before = _stage.Hero.health.Value;
        _stage.RunUntil(() => _stage.Hero.health.Value < before, 5, "the charge running into the hero");
        var hitAt = _stage.Game.Host.Time.ElapsedPrecise;

        // Two seconds on, the bite after the charge is over and the chase is on the hero again.
        _stage.Game.Host.RunFor(2);
        var standing = _stage.Game.Feet;
        Assert.True(standing.X < -46f, $"the hero still stands at the gate, at {standing}");
        _stage.Game.Script.HoldKey(Key.S, true);
        var walkedAt = _stage.Game.Host.Time.ElapsedPrecise;
        _stage.Game.Host.RunUntil(() => Math.Abs(_stage.Game.Feet.Z - standing.Z) > 4f || _stage.Game.Host.Time.ElapsedPrecise - walkedAt > 1, 2,
            "the hero walking off along the gate, or a second of trying");
        var away = _stage.Game.Feet;
        _stage.Game.Host.RunFor(1);
        _stage.Game.Script.HoldKey(Key.S, false);

        Assert.True(Math.Abs(away.Z - standing.Z) > 4f,
            $"a second of walking took the hero from {standing} only to {away}, {_stage.Game.Host.Time.ElapsedPrecise - hitAt:F1} s after the charge");
        Assert.InRange(before - _stage.Hero.health.Value, (int)hamster.chargeDamage, (int)hamster.chargeDamage + (int)hamster.biteDamage);
    }

    /// <summary>
    /// The goat grazing by the arena's front rock, run into by a charge: it outlasts the charge, and dazed it rams
    /// that rock, which hears it.
    /// </summary>
    [Fact]
    public void A_charge_into_the_goat_by_the_front_rock_sends_it_ramming_that_rock_and_it_lives_through_the_charge()
    {
        _stage.Reached("Level_1x3", PencilType.Cloud, PencilType.Leaf);
        _stage.Open(1, 3);
        var goat = StoryStage.Find("BullyGoat 2");
        var rock = StoryStage.Find("Rock B");
        var rockGraph = StateMachineGraph.FirstOwnGraph(rock)!;
        var hamster = Hamster;
        // Run at from the east, along the line the goat stands on.
        hamster.Transform.Position = goat.Transform.Position + new Vector3(12f, 0f, 0f);
        hamster.ChangeBehaviorFromStateMachine(GiantHamster.HamsterState.ChargeAttack, false);
        _stage.Game.Host.RunFrame();
        hamster.GetComponent<Rigidbody>()!.Velocity = new Vector3(-hamster.chargeSpeed, 0f, 0f);
        var health = goat.GetComponent<Health>()!;
        _stage.RunUntil(() => health.health.Value < health.maxHealth, 2, "the charge running into the goat");
        Assert.Equal("Idle", rockGraph.ActiveStateName);

        _stage.RunUntil(() => rockGraph.ActiveStateName == "Struck", 4, "the goat ramming its rock");
        Assert.True(goat.IsAlive && health.health.Value > 0, $"the goat lives through the charge, with {health.health.Value}");
        var apart = Vector2.Distance(StoryStage.Flat(goat.Transform.Position), StoryStage.Flat(rock.Transform.Position));
        Assert.True(apart < 8f, $"the goat rams its rock, standing {apart:F1} from it");
    }

    /// <summary>Fire on the brambles, then through the gate, which shuts behind the hero, to the arena's checkpoint.</summary>
    private void WalkIntoTheArena()
    {
        // The hunter talks as the hero comes by, then the fire pencil lies there to take.
        _stage.WalkTo(-104f, 0f);
        var pencil = GameObject.FindObjectsOfType<CollectPencil>(includeInactive: true).Single().GameObject;
        _stage.RunUntil(() => pencil.ActiveSelf, 20, "the hunter handing over the fire pencil");
        _stage.WalkTo(-100f, -3f, near: 4f);
        _stage.RunUntil(() => PlayerData.instance.HasPencil(PencilType.Fire) > LoadoutState.Has, 5, "the fire pencil going into the pencil bar");
        Assert.Contains(PencilBar.instance!.GetComponentsInChildren<PencilButton>(true), b => b.type == PencilType.Fire && b.GameObject.ActiveSelf);

        // The brambles block the way in until they burn.
        _stage.WalkTo(-40f, 0f, near: 0f);
        Assert.True(_stage.Game.Feet.X < -52f, $"the brambles stop the hero, who stands at {_stage.Game.Feet}");
        _stage.Power(DrawingType.Fire, StoryStage.InteractableOf("Brambles"));
        var brambles = GameObject.Find("Brambles")!.GetComponent<BoxCollider>()!;
        _stage.RunUntil(() => !brambles.Enabled, 5, "the brambles burning away");
        _stage.WalkTo(-38f, 0f);
        Assert.Contains("Tutorial/1.3.10_Title", _stage.TutorialsSeen);
        Assert.True(StoryStage.Find("Arena Gate").ActiveSelf, "the gate shuts behind the hero");
    }

    /// <summary>A death in the boss's arena: no continue, and the restart comes back at the arena's checkpoint.</summary>
    private void DieAndRestart()
    {
        _stage.Hero.Kill(DamageSource.Generic, "Boss_Hamster");
        _stage.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 10, "the death dialog");
        _stage.Game.Host.RunFor(1);
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        Assert.False(death.continueButton!.GameObject.ActiveSelf, "a boss stage offers no continue");
        _stage.Tap(death.restartButton!);
        _stage.AwaitHero("the restart");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(_stage.Game.Feet), new Vector2(-40f, 0f)), 0f, 2f);
    }

    private static PencilType PencilOwned(PencilType pencil) =>
        PlayerData.instance.HasPencil(pencil) == LoadoutState.None ? PencilType.None : pencil;

    /// <summary>Fire cleanses the hamster for a while, in which the pickaxe bites deep; once beaten, it is cleansed for good.</summary>
    private void Fight()
    {
        var hamster = Hamster;
        var reach = hamster.interactableObj!.GetComponent<ToolInteractable>()!;
        _stage.Hero.invincibile = true;
        for (var round = 0; round < 12 && !hamster.Defeated; round++)
        {
            _stage.Power(DrawingType.Fire, reach);
            for (var i = 0; i < 3 && !hamster.Defeated; i++)
            {
                reach.Interact(_stage.Hero.ActiveTool);
                _stage.Game.Host.RunFrames(2);
            }
            _stage.Game.Host.RunFor(1);
        }
        Assert.True(hamster.Defeated, "fire and the pickaxe beat the hamster");
        _stage.RunUntil(() => hamster.IsDead, 15, "the beaten hamster cleansed for good");
    }
}
