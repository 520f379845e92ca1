/*
 * Plays a whole stage through simulated player input, from the loadout dialog to the
 * level-complete dialog, as one fixed script of steps. Frozen_falls hands Climb to
 * ReplayRecording, which supplies the play object that every walk, click, tap, wait and screenshot
 * goes through. Each action is followed by a wait on the game state it should cause, so the steps
 * depend on one another and cannot be reordered freely. The small helpers at the end look up stage
 * objects by name and are evaluated afresh on each call.
 */
namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Tests.Story;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// Writes content/replays/story-2x2.json (run by hand, after a change to the frozen falls moves their moments): the
/// stage played from its README command's start as a player plays it, a screenshot at every beat, and kept frame by
/// frame. <see cref="ReplayTests"/> then plays the written file.
/// </summary>
public sealed class Stage2x2ReplayRecorder
{
    private const string Replay = "story-2x2.json";

    /// <summary>
    /// Explicit keeps the recording out of an ordinary test run; it runs only when explicit tests
    /// are asked for.
    /// </summary>
    [Fact(Explicit = true)]
    public void Frozen_falls() => ReplayRecording.Record(Replay, Climb);

    private static void Climb(ReplayRecording play)
    {
        // The condition is evaluated again as the game runs, with the number as its limit in
        // seconds. The loadout must be active and both covering dialogs gone, or the tap on
        // confirm could come too early.
        play.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true } && StoryGame.Shown("DialogBlackout") is null
                            && StoryGame.Shown("LoadingDialog") is null, 40, "the loadout dialog");
        play.Run(1);
        play.Screenshot("story-2x2-01-loadout.png");
        Tap(play, LoadoutController.instance!.confirmButton!);
        play.RunUntil(GamePlayController.IsCutscenePlaying, 20, "the fly-through");
        play.Run(2);
        play.Screenshot("story-2x2-02-fly-through.png");
        // The end of the cutscene alone is not enough: the hero must also be spawned, under
        // control and allowed to move before the first walk is ordered.
        play.RunUntil(() => Hero is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } && !GamePlayController.IsCutscenePlaying(),
            60, "the hero arriving");
        play.Run(1);
        play.Screenshot("story-2x2-03-spawned.png");

        play.Walk(new Vector3(8f, 0f, 0f), Named("Adventurer"));
        var guide = Bubble("guide-bubble");
        play.RunUntil(() => Says(guide, "SpeechBubbles/2x2_INTRO_ADVENTURER_3"), 15, "the adventurer's advice");
        play.Screenshot("story-2x2-04-adventurer.png");
        // The bubble is waited out before the next walk, so the talk is over when the tutorial
        // stretch starts.
        play.RunUntil(() => !guide.uiElement!.Visible, 15, "the adventurer done talking");

        // This walk is expected to end in an open tutorial, so it is paired with ReadTutorial
        // below; the walks after it need the tutorial closed.
        play.WalkIntoTutorial(new Vector3(14f, 0f, 3f), Named("Pencil Rock"));
        play.Run(1);
        play.Screenshot("story-2x2-05-ice-tutorial.png");
        play.ReadTutorial();

        var lower = Named("Lower Pool");
        play.Walk(new Vector3(40f, 0f, 0f), lower);
        play.Screenshot("story-2x2-06-icy-water.png");
        // The pool has to be frozen here, because the next walk goes on past it, from x 40 to x
        // 50.
        Freeze(play, lower);
        play.Screenshot("story-2x2-07-footholds.png");
        play.WalkIntoTutorial(new Vector3(50f, 0f, 0f), Named("Checkpoint Falls Foot"));
        play.Run(1);
        play.Screenshot("story-2x2-08-creatures-tutorial.png");
        play.ReadTutorial();
        play.Walk(new Vector3(54f, 0f, 6f), Named("Checkpoint Falls Foot"));
        // The count is cumulative over the stage: 1 here and 2 at the cave. Missing this treasure
        // would also leave the later wait unmet.
        play.RunUntil(() => Stage2x2Leg.Found(CatalogInfo.Catalog_Item_Treasure) == 1, 10, "the ledge's treasure");
        play.Run(1);
        play.Screenshot("story-2x2-09-treasure.png");

        play.WalkIntoTutorial(new Vector3(59f, 0f, 0f), Named("Sword Blueprint"));
        play.Run(1);
        play.Screenshot("story-2x2-10-blueprints-tutorial.png");
        play.ReadTutorial();
        var blueprint = Named("Sword Blueprint");
        play.Click(blueprint.Transform.Position, blueprint);
        // The sketchbook being visible does not yet mean there is a drawing to put strokes on, so
        // both are awaited.
        play.RunUntil(() => SketchbookController.Visible && DrawingManager.instance?.currentDrawing is not null, 20, "the drawing mode");
        play.Run(1);
        // A sword: a long blade and a cross guard.
        play.DrawAndName("Blade", (new(0.3f, 0.2f), new(0.75f, 0.85f)), (new(0.28f, 0.42f), new(0.5f, 0.26f)));
        play.Screenshot("story-2x2-11-sword-drawn.png");
        // Passing true includes inactive children in the search, and First throws if no button is
        // named Done.
        Tap(play, Mode().GameObject.GetComponentsInChildren<Button>(true).First(b => b.Name == "Done"));
        play.RunUntil(() => !SketchbookController.Visible && Hero.ActiveTool is { toolType: ToolType.Sword }, 15, "the sword in the hero's hand");
        play.Run(1);
        play.Screenshot("story-2x2-12-sword-in-hand.png");

        var goat = Named("Bully Goat");
        play.Walk(new Vector3(72f, 0f, 0f), goat);
        play.Walk(new Vector3(78f, 0f, 0f), goat);
        play.TakePencil(PencilType.Ice);
        // The loop is centred 2 units above the goat's position, unlike the pools, which are
        // circled at their own position.
        play.Loop(goat, new Vector3(0f, 2f, 0f), 70f);
        play.TapDone();
        var creature = goat.GetComponent<Creature>()!;
        play.RunUntil(() => creature.behaviorState == Creature.BehaviorState.Stopped, 5, "the goat freezing");
        play.Run(0.5);
        play.Screenshot("story-2x2-13-goat-frozen.png");

        var rope = Named("Gate Rope");
        play.Walk(new Vector3(96f, 0f, -5f), rope);
        play.Click(rope.Transform.Position + new Vector3(0f, 3f, 0f), rope);
        var gate = Named("Metal Gate").GetComponent<BoxCollider>()!;
        // The gate's collider going disabled is the sign that the way is open, whatever the gate
        // looks like at that moment.
        play.RunUntil(() => !gate.Enabled, 10, "the metal gate rising");
        play.Screenshot("story-2x2-14-gate-open.png");
        var clown = Bubble("clown-bubble");
        play.RunUntil(() => Says(clown, "NPCRescue/RESCUE_CLOWN_RESCUED_1"), 10, "the clown freed");
        play.Run(0.5);
        play.Screenshot("story-2x2-15-clown-freed.png");
        // Both are needed: the rescue recorded in the player data, and the clown's bubble gone
        // before the hero walks on.
        play.RunUntil(() => PlayerData.instance.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Clown) && !clown.uiElement!.Visible, 20, "the clown rescued");

        play.Walk(new Vector3(116f, 0f, 0f), Named("Checkpoint Gate"));
        play.Walk(new Vector3(118f, 0f, -6f), Named("Checkpoint Gate"));
        play.RunUntil(() => Stage2x2Leg.Found(CatalogInfo.Catalog_Item_Treasure) == 2, 10, "the cave's treasure");
        play.Run(1);
        play.Screenshot("story-2x2-16-cave-treasure.png");

        var upper = Named("Upper Pool");
        play.Walk(new Vector3(118f, 0f, 0f), upper);
        Freeze(play, upper);
        play.Screenshot("story-2x2-17-upper-pool.png");
        play.Walk(new Vector3(142f, 0f, 0f), Named("Checkpoint Upper Pool"));
        play.Walk(new Vector3(150f, 0f, -6f), Named("Checkpoint Upper Pool"));
        // Heart crystals are counted apart from treasures, so the first one gives 1 even after two
        // treasures.
        play.RunUntil(() => Stage2x2Leg.Found(CatalogInfo.Catalog_Item_HeartCrystal) == 1, 10, "the heart crystal");
        play.Run(1);
        play.Screenshot("story-2x2-18-heart-crystal.png");

        play.Walk(new Vector3(172f, 0f, 0f), Named("Summit Adventurer"));
        var summit = Bubble("summit-bubble");
        play.RunUntil(() => Says(summit, "SpeechBubbles/2x2_END_ADVENTURER_3"), 15, "the adventurer's last words");
        play.Screenshot("story-2x2-19-summit.png");
        // Find is used instead of Named because the object may not be found yet: a null simply
        // fails the pattern and the wait goes on, where Named would throw.
        play.RunUntil(() => GameObject.Find("Stage End") is { ActiveInHierarchy: true }, 20, "the finish gate opening");
        play.Walk(new Vector3(184f, 0f, 0f), Named("Summit Adventurer"));
        play.Click(new Vector3(192f, 0f, 0f), Named("Stage End"));
        play.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        play.Run(1.5);
        play.Screenshot("story-2x2-20-complete.png");
        // The recording runs one more second past the last screenshot.
        play.Run(1);
    }

    private static Player Hero => ReplayRecording.Hero;

    /// <summary>
    /// Throws with the missing name, so a renamed stage object is reported here and not as a null
    /// reference further on.
    /// </summary>
    private static GameObject Named(string name) => GameObject.Find(name) ?? throw new InvalidOperationException("No " + name + " in the stage.");

    private static SpeechBubble Bubble(string name) => Named(name).GetComponent<SpeechBubble>()!;

    /// <summary>
    /// Compares against the localized text of the term, and only while the bubble is visible. A
    /// missing uiElement or speechText gives false, so it can be polled before the talk starts.
    /// </summary>
    private static bool Says(SpeechBubble bubble, string term) => bubble.uiElement is { Visible: true } && bubble.speechText?.Text == ScriptLocalization.Get(term);

    private static void Tap(ReplayRecording play, Component ui) => play.Tap(ui.GetComponent<RectTransform>()!.ScreenRect.Center);

    /// <summary>
    /// Use only once the sketchbook is up, since the null-forgiving mark hides a missing instance.
    /// </summary>
    private static SketchbookController Mode() => SketchbookController.Instance!;

    /// <summary>Ice drawn on the pool with the ice pencil, and Done: the footholds it freezes into.</summary>
    private static void Freeze(ReplayRecording play, GameObject pool)
    {
        // The order matters: the pencil is taken before the loop is drawn, and Done is tapped
        // after it.
        play.TakePencil(PencilType.Ice);
        play.Loop(pool, Vector3.Zero, 70f);
        play.TapDone();
        var footholds = pool.Transform.Find("Footholds")!.GameObject;
        // The pool counts as frozen when its Footholds child is switched on; the extra second then
        // passes before the caller's screenshot or walk.
        play.RunUntil(() => footholds.ActiveSelf, 10, pool.Name + " freezing");
        play.Run(1);
    }
}
