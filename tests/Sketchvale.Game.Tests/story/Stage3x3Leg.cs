namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hub;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.Sketchbook;
using Sketchvale.Game.Tests.Bosses;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The Zarptree's stage as the player meets it after the gear works, in the grey of the corrupt period: the egg
/// pencil and its tutorial, an egg drawn in the nest whose chick wakes the hedge across the path, the mayor found
/// and rescued, Dave's speech at the grove's gate, the gate shutting behind the hero at the arena's checkpoint; a
/// death in the grove, which offers no continue, and the restart there; the guardian tree beaten phase by phase with
/// fire, rain, wind and ice drawn on its roots and the pickaxe's blows; the tree growing green, the ending's talk
/// with Dave drawn purple, the heart crystal, and the finished stage ending the corrupt period.
/// </summary>
internal static class Stage3x3Leg
{
    public const string Scene = "Level_3x3";
    private const string EggTutorialTitle = "Tutorial/3.3.1_Title";
    private static readonly Vector2 ArenaCheckpoint = new(-48f, 0f);

    /// <summary>The attacks in the order the phases switch them on, with the pencil that negates each.</summary>
    private static readonly PencilType[] Powers = [PencilType.Fire, PencilType.Cloud, PencilType.Wind, PencilType.Ice];

    /// <summary>The rain first (its beam is what burns), then the others as they stand along the ridge.</summary>
    private static readonly int[] NegationOrder = [1, 0, 2, 3];

    public static readonly string[] IntroLines = Enumerable.Range(1, 12).Select(i => $"SpeechBubbles/3x3_INTRO_DAVE_{i}").ToArray();

    public static readonly string[] EndingLines =
    [
        .. Enumerable.Range(1, 6).Select(i => $"SpeechBubbles/3x3_END_VRELLKIN_{i}"), "SpeechBubbles/3x3_END_DAVE_7", "SpeechBubbles/3x3_END_DAVE_8",
        "SpeechBubbles/3x3_END_VRELLKIN_9", "SpeechBubbles/3x3_END_VRELLKIN_10", "SpeechBubbles/3x3_END_VRELLKIN_11", "SpeechBubbles/3x3_END_DAVE_12",
        "SpeechBubbles/3x3_END_VRELLKIN_13", "SpeechBubbles/3x3_END_DAVE_14", "SpeechBubbles/3x3_END_VRELLKIN_15", "SpeechBubbles/3x3_END_ZARPTREE_16",
        "SpeechBubbles/3x3_END_ZARPTREE_17", "SpeechBubbles/3x3_END_VRELLKIN_18", "SpeechBubbles/3x3_END_ZARPTREE_19", "SpeechBubbles/3x3_END_ZARPTREE_20",
    ];

    public static readonly string[] MayorLines = Enumerable.Range(1, 4).Select(i => $"NPCRescue/RESCUE_MAYOR_RESCUED_{i}").ToArray();

    /// <summary>
    /// From the stage before's Continue (this stage is loading) to its level-complete Continue, which ends the story
    /// so far: the notice, then the bookshelf.
    /// </summary>
    public static void Play(StoryGame game)
    {
        BeatTheTree(game);
        WalkOut(game);
    }

    /// <summary>From the stage's loading to the tree beaten and the ending's talk over, the way out open.</summary>
    public static void BeatTheTree(StoryGame game)
    {
        game.RunUntilIn(Scene, 40);
        game.AwaitHero("the hero arriving in " + Scene);
        Assert.True(game.Data.IsVrellkinCorrupt(), "the corrupt period is on when the stage opens");
        Assert.Equal(LoadoutState.None, game.Data.HasPencil(PencilType.Egg));

        TakeTheEggPencil(game);
        HatchTheChick(game);
        FindTheMayor(game);
        MeetDave(game);
        EnterTheGrove(game);

        DieInTheFireBeam(game);
        RestartAfterDeath(game);

        Fight(game);
        Ending(game);
    }

    /// <summary>The heart crystal taken and out through the open gate: the level-complete Continue, the notice, the bookshelf.</summary>
    public static void WalkOut(StoryGame game)
    {
        game.WalkTo(10f, -8f, within: 4f);
        Assert.Equal(1, Found(CatalogInfo.Catalog_Item_HeartCrystal));
        game.WalkTo(30f, -6f, within: 4f);
        game.WalkTo(44f, 0f);
        game.Click(new Vector3(64f, 0f, 0f));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
        Assert.False(game.Data.IsVrellkinCorrupt(), "passing the Zarptree's stage ends the corrupt period");
        Assert.Equal("Level_4x1", StoryStage.Furthest());
        Assert.Equal(3, StoryStage.Stars(Scene));
        game.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));

        // The next stage has no scene yet: a notice says the story so far is all there is, and its Ok opens the bookshelf.
        UINotification? Notice() => Notifications.Shown.FirstOrDefault(n => n.IsAlive && n.Title?.Text == ScriptLocalization.Dialogs.ComingSoon_Title);
        game.Host.RunUntil(() => Notice() is not null, 10, "the notice that the story is finished for now");
        game.Host.RunFor(1);
        Assert.Equal(ScriptLocalization.Dialogs.ComingSoon_Message, Notice()!.Message!.Text);
        game.Tap(StoryStage.ButtonOf(Notice()!, "Ok"));
        game.Host.RunUntil(() => game.ActiveScene == Constants.Scene_Bookshelf_Menu && BookshelfUIControl.Instance is { carouselSetup.Value: true }, 30, "the bookshelf");
        // A player acts on the bookshelf once the loading card has lifted off it: the card keeps the back key till then.
        game.Host.RunUntil(() => Notifications.BackKeyOwner is null, 10, "the loading card lifting off the bookshelf");
        game.Host.RunFor(1);
    }

    /// <summary>The egg pencil lies on a stump by the spawn; taking it puts it in the pencil bar and shows its tutorial.</summary>
    private static void TakeTheEggPencil(StoryGame game)
    {
        game.WalkTo(-184f, 3f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Data.HasPencil(PencilType.Egg) > LoadoutState.Has, 10, "the egg pencil going into the pencil bar");
        game.WaitForControl();
        Assert.Contains(EggTutorialTitle, game.TutorialsSeen);
    }

    /// <summary>
    /// The hedge stops the hero until an egg drawn in the nest hatches a chick, whose chirp wakes it; coming up to it,
    /// the hero says so, and says it again until the vines wake.
    /// </summary>
    private static void HatchTheChick(StoryGame game)
    {
        var musing = new SpeechListener(game, "hero-bubble");
        var hint = ("hero-bubble", Stage2x3Leg.Text("SpeechBubbles/3x3_HEDGE_HINT"));
        game.WalkTo(-166f, 0f);
        game.WalkTo(-140f, 0f, within: 100f);
        Assert.True(game.Feet.X < -153f, $"the sleeping hedge stops the hero, who stands at {game.Feet}");
        musing.Until(() => musing.Said.Count(l => l == hint) == 2, 30, "the hero saying twice what wakes the hedge");
        game.WalkTo(-164f, 0f);
        var nest = StoryStage.Find("Nest").GetComponent<Nest>()!;
        game.TakePencil(PencilType.Egg);
        game.Loop(nest.Transform.Position + new Vector3(0f, 0.9f, 0f), 45f);
        game.Done();
        var hedge = StoryStage.Find("Vine Hedge").GetComponent<BoxCollider>()!;
        var egg = GameObject.FindObjectsOfType<EggDrawing>().Single();
        Assert.Same(nest, egg.nest);
        Assert.Equal(EggState.Shaking, egg.state);
        game.Host.RunUntil(() => !hedge.Enabled, 15, "the chick hatching and the hedge drawing back");
        Assert.False(nest.IsEmpty(), "a chick sits in the nest");
        var after = new SpeechListener(game, "hero-bubble");
        game.Host.RunFor(21);
        Assert.DoesNotContain(hint, after.Said);
        game.WalkTo(-140f, 0f);
        Assert.Equal("Checkpoint Hedge", SecondStageLeg.ActiveCheckpoint());
    }

    private static void FindTheMayor(StoryGame game)
    {
        var mayor = StoryStage.Find("Mayor Bramble").GetComponent<NPCRescue>()!;
        Assert.False(mayor.IsRescued);
        var said = new Speech();
        game.Click(new Vector3(-124f, 0f, 2f));
        game.Host.RunUntil(() => said.Heard() && said.Lines.Count >= MayorLines.Length && !said.AnyShown(), 30, "the mayor's thanks");
        Assert.Equal(Speech.Texts(MayorLines), said.Lines);
        Assert.True(mayor.IsRescued, "the mayor is rescued");
        game.WaitForControl();
    }

    /// <summary>Dave has his say at the grove's gate, goes over to the tree and lets the hero in.</summary>
    private static void MeetDave(StoryGame game)
    {
        game.WalkTo(-100f, 0f);
        Assert.Equal("Checkpoint Grove", SecondStageLeg.ActiveCheckpoint());
        var gate = StoryStage.Find("Grove Gate");
        Assert.True(gate.ActiveSelf, "the grove's gate stands shut while Dave talks");
        var said = new Speech();
        game.Click(new Vector3(-88f, 0f, 0f));
        game.Host.RunUntil(() => said.Heard() && !gate.ActiveSelf, 60, "Dave's speech and the gate opening");
        Assert.Equal(Speech.Texts(IntroLines), said.Lines);
        game.Host.RunFor(1);
    }

    /// <summary>Into the grove: the boss tutorial at the gate, which shuts behind the hero at the arena's checkpoint.</summary>
    private static void EnterTheGrove(StoryGame game)
    {
        game.WalkTo(-70f, 0f);
        game.WalkTo(-48f, 0f);
        Assert.Contains("Tutorial/1.3.10_Title", game.TutorialsSeen);
        Assert.True(StoryStage.Find("Grove Gate").ActiveSelf, "the gate shuts behind the hero");
        Assert.Equal("Checkpoint Arena", SecondStageLeg.ActiveCheckpoint());
        Assert.Equal("Checkpoint Arena", RespawnController.Instance!.Checkpoints[Preferences.GetInt(Scene, -1)].Name);
    }

    /// <summary>
    /// The first phase won, the hero stands in the fire beam's sweep until it burns to death: the boss stage offers
    /// no continue, and its restart comes back at the grove's checkpoint, the fight to begin again.
    /// </summary>
    private static void DieInTheFireBeam(StoryGame game)
    {
        BeginTheBattle(game);
        PlayPhase(game, 1);
        game.Host.RunUntil(() => Graph.ActiveStateName == "Fight" && Tree.phase == 2, 15, "the second phase standing");
        var fire = Tree.fireAttackObj!.Transform.Position;
        var spot = new Vector3(fire.X, 0f, fire.Z - 10f);
        var frames = 0;
        // Each burn stops the hero's walk; the player clicks the spot again until the beam has burnt the hero down.
        game.Host.RunUntil(() =>
        {
            if (Dead()) return true;
            if (++frames % 30 == 0 && game.Hero is { Moving: false, playerInControl.Value: true } && Vector2.Distance(StoryStage.Flat(game.Feet), StoryStage.Flat(spot)) > 1.5f)
                game.Script.Tap(game.ScreenOf(spot));
            return false;
        }, 90, "the fire beam burning a hero who stands in its sweep");
    }

    /// <summary>The death dialog of a boss stage: no continue; its restart brings the hero back at the arena's checkpoint.</summary>
    private static void RestartAfterDeath(StoryGame game)
    {
        game.RestartAtTheArena(ArenaCheckpoint, "Grove Gate");
        Assert.Equal(TreeBoss.IdleState, (int)Tree.guardianState.Value);
    }

    private static GuardianTree Tree => GameObject.Find("Tree")!.GetComponent<GuardianTree>()!;

    private static StateMachineGraph Graph => Tree.GetComponent<StateMachineGraph>()!;

    /// <summary>
    /// The fight by mouse alone: over the grove's line the battle begins; in each phase every standing attack gets its
    /// power drawn on it, and once the shield is down a click on the tree swings the pickaxe. A death on the way
    /// offers only a restart at the grove's checkpoint, where the fight begins again.
    /// </summary>
    private static void Fight(StoryGame game)
    {
        var deaths = 0;
        while (Tree.guardianState.Value != GuardianTree.GuardianState.Dead && deaths < 3)
        {
            BeginTheBattle(game);
            for (var phase = 1; phase <= 4 && !Dead(); phase++) PlayPhase(game, phase);
            if (Dead())
            {
                deaths++;
                RestartAfterDeath(game);
                continue;
            }
            game.Host.RunUntil(() => Tree.guardianState.Value == GuardianTree.GuardianState.Dead || Dead(), 15, "the tree dying");
        }
        Assert.Equal(GuardianTree.GuardianState.Dead, Tree.guardianState.Value);
        Assert.True(game.Hero.health.Value > 0, "the hero lived through the fight");
    }

    /// <summary>Over the grove's line: the battle begins.</summary>
    private static void BeginTheBattle(StoryGame game)
    {
        game.WalkTo(-20f, 0f);
        game.Host.RunUntil(() => Graph.ActiveStateName == "Fight", 10, "the battle beginning");
    }

    private static bool Dead() => StoryGame.Shown("DeathMenuDialog") is not null;

    private static void PlayPhase(StoryGame game, int phase)
    {
        var tree = Tree;
        game.Host.RunUntil(() => Dead() || (Graph.ActiveStateName == "Fight" && tree.phase == phase), 15, $"phase {phase} standing");
        if (Dead()) return;
        GameObject[] attacks = [tree.lifeAttackObj!, tree.fireAttackObj!, tree.windAttackObj!, tree.waterAttackObj!];
        foreach (var i in NegationOrder.Where(i => i < phase))
        {
            var attack = attacks[i];
            // A drawing still burning from the last phase may have negated an attack of this one as it came back.
            if (!attack.ActiveSelf || Dead()) continue;
            game.WaitForControl();
            game.TakePencil(Powers[i]);
            // Fire and ice lie flat on the ground of the root's bed, which ends at the grove's back wall: they are drawn
            // low over it; the rain's cloud and the wind go up over the root.
            var at = attack.Transform.Position + new Vector3(0f, Powers[i] is PencilType.Fire or PencilType.Ice ? 0.5f : 3f, 0f);
            if (Powers[i] == PencilType.Wind)
            {
                var middle = game.ScreenOf(at);
                game.Stroke(StoryGame.Line(middle - new Vector2(60f, 0f), middle + new Vector2(60f, 0f), 5));
            }
            else game.Loop(at, 60f);
            game.Done();
            // The hero walks toward what was drawn (to the ridge, no further); the next drawing waits till it stands.
            game.Settle();
            game.Host.RunUntil(() => Dead() || (!attack.ActiveSelf && TreeFight.ShowsClean(RootOf(i))), 6, $"{Powers[i]} negating the {attack.Name}");
        }
        if (Dead()) return;
        game.Host.RunUntil(() => Dead() || tree.IsStunned(), 3, "the shield dropping with the phase's last attack");
        if (Dead()) return;
        Assert.False(tree.Transform.Find("Shield")!.GameObject.ActiveSelf, "the shield is down");
        // The tree stands at the far end of the grove, the ridge of its roots beside it: the hero goes up to it in
        // front of the ridge (a drawing still lying there may stop it a little short), then a click on it swings the
        // pickaxe.
        game.WalkTo(4f, -4f, within: 5f);
        game.WalkTo(22f, -4f);
        game.Click(tree.Transform.Position + new Vector3(0f, 6f, 0f));
        game.Host.RunUntil(() => Dead() || Graph.ActiveStateName != "ShieldDown", 15, "the pickaxe striking the unshielded tree");
        if (Dead()) return;
        StepBack(game);
    }

    /// <summary>
    /// Back to the middle of the grove, where every root is in sight: the hero, pressed between the tree and the
    /// ridge's end after its blow, steps out on the keys (down and left) and then walks there.
    /// </summary>
    private static void StepBack(StoryGame game)
    {
        game.WaitForControl();
        game.Script.HoldKey(Key.S, true);
        game.Script.HoldKey(Key.A, true);
        game.Host.RunFor(0.8);
        game.Script.HoldKey(Key.S, false);
        game.Script.HoldKey(Key.A, false);
        game.Host.RunFrames(3);
        if (Dead()) return;
        game.WalkTo(0f, -6f, within: 3f);
    }

    private static GameObject RootOf(int attack) => GameObject.Find(new[] { "Root Life", "Root Fire", "Root Wind", "Root Water" }[attack])!;

    /// <summary>
    /// The tree grows green again; the three talk it over in order, Dave drawn purple; the heart crystal and the way
    /// out, and the title bar's goal of stopping Dave says it is done.
    /// </summary>
    private static void Ending(StoryGame game)
    {
        var said = new Speech();
        var exit = StoryStage.Find("Exit Gate");
        var crystal = StoryStage.Find("Heart Crystal Reward");
        var title = GamePlayController.Instance!.topTitlePanel!;
        Assert.Contains(Stage2x3Leg.Text("LevelDetails/Goal_Stage_3x3"), title.titleStr.Value);
        Assert.False(crystal.ActiveSelf, "the heart crystal waits for the end of the talk");
        game.Host.RunUntil(() => said.Heard() && !exit.ActiveSelf, 90, "the ending's talk and the way out opening");
        Assert.Equal(Speech.Texts(EndingLines), said.Lines);
        Assert.False(StoryStage.Find("Dave Grey").ActiveSelf, "Dave is grey no more");
        Assert.True(StoryStage.Find("Dave Purple").ActiveSelf, "Dave is drawn purple");
        Assert.True(StoryStage.Find("Tree Bloom").ActiveSelf && StoryStage.Find("Tree Smudge").Transform.LocalScale.X < 0.01f,
            "the Zarptree's grey has lifted and it blooms");
        Assert.True(crystal.ActiveSelf, "the heart crystal shows");
        Assert.Contains(Stage2x3Leg.Text("LevelDetails/Goal_Stage_3x3_Reached"), title.titleStr.Value);
        game.Host.RunFor(1);
    }

    private static int Found(string itemClass) =>
        PlayerData.instance.GetInventoryByItemClass(itemClass).Count(i => i.CustomData?.GetValueOrDefault(Constants.CustomData_Key_LevelFound) == "3x3");

    /// <summary>The lines the stage's speech bubbles show, in the order they come up, each once.</summary>
    private sealed class Speech
    {
        private readonly Dictionary<SpeechBubble, string> _showing = [];

        public List<string> Lines { get; } = [];

        /// <summary>Looks at every bubble once; always true, so that it can stand first in a run's condition.</summary>
        public bool Heard()
        {
            foreach (var bubble in GameObject.FindObjectsOfType<SpeechBubble>())
            {
                var shown = bubble.uiElement is { Visible: true } && bubble.speechText is { } text ? text.Text : "";
                if (shown.Length > 0 && (!_showing.TryGetValue(bubble, out var was) || was != shown)) Lines.Add(shown);
                _showing[bubble] = shown;
            }
            return true;
        }

        public bool AnyShown() => _showing.Values.Any(static s => s.Length > 0);

        public static string[] Texts(IEnumerable<string> terms) => terms.Select(t => ScriptLocalization.Get(t) ?? t).ToArray();
    }
}
