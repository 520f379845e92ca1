namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Level;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Dragon's Perch played from a player who has reached it with the cloud, leaf, fire, bubble and ice pencils: the
/// whole stage as its leg plays it, and its own rules the leg does not show: the smudged bushes stand against fire
/// and give way to wind only; the arena's checkpoint is kept across a quit's restart only as far as the hub, which
/// forgets it.
/// </summary>
public sealed class Level2x3Tests(BackendServerFixture backend) : IDisposable
{
    private static readonly PencilType[] Arriving = [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice];

    /// <summary>Pencils that all fit the loadout's open slots, so the fire pencil is in the bar.</summary>
    private static readonly PencilType[] WithFire = [PencilType.Cloud, PencilType.Leaf, PencilType.Fire];

    private readonly string _folder = TestFolder.New("story-2x3");

    public void Dispose() => TestFolder.Delete(_folder);

    private StoryGame Arrive(PencilType[] pencils)
    {
        var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, Stage2x3Leg.Scene, pencils);
        game.PlayFromTheHub(2, 3);
        return game;
    }

    /// <summary>In the stage with the fire pencil in the bar, the wind pencil just taken from its stump.</summary>
    private StoryGame WithTheWindPencil()
    {
        var game = Arrive(WithFire);
        game.RunUntilIn(Stage2x3Leg.Scene, 40);
        game.AwaitHero("the hero arriving");
        Stage2x3Leg.TakeTheWindPencil(game);
        return game;
    }

    /// <summary>Past Dave's talk and through the arena's door, the door shut behind the hero.</summary>
    private StoryGame InTheArena()
    {
        var game = WithTheWindPencil();
        Stage2x3Leg.BlowAwayTheBushes(game);
        game.WalkTo(-114f, 0f);
        Stage2x3Leg.Listen(game, () => !StoryStage.Find("Dave").ActiveSelf, 90, "Dave's talk");
        Stage2x3Leg.EnterTheArena(game);
        return game;
    }

    [Fact]
    public void The_wind_pencil_the_perch_the_slime_the_fishman_and_the_crystal_end_the_stage_in_the_hub()
    {
        using var game = Arrive(Arriving);
        Stage2x3Leg.Play(game);
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_tendrils_that_hold_the_slimes_head_are_drawn_apart_from_the_green_slime()
    {
        using var game = Arrive(Arriving);
        game.RunUntilIn(Stage2x3Leg.Scene, 40);
        var head = GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;
        Assert.Equal(4, head.suspendingTendrils.Count);
        foreach (var tendril in head.suspendingTendrils)
        {
            var ink = tendril!.GameObject.GetComponentInChildren<InkShape>(true)!;
            // The slime's own greens are greener than blue; the tendrils a player is told to knock are purple.
            Assert.True(ink.FillColor.B > ink.FillColor.G, $"{tendril.GameObject.Name} is drawn {ink.FillColor}, as green as the slime");
        }
    }

    [Fact]
    public void Fire_drawn_on_the_smudged_bushes_leaves_them_standing_and_wind_then_blows_them_away()
    {
        using var game = WithTheWindPencil();
        game.WalkTo(-160f, 0f);

        game.TakePencil(PencilType.Fire);
        game.Loop(new Vector3(-150f, 2f, 0f), 45f);
        game.Done();
        Assert.NotEmpty(GameObject.FindObjectsOfType<FireDrawing>());
        game.Host.RunUntil(() => !GameObject.FindObjectsOfType<FireDrawing>().Any(), 30, "the fire burning out");
        var solid = Stage2x3Leg.Part("Smudged Bushes", "Solid");
        Assert.True(solid.ActiveSelf, "fire leaves the bushes across the path");
        game.WalkTo(-140f, 0f, within: 100f);
        Assert.True(game.Feet.X < -152f, $"the bushes still stop the hero, who stands at {game.Feet}");

        Stage2x3Leg.BlowAwayTheBushes(game);
        Assert.False(solid.ActiveSelf);
        Assert.True(game.Feet.X > -146f, $"the hero passes where the bushes stood, at {game.Feet}");
    }

    /// <summary>Where Dave's head is drawn on his perch, from his middle.</summary>
    private static readonly Vector3 DavesHead = new(-4.5f, 9f, 0f);

    [Fact]
    public void Through_Daves_talk_his_head_shows_under_the_title_and_clear_of_both_bubbles_wherever_the_hero_walks()
    {
        using var game = WithTheWindPencil();
        Stage2x3Leg.BlowAwayTheBushes(game);
        game.WalkTo(-114f, 0f);
        var dave = StoryStage.Find("Dave");
        var bubbles = new[] { "hero-bubble", "dave-bubble" }.Select(name => StoryStage.Find(name).GetComponent<SpeechBubble>()!).ToArray();
        var title = GameObject.FindObjectOfType<TopTitlePanel>()!.GetComponent<RectTransform>()!;
        var seen = new List<string>();
        var spoken = 0;
        // On along the path under the perch and past it, at its front and at its back, as a player walks on while they talk.
        (float X, float Z)[] spots = [(-104f, -8f), (-98f, 5f), (-94f, 0f), (-86f, 5f), (-80f, -6f), (-100f, 0f)];
        foreach (var (x, z) in spots)
        {
            game.WalkTo(x, z);
            for (var frame = 0; frame < 90; frame++)
            {
                game.Host.RunFrame();
                if (frame % 10 != 0 || !dave.ActiveSelf) continue;
                var head = game.ScreenOf(dave.Transform.Position + DavesHead);
                var at = $"with the hero at {game.Feet}";
                if (head.X is < 0f or > 1280f || head.Y is < 0f or > 720f) seen.Add($"Dave's head off the screen at {head} {at}");
                if (title.ScreenRect.Contains(head)) seen.Add($"Dave's head under the stage's title {at}");
                foreach (var bubble in bubbles)
                {
                    if (bubble.uiElement is not { Visible: true } || bubble.rectTransform is not { } rect) continue;
                    spoken++;
                    if (rect.ScreenRect.Contains(head)) seen.Add($"Dave's head, at {head}, behind the {bubble.GameObject.Name} at {rect.ScreenRect} {at}");
                }
            }
        }
        Assert.True(spoken > 0, "the talk was heard");
        Assert.True(seen.Count == 0, string.Join("\n", seen));
    }

    [Fact]
    public void The_fights_view_swings_in_as_the_arenas_door_shuts_before_the_slime_is_seen_at_the_screens_edge()
    {
        using var game = InTheArena();
        var head = GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;
        var framing = StoryStage.Find("Fight View").GetComponent<FightFraming>()!;
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Camera.AtFrame, 10, "the camera swinging to the fight's view at the door");
        Assert.True(framing.Framing, "the fight's own view holds the camera");
        Assert.False(head.alreadyBegun, "the battle has not begun yet");
        Assert.True(game.Feet.X < -40f, $"the hero still stands by the door, at {game.Feet}");
    }

    [Fact]
    public void The_boss_tutorial_at_the_arenas_door_pictures_the_slimes_fight_and_is_remembered_as_the_one_boss_tutorial()
    {
        using var game = WithTheWindPencil();
        Stage2x3Leg.BlowAwayTheBushes(game);
        game.WalkTo(-114f, 0f);
        Stage2x3Leg.Listen(game, () => !StoryStage.Find("Dave").ActiveSelf, 90, "Dave's talk");
        game.WalkTo(-76f, 0f);
        game.Click(new Vector3(-56f, 0f, 0f));
        game.Host.RunUntil(() => TutorialController.AnyTutorialsOpen(), 20, "the boss tutorial at the arena's door");

        // Each page as laid out and its template.
        var pictures = TutorialController.Instance!.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Name == "Picture")
            .Select(i => i.Sprite?.AssetPath ?? "").Distinct().ToList();
        Assert.Equal(["textures/tutorials/BossBattle_Slime_1.png", "textures/tutorials/BossBattle_Slime_2.png"], pictures);
        // The same tutorial as the hamster's stage shows, only pictured for this fight: seen there, it is not shown again.
        Assert.True(PlayerData.instance.IsTutorialAlreadySeen("Tutorial_BossBattle"), "the slime's pictures are the boss tutorial's, remembered as seen");
    }

    /// <summary>
    /// A player who stops by the arena's door and draws wind across the tendrils from there has begun the fight: the
    /// slime wakes, the hero says what to draw, and a gust across the tendril that then holds the head drops it.
    /// </summary>
    [Fact]
    public void Wind_drawn_on_the_tendrils_from_the_arenas_door_wakes_the_slime_and_brings_its_head_down()
    {
        using var game = InTheArena();
        var head = GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;
        var hints = new SpeechListener(game, "hint-bubble");
        game.Host.RunUntil(() => !game.ReadTutorial() && game.Camera.AtFrame, 10, "the fight's view at the door");
        Assert.False(head.alreadyBegun, "the hero has not walked on into the fight");

        WindAcross(game, head.suspendingTendrils.Select(t => t!).ToList());
        game.Host.RunUntil(() => head.alreadyBegun, 3, "the slime waking to the wind on its tendrils");
        var told = ("hint-bubble", Stage2x3Leg.Text("SpeechBubbles/2x3_HINT_TENDRILS"));
        hints.Until(() => hints.Said.Contains(told), 10, "the hero saying what to draw");

        var holding = head.tendrilsOnIndex[0].Select(i => head.suspendingTendrils[i]!).ToList();
        game.Host.RunUntil(() => head.abominationState.Value == AbominationHead.AbominationState.Suspended && holding.All(t => t.isAttached.Value && t.Hittable),
            10, "the tendril that holds the head climbing back");
        WindAcross(game, holding);
        game.Host.RunUntil(() => head.abominationState.Value == AbominationHead.AbominationState.Fallen, 5, "the head dropping into the pool");

        game.TakePencil(PencilType.Cloud);
        game.Loop(() => head.skeletonAnimation!.Transform.Position, 60f);
        game.TakePencil(PencilType.Wind);
        var across = game.ScreenOf(head.skeletonAnimation!.Transform.Position);
        game.Stroke(StoryGame.Line(across - new Vector2(90f, 0f), across + new Vector2(90f, 0f), 20));
        game.Done();
        game.Host.RunUntil(() => head.phase == 2, 10, $"the storm drawn from the door striking the fallen head (hero at {game.Feet})");
    }

    /// <summary>One stroke of wind across the tops of the tendrils, as the screen shows them, and Done.</summary>
    private static void WindAcross(StoryGame game, List<AbominationTendrilSuspending> tendrils)
    {
        game.TakePencil(PencilType.Wind);
        var tops = tendrils.Select(t => game.ScreenOf(t.Transform.Position + new Vector3(0f, 10f, 0f))).ToList();
        var y = tops.Average(p => p.Y);
        game.Stroke(StoryGame.Line(new Vector2(tops.Min(p => p.X) - 70f, y), new Vector2(tops.Max(p => p.X) + 70f, y), 20 + 6 * tendrils.Count));
        game.Done();
    }

    [Fact]
    public void A_player_who_does_nothing_in_the_slimes_fight_is_told_again_what_it_asks_for()
    {
        using var game = InTheArena();
        var hints = new SpeechListener(game, "hint-bubble");
        var head = GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!;
        game.WalkTo(-18f, 0f, within: 3f);
        game.Host.RunUntil(() => head.alreadyBegun, 10, "the battle beginning");
        var tendrils = ("hint-bubble", Stage2x3Leg.Text("SpeechBubbles/2x3_HINT_TENDRILS"));
        hints.Until(() => hints.Said.Count(l => l == tendrils) == 2, 30, "the first hint said again");
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3f)]
    [InlineData(5f)]
    public void A_click_on_the_freed_Fishman_at_the_back_of_the_shore_walks_the_hero_up_to_him_and_he_opens_the_way_out(float height)
    {
        using var game = InTheArena();
        Stage2x3Leg.Fight(game);
        game.Host.RunUntil(() => !StoryStage.Find("Slime").ActiveSelf, 20, "the slime round the Fishman popping");
        // The fight is won: the camera has left the fight's far view, and follows the hero over to him.
        Assert.False(game.Camera.HoldsFrame, "the fight's view still holds the camera as the freed Fishman calls");
        game.WalkTo(-30f, 3f, within: 3f);
        var fishman = StoryStage.Find("Fishman").Transform.Position;
        // Aimed at his body as it is drawn: the ray meets the hero's level well behind him, and an unseen wall stands in
        // front of the shore.
        game.Click(fishman + new Vector3(0f, height, 0f));
        Assert.True(game.Hero.Moving, $"a click on the Fishman sets the hero walking from {game.Feet}");
        game.Host.RunUntil(() => !game.Hero.Moving, 20, "the hero walking up to the Fishman");
        var left = Vector2.Distance(StoryStage.Flat(game.Feet), StoryStage.Flat(fishman));
        Assert.True(left < 8f, $"the hero stopped {left:0.0} from the Fishman, at {game.Feet}");
        var exit = Stage2x3Leg.Part("Exit Gate", "Solid");
        game.Host.RunUntil(() => !exit.ActiveSelf, 40, "the Fishman's thanks and the way out opening");
    }

    [Fact]
    public void The_arenas_checkpoint_brings_a_quit_back_by_way_of_the_hub_to_the_stages_start_with_the_door_open()
    {
        using var game = InTheArena();
        Assert.True(Preferences.HasKey(Stage2x3Leg.Scene));

        game.QuitAndReopen(2, 3);
        Assert.False(Preferences.HasKey(Stage2x3Leg.Scene), "the hub forgets the boss stage's checkpoint");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(game.Feet), new Vector2(-196f, 0f)), 0f, 2f);
        Assert.False(StoryStage.Find("Arena Door").ActiveSelf, "the door stands open again");
        Assert.Null(GameObject.Find("Wind Pencil"));
        Assert.True(StoryStage.Find("Dave").ActiveSelf, "Dave waits on his perch again");
        Assert.False(GameObject.Find("AbominationHead")!.GetComponent<AbominationHead>()!.alreadyBegun);
        Assert.Empty(game.Errors);
    }
}
