namespace Sketchvale.Game.Tests.Creatures;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Tests.Hero;
using Sketchvale.Game.Tests.Story;
using Xunit;

/// <summary>
/// The hero and what it fights are drawn by where they stand: the hero a step before a goat or the armadillo's
/// generator, or the hamster a step before a goat, is drawn over it where the two overlap on screen; so is the hero a
/// step before a stage's machine, door or figure.
/// </summary>
public sealed class StandingAmongTests : IDisposable
{
    private HeroGame? _game;
    private StoryStage? _stage;

    public void Dispose()
    {
        if (_stage is not null) _stage.Dispose();
        else _game?.Dispose();
    }

    /// <summary>A story stage is entered as the player enters it, through its loadout; a demo scene straight.</summary>
    private void Enter(string scene)
    {
        if (Constants.TryGetLevelAndStage(scene, out var level, out var stage))
        {
            _stage = new StoryStage();
            _stage.Reached(scene, PencilType.Cloud, PencilType.Leaf);
            _stage.Arrive(level, stage);
            _game = _stage.Game;
            return;
        }
        _game = new HeroGame();
        _game.Enter(scene);
    }

    public static TheoryData<string, string?, string, string?> Pairs => new()
    {
        { "CreatureDemo", null, "BullyGoat", null },
        { "HamsterArena", null, "BullyGoat", null },
        { "HamsterArena", null, "GiantHamster", null },
        { "HamsterArena", "GiantHamster", "BullyGoat", null },
        { "MechaArmakilloArena", null, "Generator 1.1", null },
        // 1-2's sapling once the rain has grown it, its leaves and vine as high as the hero
        { "Level_1x2", null, "Thirsty Sapling", "RainInteractionEvent" },
        { "Level_1x3", null, "GiantHamster", null },
        { "Level_1x3", null, "Log", null },
    };

    /// <param name="front">The thing set a step before the other; none for the hero.</param>
    /// <param name="happened">What the thing behind is sent first, to stand as the player meets it; none when it stands as the scene starts.</param>
    [Theory]
    [MemberData(nameof(Pairs))]
    public void What_stands_a_step_before_another_is_drawn_over_it(string scene, string? front, string behind, string? happened)
    {
        var back = Ready(scene, behind, happened);
        var before = front is null ? _game!.Hero.GameObject : GameObject.Find(front) ?? throw new InvalidOperationException("No " + front);
        // Both are brought to where the hero stands, which the camera shows: the one behind a step further back.
        var feet = _game!.Feet;
        back.Transform.Position = feet + new Vector3(0f, 0f, front is null ? 1.5f : 4f);
        if (front is not null)
        {
            before.Transform.Position = feet;
            Show(_game.Hero.GameObject, false);
        }
        AssertDrawnOver(before, back, front ?? "the hero", behind);
    }

    /// <summary>
    /// A stage's machine, door or figure the hero walks in front of, what it is sent first to stand as the player meets
    /// it, and where it is set from the hero's feet: aside and lowered from its own height over the floor so that its
    /// parts that were drawn over the hero come over it, and behind as far as its foremost part reaches before where it
    /// stands.
    /// </summary>
    public static TheoryData<string, string, string?, float, float, float> StagePieces => new()
    {
        // the winch's crossbar and drum brought down to the hero's head
        { "Level_2x1", "Winch", null, 0f, 5f, 1.5f },
        { "Level_2x1", "Spur", null, 0f, 0f, 1.5f },
        { "Level_2x3", "Fishman", null, 0f, 0f, 1.5f },
        // the door's post over the hero
        { "Level_3x1", "Door", null, 3.5f, 0f, 1.5f },
        { "Level_3x2", "Shutter", null, 0f, 0f, 1.5f },
        { "Level_3x2", "Battery Terminal", null, 0f, 0f, 1.5f },
        { "Level_3x2", "Loose Gear", null, 0f, 0f, 1.5f },
        // the gear turning on the machine's axle, as high as the hero's chest
        { "Level_3x2", "Gear Machine", "GearHome", 0f, 0f, 1.5f },
        { "Level_3x2", "Power Sign", null, 0f, 0f, 1.5f },
        { "Level_3x3", "Dave", null, 0f, 0f, 1.5f },
        // the tree's shield stands three and a half before its trunk
        { "Level_3x3", "Tree", null, 0f, 0f, 5f },
        // finds a hero passes in front of without taking them, beyond their reach
        { "Level_3x2", "Heart Crystal", null, 0f, 0f, 4f },
        { "Level_2x1", "Ink Drop 1", null, 0f, 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(StagePieces))]
    public void The_hero_a_step_before_a_stage_piece_is_drawn_over_it(string scene, string piece, string? happened, float aside, float lowered, float behind)
    {
        var back = Ready(scene, piece, happened);
        var feet = _game!.Feet;
        back.Transform.Position = new Vector3(feet.X + aside, back.Transform.Position.Y - lowered, feet.Z + behind);
        // An ink drop is small: it covers a hundred pixels of the hero.
        AssertDrawnOver(_game.Hero.GameObject, back, "the hero", piece, least: 80);
    }

    /// <summary>The scene entered, the thing behind sent what it is sent, and time held: the thing behind.</summary>
    private GameObject Ready(string scene, string behind, string? happened)
    {
        Enter(scene);
        _game!.Hero.invincibile = true;
        if (happened is not null)
        {
            Assert.True(GameObject.Find(behind)!.GetComponent<StateMachineGraph>()!.SendEvent(happened), $"{behind} takes {happened}");
        }
        // The stage's HUD comes up and what was sent plays out before time is held.
        _game.Host.RunFor(2);
        // Time held, so the four pictures differ only by what each leaves out.
        Time.TimeScale = 0f;
        return GameObject.Find(behind) ?? throw new InvalidOperationException("No " + behind);
    }

    /// <summary>Where the two overlap on screen (in more pixels than the least given), the one before is drawn over the one behind.</summary>
    private void AssertDrawnOver(GameObject before, GameObject back, string front, string behind, int least = 200)
    {
        _game!.Host.RunFrames(2);

        var both = _game.Render();
        Show(before, false);
        var backOnly = _game.Render();
        Show(back, false);
        var neither = _game.Render();
        Show(before, true);
        var frontOnly = _game.Render();
        Show(back, true);

        int overlap = 0, frontOnTop = 0, backOnTop = 0;
        for (var y = 0; y < both.Height; y++)
        for (var x = 0; x < both.Width; x++)
        {
            var empty = neither.GetPixel(x, y);
            if (!Differs(frontOnly.GetPixel(x, y), empty) || !Differs(backOnly.GetPixel(x, y), empty)
                || !Differs(frontOnly.GetPixel(x, y), backOnly.GetPixel(x, y))) continue;
            overlap++;
            if (!Differs(both.GetPixel(x, y), frontOnly.GetPixel(x, y))) frontOnTop++;
            else if (!Differs(both.GetPixel(x, y), backOnly.GetPixel(x, y))) backOnTop++;
        }
        Assert.True(overlap > least, $"the two overlap on screen ({overlap} pixels)");
        Assert.True(frontOnTop > backOnTop * 9, $"{front} is drawn over {behind}: on top in {frontOnTop} of {overlap} pixels, under it in {backOnTop}");
    }

    /// <summary>The tool in the hero's hand is drawn as one with the hero: a shutter standing a step before the hero is drawn over it too.</summary>
    [Fact]
    public void What_stands_a_step_before_the_hero_is_drawn_over_the_tool_in_its_hand()
    {
        var shutter = Ready("Level_3x2", "Shutter", null);
        var feet = _game!.Feet;
        shutter.Transform.Position = new Vector3(feet.X, shutter.Transform.Position.Y, feet.Z - 1.5f);
        // The pickaxe is small: its handle and head cover a hundred pixels of the shutter.
        AssertDrawnOver(shutter, ((ToolDrawing)_game.Hero.ActiveTool!).GameObject, "the shutter", "the tool in the hero's hand", least: 80);
    }

    /// <summary>
    /// The hero walked up to one of the townsfolk to talk stands beside them and holds its tool out toward them: the
    /// figure is drawn over the tool, which no longer lies over their face.
    /// </summary>
    [Fact]
    public void A_townsperson_the_hero_walks_up_to_is_drawn_over_the_tool_held_out_toward_them()
    {
        var hazel = Ready("Level_1x3", "Hunter Hazel", null);
        Time.TimeScale = 1f;
        var feet = hazel.Transform.Position;
        _game!.Hero.Transform.Position = new Vector3(feet.X - 14f, _game.Hero.walkTargetOffset + 0.2f, feet.Z);
        _game.Host.RunFor(1);
        var parts = hazel.GetComponentsInChildren<Renderer>(true);
        var picture = parts.Skip(1).Aggregate(parts[0].Bounds, (all, r) => all.Encapsulate(r.Bounds));
        _game.Click(picture.Center);
        _game.Host.RunUntil(() => _game.Hero.Moving, 2, "the hero setting off toward Hazel");
        _game.Host.RunUntil(() => !_game.Hero.Moving, 15, "the hero walking up to Hazel");
        _game.Host.RunFor(0.5);
        Time.TimeScale = 0f;
        AssertDrawnOver(hazel, ((ToolDrawing)_game.Hero.ActiveTool!).GameObject, "Hazel", "the tool in the hero's hand", least: 80);
    }

    /// <summary>Draws the thing or leaves it out.</summary>
    private void Show(GameObject thing, bool shown)
    {
        foreach (var renderer in thing.GetComponentsInChildren<Renderer>(true)) renderer.Enabled = shown;
        // A held tool draws its picture itself, while it is active.
        if (thing.GetComponent<ToolDrawing>() is not null) thing.SetActive(shown);
        if (thing != _game!.Hero.GameObject) return;
        // The hero's drawn body is drawn on a layer of its own: the camera leaves that layer out.
        var camera = MainCamera.instance!.camera!;
        var layer = 1 << _game.Hero.CurrentVrellkinDrawing!.GameObject.Layer;
        camera.CullingMask = shown ? camera.CullingMask | layer : camera.CullingMask & ~layer;
    }

    private static bool Differs(Color a, Color b) => MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.15f;
}
