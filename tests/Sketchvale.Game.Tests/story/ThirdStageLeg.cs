namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The hamster's stage as the player meets it after the second: the hunter's fire pencil, fire drawn on the
/// brambles into the arena, the gate shutting behind the hero at the arena's checkpoint; the game quit and started
/// again by way of the hub, which forgets the arena's checkpoint, so the way in is made again; a death before the
/// hamster, whose restart comes back at the arena (a boss stage keeps its checkpoint, and offers no continue); the
/// hamster beaten with fire drawn round it and the pickaxe's blows; the
/// way out and the heart crystal, and the finished stage saving the hero and starting the daily quests.
/// </summary>
internal static class ThirdStageLeg
{
    public const string Scene = "Level_1x3";
    private static readonly Vector2 ArenaCheckpoint = new(-40f, 0f);

    /// <summary>From the second stage's Continue (this stage is loading) to the hub after the level-complete dialog.</summary>
    public static void Play(StoryGame game)
    {
        game.RunUntilIn(Scene, 40);
        game.AwaitHero("the hero arriving in " + Scene);
        Assert.False(game.Data.IsVrellkinSaved());
        Assert.False(NPCQuestController.QuestsActive);
        Assert.Equal(LoadoutState.None, game.Data.HasPencil(PencilType.Fire));

        // The hunter talks as the hero comes by, then the fire pencil lies there to take.
        game.WalkTo(-104f, 0f);
        var pencil = StoryStage.Find("Fire Pencil");
        game.Host.RunUntil(() => !game.ReadTutorial() && pencil.ActiveSelf, 30, "the hunter handing over the fire pencil");
        game.WalkTo(-100f, -3f, within: 4f);
        game.Host.RunUntil(() => game.Data.HasPencil(PencilType.Fire) > LoadoutState.Has, 5, "the fire pencil going into the pencil bar");
        game.Host.RunUntil(() => !game.ReadTutorial() && game.TutorialsSeen.Contains("Tutorial/2.1.1_Title"), 10, "the fire pencil's lesson as it is handed over");

        EnterTheArena(game);

        // A quit in the boss's arena and a start again: the start-up goes by the hub, which forgets the arena's
        // checkpoint, so the stage opens at its start, the brambles grown back and the fire pencil kept.
        game.QuitAndReopen(1, 3);
        Assert.False(Preferences.HasKey(Scene), "the hub forgets the boss stage's checkpoint");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), new Vector2(-124f, 0f)), 0f, 2f);
        Assert.NotEqual(LoadoutState.None, game.Data.HasPencil(PencilType.Fire));
        Assert.Null(GameObject.Find("Fire Pencil"));
        EnterTheArena(game);

        // Standing in the hamster's way ends in a death: the boss stage offers no continue, and its restart (the stage
        // loaded again) comes back at the kept checkpoint in the arena. A hero knocked into a corner of the arena by its
        // charges is out of their lane, so every little while the hero walks back into the middle of it.
        for (var stood = 0; stood < 12 && StoryGame.Shown("DeathMenuDialog") is null; stood++)
        {
            var until = game.Host.Time.ElapsedPrecise + 10;
            game.Host.RunUntil(() => !game.ReadTutorial() && (StoryGame.Shown("DeathMenuDialog") is not null || game.Host.Time.ElapsedPrecise > until), 11,
                "the hamster beating a hero who stands in its way");
            if (StoryGame.Shown("DeathMenuDialog") is null && game.Hero.health.Value > 0) game.Click(new Vector3(-20f, 0f, 0f));
        }
        Assert.NotNull(StoryGame.Shown("DeathMenuDialog"));
        RestartAfterDeath(game);

        Fight(game);

        var exit = StoryStage.Find("Exit Gate");
        game.Host.RunUntil(() => !game.ReadTutorial() && !exit.ActiveSelf, 30, "the way out opening after the hamster's defeat");
        // The heart crystal shows; its tutorial was read at the first one, in 1-1.
        var crystal = StoryStage.Find("Heart Crystal");
        game.Host.RunUntil(() => !game.ReadTutorial() && crystal.ActiveInHierarchy, 10, "the heart crystal showing");
        Assert.Contains("Tutorial/1.3.8_Title", game.TutorialsSeen);
        game.Settle();
        game.WalkTo(0f, 6f, within: 4f);
        Assert.Equal(2, PlayerData.instance.GetInventoryByItemClass(CatalogInfo.Catalog_Item_HeartCrystal).Count);
        game.WalkTo(6f, 0f, within: 4f);
        game.WalkTo(30f, 0f, within: 4f);
        game.WalkTo(44f, 0f);
        game.Click(new Vector3(64f, 0f, 0f));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal(3, StoryStage.Stars(Scene));
        Assert.Equal("Level_2x1", StoryStage.Furthest());
        Assert.True(game.Data.IsVrellkinSaved());
        Assert.True(NPCQuestController.QuestsActive);
        game.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
        game.RunUntilIn(Constants.Scene_PlayerHub, 30);
        game.Host.RunFor(1);
        Assert.False(Preferences.HasKey(Scene), "the arena's checkpoint is forgotten outside the boss stage");
    }

    /// <summary>The brambles stop the hero until fire drawn on them burns them; past them the gate shuts at the arena's checkpoint.</summary>
    private static void EnterTheArena(StoryGame game)
    {
        game.WalkTo(-90f, 0f);
        game.WalkTo(-66f, 0f);
        game.WalkTo(-44f, 0f, within: 100f);
        Assert.True(game.Feet.X < -52f, $"the brambles stop the hero, who stands at {game.Feet}");
        game.WalkTo(-60f, 0f);
        game.TakePencil(PencilType.Fire);
        game.Loop(new Vector3(-50f, 2f, 0f), 45f);
        game.Done();
        var brambles = StoryStage.Find("Brambles").GetComponent<BoxCollider>()!;
        game.Host.RunUntil(() => !brambles.Enabled, 15, "the brambles burning away");
        game.Host.RunFor(0.5);
        game.WalkTo(-38f, 0f);
        Assert.Contains("Tutorial/1.3.10_Title", game.TutorialsSeen);
        Assert.True(StoryStage.Find("Arena Gate").ActiveSelf, "the gate shuts behind the hero");
        Assert.Equal("Checkpoint Arena", SecondStageLeg.ActiveCheckpoint());
        Assert.Equal("Checkpoint Arena", RespawnController.Instance!.Checkpoints[Preferences.GetInt(Scene, -1)].Name);
    }

    /// <summary>The death dialog of a boss stage: no continue; its restart brings the hero back at the arena's checkpoint.</summary>
    private static void RestartAfterDeath(StoryGame game) => game.RestartAtTheArena(ArenaCheckpoint, "Arena Gate");

    /// <summary>
    /// The fight by mouse alone: fire drawn round the hamster wherever it runs, then clicks on it for the pickaxe's
    /// blows while the fire has it cleansed, again until it is beaten. A death on the way offers only a restart,
    /// which comes back at the arena's checkpoint.
    /// </summary>
    private static void Fight(StoryGame game)
    {
        var hamster = GameObject.Find("GiantHamster")!.GetComponent<GiantHamster>()!;
        var deaths = 0;
        for (var round = 0; round < 20 && !hamster.Defeated; round++)
        {
            if (StoryGame.Shown("DeathMenuDialog") is not null)
            {
                deaths++;
                RestartAfterDeath(game);
                hamster = GameObject.Find("GiantHamster")!.GetComponent<GiantHamster>()!;
            }
            game.WaitForControl();
            game.TakePencil(PencilType.Fire);
            game.Loop(() => hamster.Transform.Position + new Vector3(0f, 2f, 0f), 200f);
            game.Done();
            for (var blow = 0; blow < 5 && !hamster.Defeated && StoryGame.Shown("DeathMenuDialog") is null; blow++)
            {
                var at = game.ScreenOf(hamster.Transform.Position) + new Vector2(0f, 80f);
                game.Script.Tap(at);
                game.Host.RunFor(0.25);
            }
            game.Host.RunFor(1);
        }
        Assert.True(hamster.Defeated, $"fire and the pickaxe beat the hamster ({deaths} deaths on the way)");
        game.Host.RunUntil(() => hamster.IsDead, 15, "the beaten hamster cleansed for good");
    }
}
