/*
 * Plays the old mine road through the visible controls and records it with ReplayRecording, from
 * the loadout to the level-complete dialog. Play is the script; Walk, Draw and Read carry out its
 * moves and wait for the game to catch up. Read is called from inside wait conditions, so a
 * tutorial that opens during a walk is paged through while the wait goes on. The field
 * _shotTutorial is shared by those calls and keeps a tutorial's first page from being photographed
 * twice.
 */
namespace Sketchvale.Game.Tests.App;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Story;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// Writes content/replays/story-2x1.json (run by hand, after a change to the old mine road moves its moments): the
/// stage played from its README command's start as a player plays it, every tutorial read page by page, the strokes
/// and clicks aimed at what they are for, with a screenshot at every beat. <see cref="ReplayTests"/> then plays it.
/// </summary>
public sealed class Story2x1ReplayRecorder
{
    /// <summary>The tutorial whose first page was shot last, so each is shot once.</summary>
    private TutorialController? _shotTutorial;

    [Fact(Explicit = true)]
    public void Old_mine_road() => ReplayRecording.Record("story-2x1.json", play =>
    {
        // Numbers start at 1 and are not padded, so the loadout's picture is
        // story-2x1-1-loadout.png.
        var shots = 0;
        void Shot(string name) => play.Screenshot($"story-2x1-{++shots}-{name}.png");
        Play(play, Shot);
    });

    private void Play(ReplayRecording play, Action<string> shot)
    {
        // An active loadout may still lie under the blackout or loading dialog, so both must be
        // gone before the picture and the tap.
        play.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true } && StoryGame.Shown("DialogBlackout") is null
                            && StoryGame.Shown("LoadingDialog") is null, 40, "the loadout");
        play.Run(1);
        shot("loadout");
        play.Tap(LoadoutController.instance!.confirmButton!.RectTransform.ScreenRect.Center);
        play.Run(5);
        shot("fly-through");
        // The condition does work as well as testing: Read runs first on each check and taps
        // through an open tutorial, and the other tests are reached only when none is up.
        play.RunUntil(() => !Read(play) && ReplayRecording.Hero is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true }
                            && !GamePlayController.IsCutscenePlaying(), 60, "the hero on the road");
        play.Run(1);
        shot("road");

        Walk(play, 9f, 0f, "Ink Tutorial", tutorialShot: () => shot("ink-tutorial"));
        Walk(play, 17f, 0f, "Ink Tutorial");
        shot("ink-taken");
        Walk(play, 22f, 0f, "Fire Tutorial", tutorialShot: () => shot("fire-tutorial"));
        // The offset is measured from the barricade, so the loop is centred two units above its
        // position.
        Draw(play, PencilType.Fire, "Barricade", new Vector3(0f, 2f, 0f), 45f);
        play.Run(0.6);
        shot("barricade-burning");
        // The collider tells when the way is open: the barricade counts as burnt once it is
        // disabled, even if the object itself is still there.
        var barricade = StoryStage.Find("Barricade").GetComponent<BoxCollider>()!;
        play.RunUntil(() => !barricade.Enabled, 10, "the barricade burnt");
        play.Run(0.5);
        Walk(play, 36f, 0f, "Checkpoint Mine");
        shot("tunnel");
        Walk(play, 41f, 0f, "Checkpoint Mine", tutorialShot: () => shot("chest-tutorial"));
        var chest = StoryStage.Find("Treasure Chest");
        // Aims 1.5 units above the chest's position.
        play.Click(chest.Transform.Position + new Vector3(0f, 1.5f, 0f), chest);
        play.RunUntil(() => chest.GetComponent<Chest>()!.IsOpen, 10, "the chest opening");
        play.Run(1.5);
        shot("chest-open");
        // The hero may stop further off than usual here: with 4 passed in, Walk accepts a distance
        // below 5.
        Walk(play, 52f, 2f, "Mine Cart", within: 4f);
        // The lesson may open after the walk or may already have been read during it. The first
        // half catches a tutorial open now; the second accepts a pencil ranked above Has together
        // with a tutorial recorded as seen.
        play.RunUntil(() => Read(play, () => shot("bubble-tutorial")) || PlayerData.instance.HasPencil(PencilType.Bubble) > LoadoutState.Has
                            && TutorialSeen(), 20, "the bubble pencil and its tutorial");
        // The wait before ends as soon as one page has been handled, so this one goes on until no
        // tutorial is left.
        play.RunUntil(() => !Read(play), 20, "the bubble tutorial read");
        Walk(play, 59f, 0f, "Winch");
        shot("shaft");
        Draw(play, PencilType.Bubble, "Bucket", new Vector3(0f, 0.8f, 0f), 55f);
        play.Run(1.2);
        shot("bubble-lifting");
        var bridge = StoryStage.Find("Plank Bridge");
        // The bridge is looked up beforehand and watched through ActiveSelf, which turns true when
        // it comes down.
        play.RunUntil(() => bridge.ActiveSelf, 10, "the bridge coming down");
        play.Run(1.5);
        shot("bridge-down");
        Walk(play, 78f, 0f, "Checkpoint Shaft");
        Walk(play, 90f, 0f, "Checkpoint Shaft");
        play.RunUntil(() => Stage2x1Leg.Says("adventurer-bubble", "SpeechBubbles/2x1_ADVENTURER_1"), 10, "the adventurer calling");
        play.Run(0.5);
        shot("adventurer-calling");
        // The speech lines are awaited by key in the order they are spoken, so the pickaxe is not
        // swung before the adventurer has mentioned it.
        play.RunUntil(() => Stage2x1Leg.Says("adventurer-bubble", "SpeechBubbles/2x1_ADVENTURER_3"), 10, "the adventurer seeing the pickaxe");
        play.Run(0.5);
        shot("adventurer-pickaxe");
        var rocks = StoryStage.Find("Cave-in");
        // Up to ten blows, each lasting 0.5 + 0.7 = 1.2 seconds. The split leaves a moment in
        // mid-blow for the picture, which is taken on the second one, where blow is 1.
        for (var blow = 0; blow < 10 && rocks.IsAlive; blow++)
        {
            play.Click(rocks.Transform.Position + new Vector3(0f, 3f, 0f), rocks);
            play.Run(0.5);
            if (blow == 1) shot("pickaxe-on-rocks");
            play.Run(0.7);
        }
        play.RunUntil(() => Stage2x1Leg.Says("adventurer-bubble", "SpeechBubbles/2x1_ADVENTURER_5"), 10, "the adventurer freed");
        play.Run(1.5);
        shot("adventurer-freed");
        Walk(play, 106f, -6f, "Adventurer", within: 4f);
        Walk(play, 112f, 0f, "Checkpoint Cave-in");
        // The colour buddy's lesson opens once the hero has held the buddy up, where it took it.
        var buddy = StoryStage.Find("Colour Buddy");
        play.Click(buddy.Transform.Position, buddy);
        // The lesson must be open before reading begins; otherwise the next condition could hold
        // at once, with no tutorial up yet.
        play.RunUntil(() => !buddy.IsAlive && TutorialController.AnyTutorialsOpen(), 20, "the colour buddy taken and its lesson");
        play.RunUntil(() => !Read(play, () => shot("colour-buddy-tutorial")) && ReplayRecording.Hero.playerInControl.Value, 20, "the colour buddy's lesson read");
        play.Run(0.3);
        Walk(play, 124f, 0f, "Guard");
        Draw(play, PencilType.Fire, "Cobwebs", new Vector3(0f, 2f, 0f), 45f);
        play.Run(0.6);
        shot("cobwebs-burning");
        play.RunUntil(() => Stage2x1Leg.Says("guard-bubble", "NPCRescue/RESCUE_GUARD_RESCUED_1"), 10, "the guard freed");
        play.Run(0.8);
        shot("guard-freed");
        Walk(play, 142f, -6f, "Guard", within: 4f);
        Walk(play, 146f, 0f, "Checkpoint Guard");
        Walk(play, 152f, 5f, "Checkpoint Guard");
        Walk(play, 160f, 5f, "Upper Way Zone");
        play.RunUntil(() => Stage2x1Leg.Says("adventurer-bubble", "SpeechBubbles/2x1_END_A_ADVENTURER_3"), 15, "the adventurer's words on the way out");
        play.Run(0.5);
        shot("upper-way");
        play.RunUntil(() => Stage2x1Leg.Says("adventurer-bubble", "SpeechBubbles/2x1_END_A_ADVENTURER_4"), 10, "the adventurer's last words");
        play.Run(2);
        var exit = StoryStage.Find("Upper Exit");
        // Clicks two units beyond the exit along x, so that the hero heads through it and not just
        // up to it.
        play.Click(exit.Transform.Position + new Vector3(2f, 0f, 0f), exit);
        play.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        play.Run(3);
        shot("complete");
        play.Run(1);
    }

    /// <summary>A pencil taken up and a closed loop drawn round the point over the thing, then Done.</summary>
    private static void Draw(ReplayRecording play, PencilType pencil, string thing, Vector3 offset, float radius)
    {
        var bar = PencilBar.instance!;
        // The button has to exist, be active and sit on a bar that is not hiding before its
        // position is worth tapping.
        play.RunUntil(() => bar.PencilButtons.Any(b => b.type == pencil && b.GameObject.ActiveInHierarchy) && !bar.Hiding, 5, "the " + pencil + " pencil on the bar");
        play.Run(0.4);
        play.Tap(bar.PencilButtons.First(b => b.type == pencil).button!.RectTransform.ScreenRect.Center);
        play.Run(0.3);
        play.Loop(StoryStage.Find(thing), offset, radius);
        var controls = GameObject.FindObjectOfType<DrawControls>()!;
        var drawBar = controls.GetComponent<UIScreen>()!;
        // Waiting for the animation to end means the button's rectangle is read once the bar has
        // come to rest.
        play.RunUntil(() => drawBar is { Visible: true, IsAnimating: false }, 5, "the draw bar showing");
        play.Tap(controls.GetComponentsInChildren<Button>(true).First(b => b.Name == "Complete").RectTransform.ScreenRect.Center);
        play.Run(0.2);
    }

    /// <summary>A click on the ground (aimed beside a thing of the stage) and the walk there, reading any tutorial on the way.</summary>
    private void Walk(ReplayRecording play, float x, float z, string beside, float within = 1.5f, Action? tutorialShot = null)
    {
        var ground = new Vector3(x, 0f, z);
        var tries = 0;
        // A click may fail to set the hero moving, so it is repeated: each gets up to 15 frames to
        // take effect, and there are three at most, as tries reaches 3 after the third.
        do
        {
            play.Click(ground, StoryStage.Find(beside));
            for (var frame = 0; frame < 15 && !ReplayRecording.Hero.Moving; frame++) play.RunFrame();
        } while (!ReplayRecording.Hero.Moving && ++tries < 3);
        // Read comes first so that a tutorial is dealt with before the hero's state is judged.
        // Standing still is not enough, because the hero also stops while collecting or out of the
        // player's control.
        play.RunUntil(() => !Read(play, tutorialShot) && !ReplayRecording.Hero.Moving && ReplayRecording.Hero.playerInControl.Value
                            && !ReplayRecording.Hero.playerCollecting.Value, 40, $"the hero walking to ({x}, {z})");
        play.Run(0.3);
        var feet = ReplayRecording.Hero.Transform.Position;
        // Height is ignored and one unit is added to the tolerance, so the default of 1.5 accepts
        // anything below 2.5. A failure here points at the walk itself, not at a later beat.
        Assert.True(Vector2.Distance(new Vector2(feet.X, feet.Z), new Vector2(x, z)) < within + 1f, $"the hero stands at {feet}, not at ({x}, {z})");
    }

    /// <summary>While a tutorial is up: its first page shot once, then its next page (or close) tapped; true while one is up.</summary>
    private bool Read(ReplayRecording play, Action? firstPage = null)
    {
        if (TutorialController.Instance is not { } tutorial || !TutorialController.AnyTutorialsOpen()) return false;
        // Gives the page time to settle before it is photographed or tapped.
        play.Run(0.6);
        // Compared by reference, so further pages of the same tutorial object take no new picture.
        // A call without a shot action leaves the field unchanged.
        if (firstPage is not null && !ReferenceEquals(tutorial, _shotTutorial))
        {
            _shotTutorial = tutorial;
            firstPage();
            play.RunFrame();
        }
        // An active confirm button is preferred; otherwise the next-page button is used, and it is
        // tapped only if it is active too.
        var button = tutorial.confirmButton is { GameObject.ActiveInHierarchy: true } confirm ? confirm : tutorial.nextPageButton;
        if (button is { GameObject.ActiveInHierarchy: true }) play.Tap(button.RectTransform.ScreenRect.Center);
        play.Run(0.3);
        // True is returned even when the tap closed the last page, so a caller learns that the
        // tutorial is gone on its next check.
        return true;
    }

    private static bool TutorialSeen() => PlayerData.instance.IsTutorialAlreadySeen("Tutorial_BubblePencil");
}
