/*
 * Drives the first stage with a fixed script of walks, clicks and strokes, and hands that script
 * to ReplayRecording.Record, which ties it to story-1x1.json. Play runs strictly from top to
 * bottom: an action is followed by a RunUntil on the state it should bring about, then often a
 * short settling run and a screenshot. Later steps lean on earlier ones, since the cloud pencil
 * must be taken before rain can be drawn and the pickaxe before the rock is struck. Named, Find
 * and Draw are the small helpers that look up stage objects and aim strokes at them.
 */
namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Tests.Story;
using Xunit;
using Step = Sketchvale.Game.Foundation.Constants.Analytics_FTUE_Step;

/// <summary>
/// Writes content/replays/story-1x1.json (run by hand, after a change to the first stage moves its moments): the stage
/// played from its README command's start (the folder the bookshelf cutscene's replay leaves) with the same moves as
/// the story play-through's first stage, a screenshot at every beat. <see cref="ReplayTests"/> then plays it.
/// </summary>
public sealed class Story1x1ReplayRecorder
{
    /// <summary>
    /// Being explicit keeps the test out of ordinary runs, so the recording happens only when
    /// somebody asks for this test by choice.
    /// </summary>
    [Fact(Explicit = true)]
    public void Waking_up() => ReplayRecording.Record("story-1x1.json", Play);

    private static void Play(ReplayRecording play)
    {
        // The counter is raised before it is used and padded to two digits, so the first picture
        // is story-1x1-01-tutorial-movingaround.png. Adding a shot in the middle shifts the number
        // of those after it.
        var shots = 0;
        void Shot(string name) => play.Screenshot($"story-1x1-{++shots:00}-{name}.png");

        play.RunUntil(TutorialController.AnyTutorialsOpen, 60, "the walking tutorial");
        play.Run(0.5);
        Shot("tutorial-movingaround");
        play.ReadTutorial();

        // The sapling serves as the reference object for the walks and the stroke around it, while
        // the world point says where to go or draw.
        var sapling = Named("Sapling");
        play.Walk(new Vector3(12f, 0f, 1f), sapling);
        // Having the pencil is not enough here: the state must rank above LoadoutState.Has, and
        // the story must have passed its rain step too.
        play.RunUntil(() => PlayerData.instance.HasPencil(PencilType.Cloud) > LoadoutState.Has && StoryGame.Passed(Step.level_pencil_rain), 10, "the cloud pencil");
        play.Run(1);
        Shot("cloud-pencil");
        // The cloud pencil's lesson opens as it is taken.
        play.RunUntil(TutorialController.AnyTutorialsOpen, 5, "the cloud pencil's lesson");
        play.ReadTutorial();
        play.Walk(new Vector3(20f, 0f, 0f), sapling);
        Draw(play, PencilType.Cloud, sapling, new Vector3(24f, 3f, 3f), 40f);
        Shot("rain-on-sapling");
        play.TapDone();
        play.Run(1.6);
        Shot("rain-on-sapling-falling");
        // Looked up with Find, because the wait below expects the treasure to become active and it
        // may still be hidden at this point.
        var treasure = Find("Treasure Tree");
        play.RunUntil(() => StoryGame.Passed(Step.level_tree_grow) && treasure.ActiveInHierarchy, 10, "the tree and its treasure");
        play.Run(0.5);
        Shot("tree-and-treasure");
        play.Walk(new Vector3(27f, 0f, -1f), sapling);
        // The reference taken earlier is what reveals the pickup: once the treasure is destroyed,
        // IsAlive turns false on it.
        play.RunUntil(() => !treasure.IsAlive, 10, "the first treasure taken");

        var farmer = Named("Farmer");
        play.Walk(new Vector3(38f, 0f, 0f), farmer);
        play.RunUntil(() => StoryGame.Passed(Step.level_npc_start), 5, "the farmer found");
        play.Run(1);
        Shot("farmer-talking");
        // Passing the rescue step is not enough, as the next stroke needs a hero the player
        // controls again.
        play.RunUntil(() => StoryGame.Passed(Step.level_npc_ok) && ReplayRecording.Hero.playerInControl.Value, 20, "the farmer rescued");
        var bucket = Named("Bucket");
        Draw(play, PencilType.Cloud, bucket, new Vector3(47f, 2f, 1f), 40f);
        play.TapDone();
        play.RunUntil(() => StoryGame.Passed(Step.level_bucket_fill), 10, "the bucket filling");
        play.Run(1);
        Shot("bucket-filled");
        // Fetched while it may still be inactive, so that the next wait can watch it appear.
        var blueprint = Find("Pickaxe Blueprint");
        play.RunUntil(() => blueprint.ActiveInHierarchy, 5, "the pickaxe blueprint");
        play.Run(0.5);
        // The first blueprint's lesson opens as it appears.
        play.RunUntil(TutorialController.AnyTutorialsOpen, 5, "the blueprints' lesson");
        play.Run(0.5);
        Shot("tutorial-blueprints");
        play.ReadTutorial();
        // Taken after the lesson is read, so this picture shows the blueprint without the tutorial
        // page that the shot before it caught.
        Shot("pickaxe-blueprint");

        play.Click(blueprint.Transform.Position, blueprint);
        // The sketchbook can be visible before a drawing exists, so both are awaited before any
        // stroke is made in it.
        play.RunUntil(() => SketchbookController.Visible && Sketchvale.Game.Drawing.DrawingManager.instance?.currentDrawing is not null, 20, "the drawing mode");
        play.Run(1);
        // A pickaxe: a handle and a curved head.
        play.DrawAndName("Pick", (new(0.3f, 0.15f), new(0.65f, 0.8f)), (new(0.35f, 0.75f), new(0.85f, 0.65f)));
        Shot("pickaxe-drawn");
        // The search includes inactive children and picks the button by name, then taps the centre
        // of its rectangle on the screen.
        play.Tap(SketchbookController.Instance!.GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done")
            .GetComponent<RectTransform>()!.ScreenRect.Center);
        // Closing the sketchbook and receiving the tool are checked together, since the rock
        // further on is broken with this pickaxe.
        play.RunUntil(() => !SketchbookController.Visible && ReplayRecording.Hero.ActiveTool is { toolType: ToolType.Pickaxe }, 15, "the pickaxe in the hero's hand");

        var farm = Named("Checkpoint Farm");
        play.WalkIntoTutorial(new Vector3(60f, 0f, 0f), farm);
        play.Run(1);
        Shot("tutorial-checkpoints");
        play.ReadTutorial();
        // The same ground is the goal again after the lesson, so that the hero reaches the
        // checkpoint before the click into the ink.
        play.Walk(new Vector3(60f, 0f, 0f), farm);
        // This death is intended: it brings up the death dialog, whose continue button is then
        // tapped.
        play.Click(new Vector3(66f, 0f, -5.5f), Named("Ink Puddle"));
        play.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 15, "the death dialog");
        play.Run(1);
        Shot("fell-in-ink");
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        play.Tap(death.continueButton!.RectTransform.ScreenRect.Center);
        // The dialog's disappearance alone does not prove that the hero can walk, so control and
        // movement are awaited as well.
        play.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is null && ReplayRecording.Hero is { playerInControl.Value: true, allowMovement: true }, 15,
            "the continue");
        play.Run(1);
        Shot("continue-at-checkpoint");

        var rock = Find("Rock");
        play.WalkIntoTutorial(new Vector3(72f, 0f, 0f), farm);
        play.Run(1);
        Shot("tutorial-usingtools");
        play.ReadTutorial();
        play.Walk(new Vector3(70f, 0f, 0f), farm);
        // At most six blows are struck, 1.2 seconds apart, and the loop stops early once the rock
        // is gone. The wait on the story step after it confirms the result.
        for (var blow = 0; blow < 6 && rock.IsAlive; blow++)
        {
            play.Click(new Vector3(80f, 3f, 0f), farm);
            play.Run(1.2);
        }
        play.RunUntil(() => StoryGame.Passed(Step.level_rock_ok), 5, "the rock breaking");
        play.Run(0.5);
        Shot("rock-broken");

        var mushroom = Named("Mushroom");
        play.Walk(new Vector3(90f, 0f, 0f), mushroom);
        play.Walk(new Vector3(96f, 0f, 1f), mushroom);
        play.RunUntil(() => PlayerData.instance.HasPencil(PencilType.Leaf) > LoadoutState.Has && StoryGame.Passed(Step.level_pencil_life), 10, "the leaf pencil");
        play.Run(1);
        Shot("leaf-pencil");
        play.Walk(new Vector3(104f, 0f, 0f), mushroom);
        Draw(play, PencilType.Leaf, mushroom, new Vector3(110f, 3f, 3f), 45f);
        play.TapDone();
        // The story step marks the revival, and the heart crystal's lesson is awaited separately
        // because it opens on its own.
        play.RunUntil(() => StoryGame.Passed(Step.level_shroom1_grow), 10, "the mushroom coming back to life");
        // The first heart crystal's lesson opens as the mushroom shows it.
        play.RunUntil(TutorialController.AnyTutorialsOpen, 5, "the heart crystals' lesson");
        play.Run(0.5);
        Shot("tutorial-heartcrystals");
        play.ReadTutorial();
        Shot("mushroom-revived");
        play.Walk(new Vector3(115f, 0f, -2f), mushroom);
        play.RunUntil(() => PlayerData.instance.GetInventoryByItemClass(CatalogInfo.Catalog_Item_HeartCrystal).Count > 0, 10, "the heart crystal");
        play.Run(1);
        Shot("heart-crystal");

        var goop = Named("Goop");
        play.Walk(new Vector3(126f, 0f, 0f), goop);
        Draw(play, PencilType.Leaf, goop, new Vector3(134f, 3f, 0f), 45f);
        play.TapDone();
        play.RunUntil(() => StoryGame.Passed(Step.level_goop_lifed), 10, "the goop turning to flowers");
        play.Run(1);
        Shot("goop-to-flowers");
        // The reference is taken before the walk because the treasure is collected on arrival, and
        // its end is read from IsAlive.
        var meadow = Find("Treasure Meadow");
        play.Walk(new Vector3(152f, 0f, 5f), Named("Checkpoint River"));
        play.RunUntil(() => !meadow.IsAlive, 10, "the second treasure taken");
        play.Run(0.5);
        Shot("second-treasure");

        var stake = Named("Stake");
        play.Walk(new Vector3(170f, 0f, 0f), stake);
        play.Walk(new Vector3(186f, 0f, -2f), stake);
        Shot("the-stake");
        play.Click(new Vector3(199f, 1f, -6.2f), stake);
        play.RunUntil(() => StoryGame.Passed(Step.level_log_free), 10, "the log floating free");
        var log = Named("Log");
        // The log floating free does not yet mean that the hero may act, and the click that boards
        // it needs both flags.
        play.RunUntil(() => ReplayRecording.Hero is { playerInControl.Value: true, allowMovement: true }, 15, "the hero back in the player's hands");
        play.Run(0.2);
        play.Click(new Vector3(201f, 0.3f, 0f), log);
        // Boarding shows in the hierarchy: the hero's transform becomes a child of the log's.
        play.RunUntil(() => ReplayRecording.Hero.Transform.Parent == log.Transform, 15, "the hero boarding the log");
        play.Run(2);
        Shot("log-ride");
        play.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 15, "the level-complete dialog");
        play.Run(2);
        Shot("stage-complete");
        play.Run(1);
    }

    /// <summary>
    /// Throws at once with the name when nothing is found, so a renamed stage object stops the
    /// recording here and not at some later null.
    /// </summary>
    private static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("No " + name + " in the stage.");

    /// <summary>A thing of the stage by its name, shown or not.</summary>
    private static GameObject Find(string name) => StoryStage.Find(name);

    /// <summary>A loop drawn round the world point with the pencil, aimed at the thing it is drawn on.</summary>
    private static void Draw(ReplayRecording play, PencilType pencil, GameObject at, Vector3 world, float radius)
    {
        // The pencil has to be in hand before the loop is drawn. Nothing is confirmed here, so
        // callers follow with TapDone, which leaves room for a screenshot of the unfinished
        // drawing.
        play.TakePencil(pencil);
        // Loop wants an offset from the object, so the world point is made relative: for a thing
        // standing at (110, 0, 3), the point (110, 3, 3) becomes (0, 3, 0).
        play.Loop(at, world - at.Transform.Position, radius);
    }
}
