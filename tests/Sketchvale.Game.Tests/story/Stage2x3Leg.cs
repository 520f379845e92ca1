namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Catalog;
using Sketchvale.Game.World;
using Xunit;
using static Sketchvale.Game.Bosses.AbominationHead;

/// <summary>
/// Dragon's Perch as the player meets it after the Frozen Falls: the wind pencil on its stump and its tutorial, wind
/// drawn on the smudged bushes across the path, Dave's talk on his perch line by line until he flies off, the
/// arena's door shutting behind the hero at its checkpoint; a death at the pool's edge, whose restart (a boss
/// stage offers no continue) comes back at that checkpoint with the door shut; the slime beaten with wind on its
/// tendrils and a storm on its fallen head, the hero's lines, the Fishman freed and rescued as the hero walks up, the
/// player's line, the heart crystal, the way out opening and the stage's end to the hub.
/// </summary>
internal static class Stage2x3Leg
{
    public const string Scene = "Level_2x3";
    public const string NextScene = "Level_3x1";
    private static readonly Vector2 ArenaCheckpoint = new(-56f, 0f);

    /// <summary>The pool's edge, from where every tendril is in sight and near enough for a stroke of wind to reach it.</summary>
    private static readonly Vector3 ShoreEdge = new(-9f, 0f, -4f);

    /// <summary>Dave's talk on his perch, speaker by speaker: the hero's bubble or his.</summary>
    public static readonly (string Bubble, string Term)[] PerchTalk =
    [
        ("hero-bubble", "VRELLKIN_1"), ("dave-bubble", "DAVE_2"), ("hero-bubble", "VRELLKIN_3"), ("hero-bubble", "VRELLKIN_4"),
        ("dave-bubble", "DAVE_5"), ("hero-bubble", "VRELLKIN_6"), ("dave-bubble", "DAVE_7"), ("dave-bubble", "DAVE_8"),
        ("hero-bubble", "VRELLKIN_9"), ("dave-bubble", "DAVE_10"), ("dave-bubble", "DAVE_11"), ("dave-bubble", "DAVE_12"),
        ("hero-bubble", "VRELLKIN_13"), ("dave-bubble", "DAVE_14"), ("dave-bubble", "DAVE_15"), ("dave-bubble", "DAVE_16"),
        ("dave-bubble", "DAVE_17"), ("dave-bubble", "DAVE_18"), ("dave-bubble", "DAVE_19"),
    ];

    /// <summary>From the previous stage's Continue or the story book's Play (this stage is loading) to the hub after the level-complete dialog.</summary>
    public static void Play(StoryGame game)
    {
        game.RunUntilIn(Scene, 40);
        Assert.Equal(LoadoutState.None, game.Data.HasPencil(PencilType.Wind));
        Pack(game, PencilType.Cloud);
        game.AwaitHero("the hero arriving in " + Scene);
        Assert.Contains(PencilBar.instance!.PencilButtons, b => b.type == PencilType.Cloud && b.GameObject.ActiveSelf);
        var crystals = PlayerData.instance.GetInventoryByItemClass(CatalogInfo.Catalog_Item_HeartCrystal).Count;

        TakeTheWindPencil(game);
        Assert.Contains(PencilBar.instance!.PencilButtons, b => b.type == PencilType.Wind && b.GameObject.ActiveSelf);

        BlowAwayTheBushes(game);
        game.WalkTo(-132f, 0f);
        Assert.Equal("Checkpoint Perch", SecondStageLeg.ActiveCheckpoint());

        // Dave talks from his perch as the hero comes by, the two in turn, then flies off.
        var perch = new SpeechListener(game);
        game.WalkTo(-114f, 0f);
        var said = perch.Until(() => !StoryStage.Find("Dave").ActiveSelf, 90, "Dave's talk and his flight");
        Assert.Equal(PerchTalk.Select(l => (l.Bubble, Text("SpeechBubbles/2x3_BOSS_INTRO_" + l.Term))), said);

        EnterTheArena(game);
        Assert.Contains(Text("LevelDetails/Goal_Stage_2x3"), GamePlayController.Instance!.topTitlePanel!.titleStr.Value);

        // Standing still at the pool's edge ends in a death: the boss stage offers no continue, and its restart (the
        // stage loaded again) comes back at the kept checkpoint in the arena, the door shut behind the hero.
        StandAtThePoolsEdge(game);
        RestartAfterDeath(game);

        Fight(game);

        // The beaten slime: the hero's lines, then the Fishman, freed from the slime, calls the hero over and talks as it walks up.
        var ending = Listen(game, () => !StoryStage.Find("Slime").ActiveSelf, 20, "the slime round the Fishman popping");
        // The title bar's goal of beating the slime says it is met, and what is left (the stage's bar: the death's
        // restart made the stage anew).
        Assert.Contains(Text("LevelDetails/Goal_Stage_2x3_Reached"), GamePlayController.Instance!.topTitlePanel!.titleStr.Value);
        Assert.Equal([("hero-bubble", Text("SpeechBubbles/2x3_END_VRELLKIN_1")), ("hero-bubble", Text("SpeechBubbles/2x3_END_VRELLKIN_2")),
            ("fishman-bubble", Text("NPCRescue/RESCUE_FISHMAN_CALL"))], ending);
        Assert.False(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Fishman));
        game.WalkTo(-30f, 3f, within: 3f);
        var thanks = new SpeechListener(game);
        game.WalkTo(-54f, 5f, within: 3f);
        var exit = Part("Exit Gate", "Solid");
        var rescue = thanks.Until(() => !exit.ActiveSelf, 30, "the Fishman's thanks and the way out opening");
        // Freed, he calls the hero over (his call still up as the hero sets off); walked up to, he talks.
        Assert.Equal(Enumerable.Range(1, 7).Select(i => ("fishman-bubble", Text($"NPCRescue/RESCUE_FISHMAN_RESCUED_{i}")))
            .Prepend(("fishman-bubble", Text("NPCRescue/RESCUE_FISHMAN_CALL")))
            .Append(("player-bubble", Text("SpeechBubbles/2x3_END_PLAYER_3"))), rescue);
        Assert.True(game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Fishman), "the Fishman is rescued");

        Assert.True(StoryStage.Find("Heart Crystal").ActiveSelf, "a heart crystal waits on the shore");
        game.WalkTo(-24f, -4f, within: 4f);
        game.Host.RunUntil(() => PlayerData.instance.GetInventoryByItemClass(CatalogInfo.Catalog_Item_HeartCrystal).Count == crystals + 1, 10, "the heart crystal taken");
        game.WalkTo(-40f, 8f, within: 3f);
        game.WalkTo(-40f, 22f, within: 3f);
        game.Click(new Vector3(-40f, 0f, 30f));
        game.Host.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal(3, StoryStage.Stars(Scene));
        Assert.Equal(NextScene, StoryStage.Furthest());
        Assert.True(game.Data.IsPlayerPassedLevel(Scene));
        game.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
        game.RunUntilIn(Constants.Scene_PlayerHub, 30);
        game.Host.RunFor(1);
        Assert.False(Preferences.HasKey(Scene), "the arena's checkpoint is forgotten outside the boss stage");
    }

    /// <summary>
    /// The stage's loadout packed by hand with the pencils its puzzles and its fight need: a pencil left out takes
    /// the slot of one that is not needed (a tap on that one empties its slot, a tap on the slot and then on the pencil
    /// fills it); then OK.
    /// </summary>
    public static void Pack(StoryGame game, params PencilType[] needed)
    {
        game.Host.RunUntil(() => LoadoutController.instance is { GameObject.ActiveInHierarchy: true, setupCompleted.Value: true }
                                 && StoryGame.Shown("DialogBlackout") is null && StoryGame.Shown("LoadingDialog") is null, 40, "the loadout dialog");
        game.Host.RunFor(1);
        var dialog = LoadoutController.instance!;
        var choices = dialog.choices.OfType<PencilChoicePanel>().Single().Choices.OfType<PencilChoice>().ToList();
        foreach (var pencil in needed)
        {
            var choice = choices.Single(c => c.type == pencil);
            if (choice.equipped.Value) continue;
            var spare = choices.First(c => c.equipped.Value && !needed.Contains(c.type));
            var slot = spare.loadoutSlot!;
            TapUi(game, spare);
            TapUi(game, slot);
            TapUi(game, choice);
            Assert.True(choice.equipped.Value, $"the {pencil} pencil goes into the loadout");
        }
        game.Tap(dialog.confirmButton!);
    }

    private static void TapUi(StoryGame game, Component ui)
    {
        game.Tap(ui);
        game.Host.RunFor(0.3);
    }

    /// <summary>The wind pencil taken from its stump into the pencil bar, and its tutorial read as it shows.</summary>
    public static void TakeTheWindPencil(StoryGame game)
    {
        game.WalkTo(-178f, 1f, within: 4f);
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Data.HasPencil(PencilType.Wind) > LoadoutState.Has && game.TutorialsSeen.Contains("Tutorial/2.3.3_Title"),
            10, "the wind pencil going into the pencil bar and its tutorial");
        game.WaitForControl();
    }

    /// <summary>The bushes stop the hero until wind drawn across them blows them away.</summary>
    public static void BlowAwayTheBushes(StoryGame game)
    {
        game.WalkTo(-160f, 0f);
        game.WalkTo(-140f, 0f, within: 100f);
        Assert.True(game.Feet.X < -152f, $"the bushes stop the hero, who stands at {game.Feet}");
        game.TakePencil(PencilType.Wind);
        var across = game.ScreenOf(new Vector3(-150f, 3f, 0f));
        game.Stroke(StoryGame.Line(across - new Vector2(90f, 0f), across + new Vector2(90f, 0f), 20));
        game.Done();
        var bushes = Part("Smudged Bushes", "Solid");
        game.Host.RunUntil(() => !bushes.ActiveSelf, 5, "the wind blowing the bushes away");
        game.Host.RunFor(1.5);
        game.WalkTo(-140f, 0f);
    }

    /// <summary>Past the door at the arena's checkpoint: the door shuts behind the hero, and the stage keeps that checkpoint.</summary>
    public static void EnterTheArena(StoryGame game)
    {
        game.WalkTo(-76f, 0f);
        Assert.False(StoryStage.Find("Arena Door").ActiveSelf, "the arena's door stands open");
        game.WalkTo(-56f, 0f);
        Assert.True(StoryStage.Find("Arena Door").ActiveSelf, "the door shuts behind the hero");
        Assert.Equal("Checkpoint Arena", SecondStageLeg.ActiveCheckpoint());
        Assert.Equal("Checkpoint Arena", RespawnController.Instance!.Checkpoints[Preferences.GetInt(Scene, -1)].Name);
    }

    /// <summary>
    /// Into the fight and to the pool's edge, in reach of the head's spray and its arms, and no more clicks (a click
    /// among the oozes would strike one, and a struck ooze can drop a heart): the hero stands there until it dies.
    /// </summary>
    private static void StandAtThePoolsEdge(StoryGame game)
    {
        game.WalkTo(-18f, 0f, within: 3f);
        // Its spray and slams fall at random: a hero they keep missing steps a little nearer the head, as a player
        // standing still would edge closer.
        Vector3[] spots = [new(-10f, 0f, 1f), new(-8f, 0f, -2f), new(-7f, 0f, 2f), new(-6f, 0f, 0f)];
        foreach (var spot in spots)
        {
            if (Dead()) break;
            game.WaitForControl();
            game.Click(spot);
            for (var frame = 0; frame < 30 * 90 && !Dead(); frame++)
            {
                game.ReadTutorial();
                game.Host.RunFrame();
            }
        }
        // Six minutes of spray that kept missing: the slime's last slam is the test's own, so the death the leg is about
        // comes however the dice fell.
        if (!Dead()) Player.instance!.Kill(DamageSource.Generic, "Slime");
        var hero = Player.instance!;
        game.Host.RunUntil(() => !game.ReadTutorial() && StoryGame.Shown("DeathMenuDialog") is not null, 20,
            $"the death dialog after the slime beat the hero (dead {hero.IsDead.CurrentValue}, at {hero.Transform.Position})");
    }

    /// <summary>
    /// The death dialog of a boss stage: no continue, and the hearts behind it empty, though the hero already stands
    /// again at the checkpoint behind it; its restart brings the hero back there, the door shut.
    /// </summary>
    private static void RestartAfterDeath(StoryGame game)
    {
        game.Host.RunFor(1);
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        Assert.False(death.continueButton!.GameObject.ActiveSelf, "a boss stage offers no continue");
        game.Host.RunUntil(() => game.Hero.playerSpawned.Value, 10, "the hero standing again behind the dialog");
        var hearts = GamePlayController.Instance!.heartBar!.Hearts.Select(h => h.FillAmount).ToArray();
        Assert.True(hearts.All(fill => fill == 0f), $"the hearts behind the death dialog are filled {string.Join(", ", hearts)}");
        game.Tap(death.restartButton!);
        Pack(game, PencilType.Cloud, PencilType.Wind);
        game.AwaitHero("the restart in the arena");
        Assert.Equal(Scene, game.ActiveScene);
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), ArenaCheckpoint), 0f, 2f);
        Assert.True(StoryStage.Find("Arena Door").ActiveSelf, "the restart finds the door shut behind the hero");
        Assert.False(StoryStage.Find("Dave").ActiveSelf, "Dave has flown off and is not back on his perch");
    }

    private static AbominationHead Head => GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;

    /// <summary>
    /// The fight by drawing alone: wind across each tendril that holds the head, from the pool's edge, until the head
    /// falls; then a storm (a cloud and wind across it, completed together) on the fallen head; four times. A death on
    /// the way offers only a restart, at the arena's checkpoint, and the fight begins again.
    /// </summary>
    public static void Fight(StoryGame game)
    {
        var deaths = 0;
        var single = false;
        for (var round = 0; round < 200 && Head.abominationState.Value != AbominationState.Dead; round++)
        {
            if (StoryGame.Shown("DeathMenuDialog") is not null)
            {
                deaths++;
                RestartAfterDeath(game);
            }
            var head = Head;
            if (!head.alreadyBegun)
            {
                game.WalkTo(-18f, 0f, within: 3f);
                game.Host.RunUntil(() => head.abominationState.Value == AbominationState.Suspended || Dead(), 10, "the battle beginning");
            }
            if (Dead()) continue;
            if (head.abominationState.Value == AbominationState.Suspended)
            {
                // Nothing to blow at this moment (the tendrils still climbing back): a moment's wait, as a player waits.
                if (!BringDown(game, head, ref single)) game.Host.RunFor(0.5);
            }
            else if (head.abominationState.Value == AbominationState.Fallen) StrikeDown(game, head);
            else game.Host.RunFor(0.5);
        }
        Assert.True(Head.abominationState.Value == AbominationState.Dead, $"wind and storms beat the slime ({deaths} deaths on the way, phase {Head.phase}, {Head.abominationState.Value}, tendrils {string.Join(" ", Head.suspendingTendrils.Select(t => $"{t!.isAttached.Value}/{t.Hittable}"))}, hero at {game.Feet})");
        Assert.True(game.Hero.health.Value > 0, "the hero lived through the fight");
    }

    private static bool Dead() => StoryGame.Shown("DeathMenuDialog") is not null || Player.instance is { IsDead.CurrentValue: true };

    /// <summary>
    /// One stroke of wind across every tendril that holds the head and can be hit, from the pool's edge: they are
    /// knocked off together, before the first can climb back. False when none could be blown.
    /// </summary>
    private static bool BringDown(StoryGame game, AbominationHead head, ref bool single)
    {
        var tendrils = head.tendrilsOnIndex[head.phase - 1].Select(i => head.suspendingTendrils[i]!).ToList();
        ToTheShoreEdge(game);
        var ready = tendrils.Where(t => t.isAttached.Value && t.Hittable).ToList();
        if (Dead() || ready.Count == 0 || head.abominationState.Value != AbominationState.Suspended) return false;
        // After a gust that missed them all, one tendril at a time, as a player tries another way.
        if (single) ready = ready.Take(1).ToList();
        game.TakePencil(PencilType.Wind);
        var tops = ready.Select(t => game.ScreenOf(t.Transform.Position + new Vector3(0f, 10f, 0f))).ToList();
        var y = tops.Average(p => p.Y);
        game.Stroke(StoryGame.Line(new Vector2(tops.Min(p => p.X) - 70f, y), new Vector2(tops.Max(p => p.X) + 70f, y), 20 + 6 * ready.Count));
        game.Done();
        // A tendril the gust missed (the hero knocked aside as it was drawn) is blown at again next time.
        for (var frame = 0; frame < 90 && !Dead() && ready.Any(t => t.isAttached.Value); frame++) game.Host.RunFrame();
        single = ready.All(t => t.isAttached.Value);
        game.Host.RunUntil(() => head.abominationState.Value != AbominationState.Suspended || Dead() || tendrils.Any(t => t.isAttached.Value && t.Hittable), 5,
            "the head falling into the pool");
        return true;
    }

    /// <summary>A storm on the fallen head: a cloud round it and wind across it, completed together.</summary>
    private static void StrikeDown(StoryGame game, AbominationHead head)
    {
        var phase = head.phase;
        var at = head.skeletonAnimation!.Transform.Position;
        game.TakePencil(PencilType.Cloud);
        game.Loop(() => head.skeletonAnimation!.Transform.Position, 60f);
        game.TakePencil(PencilType.Wind);
        var across = game.ScreenOf(at);
        game.Stroke(StoryGame.Line(across - new Vector2(90f, 0f), across + new Vector2(90f, 0f), 20));
        game.Done();
        game.Host.RunUntil(() => head.phase != phase || head.abominationState.Value != AbominationState.Fallen || Dead(), 10, "the storm striking the fallen head");
        if (head.phase != phase && head.phase <= maxPhase)
            game.Host.RunUntil(() => head.abominationState.Value == AbominationState.Suspended || Dead(), 8, "the head rising for the next phase");
    }

    /// <summary>
    /// To the pool's edge, clicked again when an ooze or a blow stops the hero short, or keeps it walking on the spot
    /// (as a player clicks again); the fight goes on from wherever the hero got to. A hero knocked so far back that the
    /// edge is past the side of the screen is sent as far towards it as the screen shows, as a player would click.
    /// </summary>
    private static void ToTheShoreEdge(StoryGame game)
    {
        for (var tries = 0; tries < 8 && !Dead() && Vector3.Distance(game.Feet with { Y = 0f }, ShoreEdge) > 4f; tries++)
        {
            game.WaitForControl();
            var towards = ShoreEdge;
            for (var part = 0.9f; part > 0.05f && !InSight(game.ScreenOf(towards)); part -= 0.1f)
                towards = Vector3.Lerp(game.Feet with { Y = 0f }, ShoreEdge, part);
            game.Click(towards);
            for (var frame = 0; frame < 300 && game.Hero.Moving && !Dead(); frame++) game.Host.RunFrame();
            game.Host.RunFor(0.2);
        }
    }

    private static bool InSight(Vector2 screen) => screen.X is >= 40f and < 1240f && screen.Y is >= 40f and < 680f;

    /// <summary>The localised text of a term, as a bubble shows it.</summary>
    public static string Text(string term) => ScriptLocalization.Get(term) ?? term;

    /// <summary>Every line the stage's speech bubbles show until the condition holds; tutorials met meanwhile are read.</summary>
    public static List<(string Bubble, string Text)> Listen(StoryGame game, Func<bool> until, double seconds, string what) =>
        new SpeechListener(game).Until(until, seconds, what);

    /// <summary>A part of a thing of the stage, by the two names.</summary>
    public static GameObject Part(string thing, string part) =>
        StoryStage.Find(thing).GetComponentsInChildren<Transform>(true).First(t => t.Name == part).GameObject;
}
