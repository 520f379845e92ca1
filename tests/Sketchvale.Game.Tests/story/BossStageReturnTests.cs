namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.Tests.Online;
using Sketchvale.Game.World;
using Sketchvale.Tests;
using Xunit;

/// <summary>
/// Coming back to a boss stage: a start straight in the stage begins at its arena's kept checkpoint, and the pencil
/// bar there holds every pencil the stage packed, even when the login's load of the player's data lands after the
/// opening has packed it (as it does in the window, where the back end answers later than the stage opens).
/// </summary>
public sealed class BossStageReturnTests(BackendServerFixture backend) : IDisposable
{
    private readonly string _folder = TestFolder.New("boss-return");

    public void Dispose() => TestFolder.Delete(_folder);

    /// <summary>
    /// The tree beaten, the game closed before walking out and started again in the stage: back at the arena's
    /// checkpoint with the whole pencil bar, a pencil taken from it draws, and the fight can be fought again.
    /// </summary>
    [Fact]
    public void Closing_the_game_after_the_tree_is_beaten_and_starting_in_3x3_again_comes_back_to_a_fight_with_pencils()
    {
        using var game = StoryGame.Reached(_folder, backend.Server.BaseUrl, "Level_3x3", Level3x3Tests.Arrival);
        game.PlayFromTheHub(3, 3);
        Stage3x3Leg.BeatTheTree(game);

        game.QuitAndStartIn("Level_3x3");
        Assert.InRange(System.Numerics.Vector2.Distance(StoryStage.Flat(game.Feet), new(-48f, 0f)), 0f, 2f);
        LoginLandsLateOnTheBar(game.Host);

        game.TakePencil(PencilType.Fire);
        game.Loop(new System.Numerics.Vector3(-40f, 0.5f, -4f), 45f);
        game.Done();
        game.Host.RunFor(1);
        Assert.NotEmpty(GameObject.FindObjectsOfType<FireDrawing>());

        game.WalkTo(-20f, 0f, within: 4f);
        var graph = GameObject.Find("Tree")!.GetComponent<StateMachineGraph>()!;
        game.Host.RunUntil(() => graph.ActiveStateName == "Fight", 10, "the battle beginning again");
        Assert.False(PencilBar.instance!.Hiding, "the pencil bar stays up as the fight begins");
    }

    /// <summary>Each story boss's stage, started at its arena's kept checkpoint, keeps its packed bar through a late login.</summary>
    [Theory]
    [InlineData(1, 3, new[] { PencilType.Cloud, PencilType.Leaf })]
    [InlineData(2, 3, new[] { PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind })]
    [InlineData(3, 3, new[] { PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire })]
    public void A_boss_stage_started_at_its_arena_keeps_the_pencil_bar_through_a_late_login(int level, int stage, PencilType[] pencils)
    {
        var scene = $"Level_{level}x{stage}";
        using var story = new StoryStage();
        story.Reached(scene, pencils);
        story.Arrive(level, stage);
        var arena = RespawnController.Instance!.Checkpoints.ToList().FindIndex(static c => c.Name == "Checkpoint Arena");
        Preferences.SetInt(scene, arena);
        Preferences.Save();

        story.Restart();
        story.Arrive(level, stage);
        Assert.Equal(arena, RespawnController.Instance!.ActiveIndex);
        LoginLandsLateOnTheBar(story.Game.Host);
    }

    /// <summary>
    /// The login's load of the player's data, landing once the stage has opened: the bar keeps up every pencil the
    /// stage packed, and the pencil case's button.
    /// </summary>
    private static void LoginLandsLateOnTheBar(GameHost host)
    {
        var bar = PencilBar.instance!;
        var packed = Packed(bar);
        Assert.NotEmpty(packed);
        PlayerData.instance.LoadPlayerData();
        host.RunFor(1);
        Assert.False(bar.Hiding, "the pencil bar is up");
        Assert.Equal(packed, Packed(bar));
        Assert.False(bar.pencilBarButtonUI!.Hiding, "the pencil case's button is there to close and open the bar");
    }

    private static PencilType[] Packed(PencilBar bar) =>
        bar.PencilButtons.Where(static b => b.GameObject.ActiveInHierarchy).Select(static b => b.type).Order().ToArray();
}
