namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.Localization;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Foundation;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// The frozen falls, played by a player who has come by the old mine road (the cloud, leaf, fire and bubble pencils,
/// a drawn pickaxe): the whole stage by mouse and drawn strokes from the story book's Play; and its own rules on
/// their own: the icy water no walk crosses until ice is drawn on it, footholds that fire melts and that thaw under
/// a hero who lingers, the rope only a sword cuts, and the adventurer's other words at the top for a hero who
/// slipped into the water on the way.
/// </summary>
public sealed class Level2x2Tests(BackendServerFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("story");

    public void Dispose() => TestFolder.Delete(_folder);

    [Fact]
    public void A_player_from_the_mine_road_climbs_the_frozen_falls_from_the_story_book_and_goes_on_to_the_dragons_perch()
    {
        using var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, Stage2x2Leg.Scene, PencilType.Cloud, PencilType.Leaf, PencilType.Fire,
            PencilType.Bubble);
        game.PlayFromTheHub(2, 2);
        Stage2x2Leg.Play(game);
        if (game.Host.Scenes.IsSceneInBuild(Stage2x2Leg.NextScene)) game.RunUntilIn(Stage2x2Leg.NextScene, 40);
        // Without the dragon's perch in the build yet, Continue says the story goes no further for now.
        else game.Host.RunUntil(() => StoryGame.Shown("DialogBox") is not null, 10, "the notice that the story goes no further yet");
        Assert.Empty(game.Errors);
    }

    [Theory]
    [InlineData(new[] { DrawingType.Ice }, true)]
    [InlineData(new[] { DrawingType.Fire }, false)]
    [InlineData(new[] { DrawingType.Rain }, false)]
    [InlineData(new[] { DrawingType.Leaf }, false)]
    [InlineData(new[] { DrawingType.Ice, DrawingType.Fire }, false)]
    [InlineData(new[] { DrawingType.Fire, DrawingType.Ice }, true)]
    public void Only_ice_drawn_on_the_icy_water_makes_footholds_that_carry_the_hero_across_and_fire_melts_them(DrawingType[] powers, bool crosses)
    {
        using var stage = Arrive();
        stage.WalkTo(46f, 0f, near: 0f);
        Assert.True(stage.Game.Feet.X < 26f, $"the icy water stops the hero at its bank, at {stage.Game.Feet}");

        foreach (var power in powers)
        {
            stage.Power(power, StoryStage.InteractableOf("Lower Pool"));
            stage.Game.Host.RunFor(1);
        }
        Assert.Equal(crosses, Footholds("Lower Pool").ActiveSelf);
        stage.WalkTo(46f, 0f, near: 0f);
        Assert.Equal(crosses, stage.Game.Feet.X > 44f);
        Assert.Equal(crosses ? "Checkpoint Falls Foot" : "Checkpoint Start", SecondStageLeg.ActiveCheckpoint());
    }

    /// <summary>
    /// A held arrow key walks the hero over footholds just frozen out of the icy water to the far bank without a new
    /// press, whether the key was already held with the hero stopped at the water's edge when the ice was drawn, or
    /// pressed once the ice was there.
    /// </summary>
    /// <param name="heldBeforeTheIce">Whether the key goes down before the ice is drawn.</param>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_held_arrow_key_walks_the_hero_over_fresh_footholds_to_the_far_bank(bool heldBeforeTheIce)
    {
        using var stage = Arrive();
        stage.WalkTo(20f, 0f);
        if (heldBeforeTheIce)
        {
            stage.Game.Script.HoldKey(Key.Right, true);
            stage.Game.Host.RunFor(2);
            Assert.True(stage.Game.Feet.X < 26f, $"the icy water stops the hero at its bank, at {stage.Game.Feet}");
        }
        stage.Power(DrawingType.Ice, StoryStage.InteractableOf("Lower Pool"));
        if (!heldBeforeTheIce) stage.Game.Script.HoldKey(Key.Right, true);
        stage.Game.Host.RunUntil(() => stage.Game.Feet.X > 42f, 6, "the hero over the footholds");
        stage.Game.Script.HoldKey(Key.Right, false);
    }

    [Theory]
    [InlineData(true, "SpeechBubbles/2x2_END_ALT_ADVENTURER_")]
    [InlineData(false, "SpeechBubbles/2x2_END_ADVENTURER_")]
    public void The_adventurer_at_the_top_says_other_words_to_a_hero_who_slipped_into_the_icy_water_on_the_way(bool slip, string words)
    {
        using var stage = Arrive();
        stage.Power(DrawingType.Ice, StoryStage.InteractableOf("Lower Pool"));
        stage.WalkTo(33f, 0f);
        if (slip)
        {
            // Footholds thaw under a hero who lingers on them: it slips into the icy water, and the continue comes
            // back at the last checkpoint reached.
            stage.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 45, "the footholds thawing under the hero");
            Assert.False(Footholds("Lower Pool").ActiveSelf, "the pool is open water again");
            stage.Game.Host.RunFor(1);
            stage.Tap(StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!.continueButton!);
            stage.AwaitHero("the continue after the slip");
            Assert.InRange(Vector2.Distance(StoryStage.Flat(stage.Game.Feet), Vector2.Zero), 0f, 2f);
        }
        else
        {
            stage.WalkTo(46f, 0f);
        }

        // Put near the top of the falls and walking up: the adventurer there says its last words, and the finish gate opens.
        var finish = StoryStage.Find("Stage End");
        Assert.False(finish.ActiveSelf);
        stage.Hero.Transform.Position = new Vector3(160f, stage.Hero.Transform.Position.Y + 0.5f, 0f);
        stage.Game.Host.RunFor(0.5);
        stage.WalkTo(172f, 0f);
        Stage2x2Leg.Hear(stage.Game.Host, "summit-bubble", words, 6);
        stage.RunUntil(() => finish.ActiveInHierarchy, 5, "the finish gate opening");
        Assert.Empty(stage.Game.Errors);
    }

    [Fact]
    public void The_rope_that_lashes_the_metal_gate_shut_shrugs_off_the_pickaxe_and_the_gate_holds()
    {
        using var stage = UpThePath();
        // Past the goat held in ice.
        stage.WalkTo(78f, -5f);
        stage.Power(DrawingType.Ice, StoryStage.InteractableOf("Bully Goat"));
        stage.WalkTo(96f, -5f);
        Assert.Equal(ToolType.Pickaxe, stage.Hero.ActiveTool?.toolType);

        var rope = StoryStage.Find("Gate Rope");
        var graph = rope.GetComponent<StateMachineGraph>()!;
        for (var blow = 0; blow < 3; blow++)
        {
            stage.Game.Click(rope.Transform.Position + new Vector3(0f, 3f, 0f));
            stage.RunUntil(() => graph.ActiveStateName == "Refused", 5, "the rope shaking off the blow");
            stage.RunUntil(() => graph.ActiveStateName == "Tied", 5, "the rope still tied");
        }
        Assert.True(StoryStage.Find("Metal Gate").GetComponent<BoxCollider>()!.Enabled, "the gate stays shut");
        stage.WalkTo(112f, 0f, near: 0f);
        Assert.True(stage.Game.Feet.X < 103f, $"the shut gate stops the hero, at {stage.Game.Feet}");
        Assert.False(stage.Game.Data.GetCurrentRescueStatusFromPlayerTitleData(NPCType.Clown));
    }

    /// <summary>
    /// The goat on the path is the stage's first creature: a hero it catches and keeps butting holds out through eight
    /// butts, time enough for a newcomer to find the ice pencil and draw on it; met along the front or the back of the
    /// path, its butts push the hero along the path but never off its edge into a fall.
    /// </summary>
    /// <param name="x">How far up the path the hero walks, where the goat notices it.</param>
    /// <param name="z">Where across the path the hero walks up to the goat (the path runs from -8 at its front to 8 at its back).</param>
    [Theory]
    [InlineData(82f, 2f)]
    [InlineData(84f, -5f)]
    [InlineData(84f, 6f)]
    public void A_hero_the_goat_keeps_butting_holds_out_through_eight_butts(float x, float z)
    {
        using var stage = UpThePath();
        stage.WalkTo(x, z);
        var hero = stage.Hero;
        var butts = 0;
        var before = hero.health.Value;
        stage.RunUntil(() =>
        {
            if (hero.health.Value < before) butts++;
            before = hero.health.Value;
            return hero.IsDead.CurrentValue;
        }, 60, "the goat butting the hero down");
        Assert.Equal("Creature_BullyGoat", hero.DeathSource);
        Assert.True(butts >= 8, $"the hero falls after {butts} butts");
    }

    /// <summary>
    /// Walking on over the frozen pool toward the goat up the path, the creatures tutorial opens before the goat has
    /// come into view (and long before it notices the hero).
    /// </summary>
    [Fact]
    public void The_creatures_tutorial_opens_before_the_goat_is_met()
    {
        using var stage = Arrive();
        stage.Power(DrawingType.Ice, StoryStage.InteractableOf("Lower Pool"));
        var goat = StoryStage.Find("Bully Goat").GetComponent<Creature>()!;
        stage.Game.Click(new Vector3(52f, 0f, 0f));
        stage.Game.Host.RunUntil(() => TutorialController.AnyTutorialsOpen() || goat.behaviorState is Creature.BehaviorState.Alert or Creature.BehaviorState.Attacking,
            15, "the creatures tutorial or the goat");

        Assert.True(TutorialController.AnyTutorialsOpen(), $"a tutorial opens before the goat notices the hero (the hero at {stage.Game.Feet})");
        var goatOnScreen = PencilHand.ScreenOf(goat.Transform.Position);
        Assert.True(goatOnScreen.X > Screen.Width, $"the goat is not in view yet: it is shown at {goatOnScreen} of a screen {Screen.Width} wide");
        stage.RunUntil(() => !TutorialController.AnyTutorialsOpen(), 20, "the tutorial read");
        Assert.Contains("Tutorial/1.3.3_Title", stage.TutorialsSeen);
    }

    /// <summary>
    /// A death comes under a player's clicking at the world: the click made as the death dialog comes up, where its
    /// To Town button then stands, chooses nothing (a quick click, or one let go once the dialog is up) and the stage's
    /// progress stays; a click made once the dialog has been seen tries again.
    /// </summary>
    /// <param name="heldSeconds">How long the click's press is held.</param>
    [Theory]
    [InlineData(0.0)]
    [InlineData(0.8)]
    public void A_click_made_as_the_death_dialog_comes_up_does_not_send_the_hero_to_town(double heldSeconds)
    {
        using var stage = Arrive();
        stage.Hero.Kill(DamageSource.Generic, "Water");
        stage.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 10, "the death dialog");
        var shown = StoryGame.Shown("DeathMenuDialog")!;
        var dialog = shown.GetComponent<DeathMenuDialog>()!;
        var toTown = dialog.exitButton!.RectTransform.ScreenRect.Center;

        stage.Game.Host.RunFrames(3);
        stage.ClickHeld(toTown, heldSeconds);
        stage.Game.Host.RunFor(1);
        Assert.Same(shown, StoryGame.Shown("DeathMenuDialog"));
        Assert.Equal(Stage2x2Leg.Scene, stage.Game.Host.Scenes.ActiveScene.Name);

        stage.Game.Script.Tap(dialog.continueButton!.RectTransform.ScreenRect.Center);
        stage.AwaitHero("the hero trying again");
        Assert.Null(StoryGame.Shown("DeathMenuDialog"));
        Assert.Equal(Stage2x2Leg.Scene, stage.Game.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The death dialog calls the hero by the name the player gave its drawing, as the tutorials do, in every language
    /// of the sheet: never the figure's kind, never a bare placeholder.
    /// </summary>
    [Theory]
    [InlineData("English")]
    [MemberData(nameof(LocalizationSheetTests.OtherLanguages), MemberType = typeof(LocalizationSheetTests))]
    public void The_death_dialog_calls_the_hero_by_its_name(string language)
    {
        using var stage = new StoryStage();
        stage.Reached(Stage2x2Leg.Scene, PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble);
        stage.Open(2, 2);
        Assert.True(LocalizationManager.SetLanguage(language, remember: false));
        stage.Hero.Kill(DamageSource.Generic, "Water");
        stage.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 10, "the death dialog");

        var message = StoryGame.Shown("DeathMenuDialog")!.Message!.Text;
        Assert.Contains(KeptHero.HeroName, message);
        Assert.DoesNotContain("{0}", message);
        Assert.DoesNotContain(ScriptLocalization.Get("Drawing/DefaultName")!, message);
    }

    /// <summary>
    /// The goat butts the hero down while the player is busy at the world, drawing ice at it and clicking: a press the
    /// player began before the death dialog could be pressed is no press of its To Town, whether it went down before
    /// the death (a stroke let go over the button once the dialog is up), as the dialog comes up or while it grows in,
    /// or a second and a half after the death, and clicks kept up from before the death until well after it choose
    /// nothing either; the stage's progress stays, and a click once the dialog takes presses tries again.
    /// </summary>
    /// <param name="from">Seconds after the death the (first) press goes down (below zero: while the goat deals its last butt).</param>
    /// <param name="to">Seconds after the death the press is let go, or the last click is made.</param>
    /// <param name="every">Seconds between quick clicks over To Town from the first to the last; none: one press, held.</param>
    [Theory]
    [InlineData(-0.5, 2.4, 0.0)]
    [InlineData(0.95, 2.4, 0.0)]
    [InlineData(1.15, 2.4, 0.0)]
    [InlineData(1.5, 1.5, 0.0)]
    [InlineData(-0.5, 2.4, 0.4)]
    public void A_press_begun_before_the_death_dialog_could_be_pressed_does_not_send_the_hero_to_town(double from, double to, double every)
    {
        using var stage = UpThePath();
        var game = stage.Game;
        var goat = StoryStage.Find("Bully Goat");
        stage.WalkTo(82f, 2f);
        new PencilHand(game.Host, game.Script).TakePencil(PencilType.Ice);
        var hero = stage.Hero;
        var butt = 0;
        var before = hero.health.Value;
        var firstDown = false;
        // The last butt's moment is not known ahead: a press meant to go down before the death goes down once the
        // hero is left with a single butt's health.
        stage.RunUntil(() =>
        {
            if (hero.health.Value < before && butt == 0) butt = before - hero.health.Value;
            before = hero.health.Value;
            if (from < 0 && !firstDown && butt > 0 && hero.health.Value <= butt)
            {
                game.Script.Press(PencilHand.ScreenOf(goat.Transform.Position));
                firstDown = true;
            }
            return hero.IsDead.CurrentValue;
        }, 60, "the goat butting the hero down");
        var death = game.Host.Time.UnscaledElapsedPrecise;
        double Since() => game.Host.Time.UnscaledElapsedPrecise - death;

        DeathMenuDialog? dialog = null;
        Vector2 ToTown()
        {
            if (StoryGame.Shown("DeathMenuDialog")?.GetComponent<DeathMenuDialog>() is not { } shown) return PencilHand.ScreenOf(goat.Transform.Position);
            dialog = shown;
            return shown.exitButton!.RectTransform.ScreenRect.Center;
        }
        if (every > 0)
        {
            if (firstDown) game.Script.Release();
            for (var at = Math.Max(from, 0); at <= to; at += every)
            {
                game.Host.RunUntil(() => Since() >= at, 5, $"the click {at} s after the death");
                game.Script.Tap(ToTown());
            }
        }
        else
        {
            game.Host.RunUntil(() => Since() >= Math.Max(from, 0), 5, "the moment of the press");
            if (!firstDown) game.Script.Press(ToTown());
            game.Host.RunUntil(() =>
            {
                game.Script.Move(ToTown());
                return Since() >= to;
            }, 5, "the moment the press is let go");
            game.Script.Release(ToTown());
        }
        game.Host.RunFor(1);
        Assert.NotNull(dialog);
        Assert.Equal(Stage2x2Leg.Scene, game.Host.Scenes.ActiveScene.Name);
        Assert.Same(dialog.notification, StoryGame.Shown("DeathMenuDialog"));

        StoryGame.AwaitPresses(game.Host, dialog);
        game.Script.Tap(dialog.continueButton!.RectTransform.ScreenRect.Center);
        stage.AwaitHero("the hero trying again");
        Assert.Null(StoryGame.Shown("DeathMenuDialog"));
        Assert.Equal(Stage2x2Leg.Scene, game.Host.Scenes.ActiveScene.Name);
    }

    /// <summary>
    /// The goat caught up with the hero by the opened metal gate (the rope cut) keeps butting a hero who stands there:
    /// it stays on its side of the gate, so its butts never shove the hero through the doorway and on into the upper
    /// pool's icy water, where it would be lost before its eighth butt.
    /// </summary>
    /// <param name="z">Where across the doorway the hero stands (the gate spans -8 to 8).</param>
    [Theory]
    [InlineData(0f)]
    [InlineData(5f)]
    [InlineData(-6f)]
    public void The_goat_never_butts_the_hero_through_the_opened_gate_into_the_upper_pool(float z)
    {
        using var stage = UpThePath();
        Assert.True(StoryStage.Find("Metal Gate").GetComponent<StateMachineGraph>()!.SendEvent("Open"));
        stage.Game.Host.RunFor(3);
        var hero = stage.Hero;
        var goat = StoryStage.Find("Bully Goat");
        hero.Transform.Position = new Vector3(101f, hero.Transform.Position.Y + 0.5f, z);
        goat.Transform.Position = new Vector3(97f, goat.Transform.Position.Y, z);
        var full = hero.health.Value;
        stage.RunUntil(() => hero.health.Value < full, 20, "the goat's first butt");

        var furthest = 0f;
        for (var t = 0; t < 80 && !hero.IsDead.CurrentValue; t++)
        {
            stage.Game.Host.RunFor(0.25);
            furthest = MathF.Max(furthest, stage.Game.Feet.X);
        }
        Assert.NotEqual("Obstacle_Water", hero.DeathSource);
        Assert.True(furthest < 120f, $"the goat shoves the hero through the gate as far as {furthest}");
        Assert.True(goat.Transform.Position.X < 106f, $"the goat follows the hero through the gate to {goat.Transform.Position}");
    }

    /// <summary>The stage arrived at, the lower pool crossed on ice, and the hero round the sword blueprint (which would open the drawing mode) on the path up to the goat.</summary>
    private static StoryStage UpThePath()
    {
        var stage = Arrive();
        stage.Power(DrawingType.Ice, StoryStage.InteractableOf("Lower Pool"));
        stage.WalkTo(46f, 0f);
        stage.WalkTo(66f, 6f);
        return stage;
    }

    /// <summary>The stage opened from the story book by a player come from the old mine road, who takes the ice pencil.</summary>
    private static StoryStage Arrive()
    {
        var stage = new StoryStage();
        stage.Reached(Stage2x2Leg.Scene, PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble);
        stage.Open(2, 2);
        stage.WalkTo(14f, 3f, near: 4f);
        stage.RunUntil(() => stage.TutorialsSeen.Contains("Tutorial/2.2.1_Title") && !TutorialController.AnyTutorialsOpen(), 10, "the ice pencil taken");
        return stage;
    }

    private static GameObject Footholds(string pool) => StoryStage.Find(pool).Transform.Find("Footholds")!.GameObject;
}
