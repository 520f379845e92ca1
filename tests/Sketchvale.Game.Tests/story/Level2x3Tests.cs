namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Bosses;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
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

    [Fact]
    public void The_wind_pencil_the_perch_the_slime_the_fishman_and_the_crystal_end_the_stage_in_the_hub()
    {
        using var game = Arrive(Arriving);
        Stage2x3Leg.Play(game);
        Assert.Empty(game.Errors);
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

    [Fact]
    public void The_arenas_checkpoint_brings_a_quit_back_by_way_of_the_hub_to_the_stages_start_with_the_door_open()
    {
        using var game = WithTheWindPencil();
        Stage2x3Leg.BlowAwayTheBushes(game);
        game.WalkTo(-114f, 0f);
        Stage2x3Leg.Listen(game, () => !StoryStage.Find("Dave").ActiveSelf, 90, "Dave's talk");
        Stage2x3Leg.EnterTheArena(game);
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
