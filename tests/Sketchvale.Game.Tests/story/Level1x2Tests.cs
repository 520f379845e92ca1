namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The second stage played by a player who has passed the first (cloud and leaf pencils, a pickaxe): the rain
/// pencil's tutorial, rain growing the sapling into a bridge over the ravine, a fall into the ravine and the continue
/// at the bridge's checkpoint, the pickaxe breaking the boulder in the pass, the leaf washing the goop away, both
/// treasures and the colour buddy found, and the stage's end leading on to the hamster's stage.
/// </summary>
public sealed class Level1x2Tests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Fact]
    public void Opened_from_the_hub_the_stage_answers_to_its_own_controls_whose_scheme_button_the_hero_follows()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud);
        _stage.Game.Enter("PlayerHub");
        var hubControls = _stage.Hero.controller!.movementControls!;
        _stage.Open(1, 2);

        var controls = _stage.Hero.controller!.movementControls!;
        Assert.NotSame(hubControls, controls);
        Assert.False(hubControls.IsAlive);
        Assert.Equal("Level_1x2", controls.GameObject.Scene?.Name);
        _stage.Tap(controls.movementStyleSelectButton!);
        Assert.Equal(Sketchvale.Game.Hero.MovementControls.MovementStyle.Modern, controls.movementStyle!.Value);

        var start = _stage.Hero.Transform.Position;
        _stage.Game.Click(start + new Vector3(10f, -_stage.Hero.walkTargetOffset, 0f));
        _stage.RunUntil(() => Vector3.Distance(start, _stage.Hero.Transform.Position) > 5f, 5, "a tap walking the hero under the stage's own scheme");
    }

    [Fact]
    public void The_stage_is_solved_with_rain_the_pickaxe_and_the_leaf_and_leads_on_to_the_hamster()
    {
        _stage.Reached("Level_1x2", PencilType.Cloud, PencilType.Leaf);
        _stage.Open(1, 2);
        _stage.WalkTo(20f, 0f);
        Assert.Contains("Tutorial/1.2.1_Title", _stage.TutorialsSeen);

        // The ravine cannot be walked over until the sapling has had its rain.
        _stage.WalkTo(56f, 0f, near: 0f);
        Assert.True(_stage.Game.Feet.X < 38f, $"the hero stays on the near side, at {_stage.Game.Feet}");
        _stage.Power(DrawingType.Rain, StoryStage.InteractableOf("Thirsty Sapling"));
        var bridge = StoryStage.Find("Vine Bridge");
        _stage.RunUntil(() => bridge.ActiveSelf, 5, "the sapling growing into a bridge");
        _stage.Game.Host.RunFor(1.5);
        _stage.WalkTo(58f, 0f);
        Assert.Equal("Checkpoint Bridge", ActiveCheckpoint());
        _stage.WalkTo(70f, 10f, near: 4f);

        // A fall into the ravine ends on the kill floor; the continue comes back at the bridge.
        _stage.Hero.Transform.Position = new Vector3(43f, -2f, 10f);
        _stage.RunUntil(() => StoryGame.Shown("DeathMenuDialog") is not null, 10, "the death dialog after the fall");
        _stage.Game.Host.RunFor(1);
        var death = StoryGame.Shown("DeathMenuDialog")!.GetComponent<DeathMenuDialog>()!;
        Assert.True(death.continueButton!.GameObject.ActiveSelf, "a stage that is not a boss's offers a continue");
        _stage.Tap(death.continueButton);
        _stage.AwaitHero("the continue");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(_stage.Game.Feet), new Vector2(58f, 0f)), 0f, 2f);

        // The boulder in the pass gives way to the pickaxe.
        var boulder = GameObject.Find("Boulder")!;
        for (var i = 0; i < 10 && boulder.IsAlive; i++)
        {
            _stage.Game.Click(boulder.Transform.Position + new Vector3(0f, 3f, 0f));
            _stage.Game.Host.RunFor(1.5);
        }
        Assert.False(boulder.IsAlive, "the pickaxe breaks the boulder");
        _stage.WalkTo(104f, -10f, near: 4f);
        _stage.WalkTo(114f, 0f);
        Assert.Equal("Checkpoint Pass", ActiveCheckpoint());

        // The goop gives way to the leaf pencil's life.
        _stage.Power(DrawingType.Leaf, StoryStage.InteractableOf("Corruption Goop"));
        var goop = GameObject.Find("Corruption Goop")!.GetComponent<BoxCollider>()!;
        _stage.RunUntil(() => !goop.Enabled, 5, "the goop washing away");
        _stage.WalkTo(160f, 9f, near: 4f);

        _stage.WalkTo(196f, 0f);
        _stage.Game.Click(new Vector3(207f, 0f, 0f));
        _stage.RunUntil(() => StoryGame.Shown("LevelCompleteDialog") is not null, 30, "the level-complete dialog");
        _stage.Game.Host.RunFor(1);
        var complete = StoryGame.Shown("LevelCompleteDialog")!.GetComponent<LevelCompleteDialog>()!;
        Assert.Equal(3, complete.starsToFill);
        Assert.Equal("Level_1x3", StoryStage.Furthest());
        _stage.Tap(StoryStage.ButtonOf(StoryGame.Shown("LevelCompleteDialog")!, "Continue"));
        _stage.RunUntil(() => _stage.Game.Host.Scenes.ActiveScene.Name == "Level_1x3" && GamePlayController.Instance is not null, 30, "the hamster's stage loading");
        Assert.Empty(_stage.Game.Errors);
    }

    /// <summary>
    /// Where a player stops to water the sapling: a few steps short of it along the back of the path, at the very back,
    /// beside it at the ravine's edge, in the middle of the path, in front of it.
    /// </summary>
    public static TheoryData<float, float> Stances => new()
    {
        { 24f, 7f },
        { 30f, 11f },
        { 36f, 7f },
        { 36f, 0f },
        { 28f, 2f },
        { 33f, -5f },
    };

    /// <summary>
    /// The bridge the rain grows is what the player watches, and walks next: wherever the hero stands to water the
    /// sapling, the whole bridge shows on the screen, clear of every control, the hearts and the title.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stances))]
    public void The_grown_bridge_shows_whole_clear_of_the_controls_from_where_the_sapling_is_watered(float x, float z)
    {
        _stage.Reached("Level_1x2", PencilType.Cloud, PencilType.Leaf);
        _stage.Open(1, 2);
        _stage.WalkTo(20f, 0f);
        _stage.WalkTo(x, z);
        _stage.Power(DrawingType.Rain, StoryStage.InteractableOf("Thirsty Sapling"));
        var bridge = StoryStage.Find("Vine Bridge");
        _stage.RunUntil(() => bridge.ActiveSelf, 5, "the sapling growing into a bridge");
        _stage.Game.Host.RunFor(1.5);
        _stage.Game.Settle();

        var deck = bridge.GetComponent<BoxCollider>()!;
        var centre = bridge.Transform.Position + deck.Center;
        var half = deck.Size / 2f;
        var corners = new List<Vector3>();
        foreach (var dx in new[] { -half.X, half.X })
        foreach (var dz in new[] { -half.Z, half.Z })
        foreach (var up in new[] { 0f, 3f })
            corners.Add(centre + new Vector3(dx, half.Y + up, dz));
        var seen = _stage.OnScreen(corners);
        Assert.True(seen is { X: >= 0f, Y: >= 0f, XMax: <= 1280f, YMax: <= 720f }, $"the bridge at {seen} runs off the screen");

        var hud = GameObject.FindObjectsOfType<Button>().Where(b => b.GameObject.ActiveInHierarchy).Select(b => (b.Name, Rect: RectOf(b)))
            .Concat(GameObject.FindObjectsOfType<RectTransform>().Where(r => r.Name == "Joystick" && r.GameObject.ActiveInHierarchy).Select(r => (r.Name, Rect: r.ScreenRect)))
            .Append(("Hearts", RectOf(GamePlayController.Instance!.heartBar!)))
            .Append(("Title", RectOf(GameObject.Find("TopTitlePanel")!.GetComponent<RectTransform>()!)))
            .ToList();
        Assert.True(hud.Count > 6, "the stage's controls are up");
        foreach (var (name, rect) in hud)
            Assert.False(rect.Overlaps(seen), $"from ({x}, {z}) the bridge at {seen} lies under {name} at {rect}");
    }

    private static Rect RectOf(Component ui) => ui.GetComponent<RectTransform>()!.ScreenRect;

    private static string ActiveCheckpoint() =>
        RespawnController.Instance!.Checkpoints[RespawnController.Instance.ActiveIndex].Name;
}
