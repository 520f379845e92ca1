namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The first level's finds as a hand takes them: a click on the picture of a find, wherever on it, walks the hero
/// onto it (not to the ground the ray meets behind it) and the find is taken; a find that appears where the hero
/// stands, or that the arrow keys walk the hero onto, is taken as well; and in the later levels a hero who stops a
/// short step from a find takes it. A townsperson clicked where she is drawn is walked up to.
/// </summary>
public sealed class FindsByHandTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    private void OpenStage(int stage)
    {
        _stage.Reached($"Level_1x{stage}", PencilType.Cloud, PencilType.Leaf);
        if (stage > 1) _stage.Open(1, stage);
        else _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } && !GamePlayController.IsCutscenePlaying(),
            60, "the hero in the player's hands");
        _stage.Game.Settle();
    }

    /// <summary>The hero set down on the path some steps before the find, and settled.</summary>
    private void StandBefore(GameObject find, float steps)
    {
        _stage.Hero.Transform.Position = find.Transform.Position + new Vector3(-steps, _stage.Hero.walkTargetOffset + 0.2f, 0f);
        _stage.Game.Host.RunFor(1);
        _stage.Game.Settle();
    }

    /// <summary>The find's picture as the camera shows it: its drawn shapes, less the glow on the ground.</summary>
    private static Bounds Picture(Collectible find)
    {
        var shapes = find.body!.GetComponentsInChildren<Renderer>(true).Where(r => r.Name != "Shine").ToList();
        Assert.NotEmpty(shapes);
        return shapes.Skip(1).Aggregate(shapes[0].Bounds, (all, r) => all.Encapsulate(r.Bounds));
    }

    private static Collectible Shown(string name, Func<bool>? until, StoryStage stage)
    {
        var find = StoryStage.Find(name);
        if (until is not null) stage.RunUntil(until, 10, name + " showing");
        stage.RunUntil(() => find.ActiveInHierarchy && find.GetComponent<Collider>() is { Enabled: true }, 10, name + " showing");
        return find.GetComponent<Collectible>()!;
    }

    /// <summary>The find once shown: brought out by the thing's power first (the sapling's rain, the mushroom's leaf), if any.</summary>
    private Collectible Revealed(string name, string? revealedBy)
    {
        if (revealedBy is not null)
            _stage.Power(revealedBy == "Sapling" ? DrawingType.Rain : DrawingType.Leaf, StoryStage.InteractableOf(revealedBy));
        var find = Shown(name, null, _stage);
        // The first heart crystal's lesson opens as it shows, and is read first.
        if (revealedBy == "Mushroom")
        {
            _stage.Game.Host.RunUntil(TutorialController.AnyTutorialsOpen, 5, "the heart crystals' lesson");
            _stage.RunUntil(() => !TutorialController.AnyTutorialsOpen(), 20, "the lesson read");
        }
        return find;
    }

    /// <summary>The first stage's find brought out, the hero set down some steps before it, and a click on it: run until the hero takes it.</summary>
    private Collectible ClickedAndReached(string name, string revealedBy, float steps)
    {
        OpenStage(1);
        var find = Revealed(name, revealedBy);
        StandBefore(find.GameObject, steps);
        _stage.Game.Click(Picture(find).Center);
        _stage.RunUntil(() => find.pickedUp, 10, "the hero reaching " + name);
        return find;
    }

    public static TheoryData<int, string, string?, float> Clicks()
    {
        var data = new TheoryData<int, string, string?, float>();
        foreach (var up in new[] { 0f, 0.45f })
        {
            data.Add(1, "Treasure Tree", "Sapling", up);
            data.Add(1, "Heart Crystal", "Mushroom", up);
            data.Add(2, "Colour Buddy", null, up);
            data.Add(2, "Treasure Nook", null, up);
            data.Add(2, "Treasure Ledge", null, up);
        }
        return data;
    }

    /// <param name="revealedBy">The thing whose power shows the find (the sapling's rain, the mushroom's leaf), or none when it lies there from the start.</param>
    /// <param name="up">Where on the picture the hand clicks, from its middle up, in parts of its height.</param>
    [Theory]
    [MemberData(nameof(Clicks))]
    public void A_click_on_a_find_walks_the_hero_onto_it_and_the_find_is_taken(int stage, string name, string? revealedBy, float up)
    {
        OpenStage(stage);
        var find = Revealed(name, revealedBy);
        StandBefore(find.GameObject, 7f);
        var picture = Picture(find);

        _stage.Game.Click(picture.Center + new Vector3(0f, picture.Size.Y * up, 0f));
        _stage.RunUntil(() => find.pickedUp || !_stage.Hero.Moving, 10, "the hero walking to " + name);
        _stage.Game.Host.RunFor(0.5);
        Assert.True(find.pickedUp, $"{name} is taken: the hero stands at {_stage.Game.Feet}, the find at {find.Transform.Position}");
    }

    /// <summary>
    /// A find that came out of something (the tree the rain grew, the mushroom the leaf woke), clicked where it is
    /// drawn from along the path: the hero stops as it reaches the find's reach, short of the find, and the find leaps
    /// over the hero's head at once, held up there while it is put away.
    /// </summary>
    [Theory]
    [InlineData("Treasure Tree", "Sapling")]
    [InlineData("Heart Crystal", "Mushroom")]
    public void A_clicked_find_leaps_over_the_head_of_the_hero_who_reaches_it(string name, string revealedBy)
    {
        var find = ClickedAndReached(name, revealedBy, 12f);
        _stage.Game.Host.RunFor(0.6);

        Assert.True(find.IsAlive, name + " is still being put away");
        var held = Picture(find);
        var hero = _stage.Hero.Transform.Position;
        Assert.InRange(held.Center.X, hero.X - 1f, hero.X + 1f);
        Assert.True(held.Min.Y > hero.Y + _stage.Hero.walkTargetOffset, $"{name} is held over the hero's head: its picture at {held.Center}, the hero at {hero}");
    }

    /// <summary>
    /// A click on the ground made while a find is held over the hero's head is not lost: the hero stays while the find
    /// is put away, and walks there once it has been.
    /// </summary>
    [Theory]
    [InlineData("Treasure Tree", "Sapling")]
    [InlineData("Heart Crystal", "Mushroom")]
    public void A_click_on_the_ground_while_a_find_is_held_up_walks_the_hero_there_once_it_is_put_away(string name, string revealedBy)
    {
        var find = ClickedAndReached(name, revealedBy, 7f);
        _stage.Game.Host.RunFor(0.5);
        Assert.True(_stage.Hero.playerCollecting.Value, name + " is still held up");
        var there = new Vector3(find.Transform.Position.X - 12f, 0f, 0f);

        _stage.Game.Click(there);
        _stage.Game.Host.RunFor(0.5);
        Assert.False(_stage.Hero.Moving, "the hero holds still while " + name + " is put away");
        _stage.RunUntil(() => !_stage.Hero.playerCollecting.Value, 10, name + " put away");
        _stage.RunUntil(() => _stage.Hero.Moving, 2, "the hero setting off where the click was made");
        _stage.RunUntil(() => !_stage.Hero.Moving, 10, "the hero walking there");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(_stage.Game.Feet), StoryStage.Flat(there)), 0f, 2f);
    }

    /// <summary>The pencils a player holds on reaching a stage of the later levels.</summary>
    private static readonly PencilType[] PencilsByThen =
        [PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Bubble, PencilType.Ice, PencilType.Wind, PencilType.Wire];

    public static TheoryData<int, int, string, bool> ShortSteps()
    {
        var data = new TheoryData<int, int, string, bool>();
        foreach (var beside in new[] { true, false })
        {
            data.Add(2, 1, "Colour Buddy", beside);
            data.Add(2, 2, "Treasure Cave", beside);
            data.Add(2, 2, "Heart Crystal", beside);
            data.Add(3, 1, "Treasure Mine", beside);
            data.Add(3, 2, "Lodestone Pencil", beside);
            data.Add(3, 2, "Treasure Pass", beside);
        }
        return data;
    }

    /// <summary>
    /// A hand walks the hero up to a find and stops a short step from it, beside it along the path or in front of it
    /// (toward the middle of the path, where depth on screen is hard to judge): the find is taken all the same.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShortSteps))]
    public void A_find_is_taken_by_a_hero_who_stops_a_short_step_from_it(int level, int stage, string name, bool beside)
    {
        _stage.Reached($"Level_{level}x{stage}", PencilsByThen[..(level == 2 ? 2 + stage : 4 + stage)]);
        _stage.Open(level, stage);
        var find = Shown(name, null, _stage);
        var at = find.Transform.Position;
        var toPath = -MathF.Sign(at.Z);
        var stop = beside ? new Vector3(at.X - 3f, 0f, at.Z) : new Vector3(at.X, 0f, at.Z + toPath * 3.5f);
        _stage.Hero.Transform.Position = new Vector3(stop.X - 6f, _stage.Hero.walkTargetOffset + 0.2f, stop.Z);
        _stage.RunUntil(() => _stage.Hero is { playerInControl.Value: true, allowMovement: true, Moving: false }, 10, "the hero set down before " + name);

        // Where a click on the ground there would send the hero; the click itself would land on the find's reach.
        Assert.True(_stage.Hero.SetWalkTarget(stop, null, touchMovement: true), "the hero sets off");
        _stage.Hero.controller!.walking.Value = true;
        _stage.RunUntil(() => find.pickedUp || !_stage.Hero.Moving, 15, "the hero walking up to " + name);
        _stage.Game.Host.RunFor(0.5);
        Assert.True(find.pickedUp, $"{name} is taken: the hero stopped at {_stage.Game.Feet}, the find lies at {at}");
    }

    /// <summary>
    /// A click on a townsperson drawn standing at the back of the path, her head past the ground's edge, walks the
    /// hero up to her as a click on the ground beside her does.
    /// </summary>
    [Theory]
    [InlineData(4.5f)]
    [InlineData(1f)]
    public void A_click_on_a_townsperson_walks_the_hero_up_to_her(float up)
    {
        OpenStage(1);
        var farmer = StoryStage.Find("Farmer").Transform.Position;
        _stage.Hero.Transform.Position = new Vector3(28f, _stage.Hero.walkTargetOffset + 0.2f, 0f);
        _stage.Game.Host.RunFor(1);
        _stage.Game.Settle();

        _stage.Game.Click(farmer + new Vector3(0f, up, 0f));
        _stage.RunUntil(() => _stage.Hero.Moving, 2, "the hero setting off toward the farmer");
        _stage.RunUntil(() => !_stage.Hero.Moving, 15, "the hero walking to the farmer");
        Assert.InRange(Vector2.Distance(StoryStage.Flat(_stage.Game.Feet), StoryStage.Flat(farmer)), 0f, 4f);
    }

    /// <summary>
    /// A click on the middle of a townsperson's picture, from either side or from right in front of them, ends the
    /// walk beside them along the path, clear of their figure, with the hero turned to them.
    /// </summary>
    [Theory]
    [InlineData(1, "Farmer", -14f)]
    [InlineData(1, "Farmer", 0f)]
    [InlineData(3, "Hunter Hazel", -14f)]
    [InlineData(3, "Hunter Hazel", 12f)]
    public void A_click_on_a_townsperson_ends_the_walk_beside_them_facing_them(int stage, string name, float from)
    {
        OpenStage(stage);
        var figure = StoryStage.Find(name);
        var feet = figure.Transform.Position;
        _stage.Hero.Transform.Position = new Vector3(feet.X + from, _stage.Hero.walkTargetOffset + 0.2f, 0f);
        _stage.Game.Host.RunFor(1);
        _stage.Game.Settle();
        var parts = figure.GetComponentsInChildren<Renderer>(true);
        var picture = parts.Skip(1).Aggregate(parts[0].Bounds, (all, r) => all.Encapsulate(r.Bounds));

        _stage.Game.Click(picture.Center);
        _stage.RunUntil(() => _stage.Hero.Moving, 2, "the hero setting off toward " + name);
        _stage.RunUntil(() => !_stage.Hero.Moving, 15, "the hero walking up to " + name);
        _stage.Game.Host.RunFor(0.5);

        var stood = _stage.Game.Feet;
        Assert.InRange(MathF.Abs(stood.X - feet.X), 2.5f, 4.5f);
        Assert.InRange(MathF.Abs(stood.Z - feet.Z), 0f, 2f);
        Assert.Equal(feet.X > stood.X ? Hand.Right : Hand.Left, _stage.Hero.ActiveHand);
    }

    [Fact]
    public void A_find_that_appears_where_the_hero_stands_is_taken_there()
    {
        OpenStage(1);
        var blueprint = StoryStage.Find("Pickaxe Blueprint");
        _stage.WalkTo(blueprint.Transform.Position.X, blueprint.Transform.Position.Z);
        _stage.Game.Host.RunFor(1);

        // The farmer hands it over where the hero already stands.
        blueprint.SetActive(true);
        var find = blueprint.GetComponent<Collectible>()!;
        _stage.Game.Host.RunFor(1);
        Assert.True(find.pickedUp, "the blueprint is taken without a step");
    }

    [Fact]
    public void A_find_the_arrow_keys_walk_the_hero_onto_is_taken()
    {
        OpenStage(2);
        var find = Shown("Treasure Ledge", null, _stage);
        StandBefore(find.GameObject, 5f);
        _stage.Game.Script.HoldKey(Key.Right, true);
        _stage.RunUntil(() => find.pickedUp, 6, "the arrow key walking the hero onto the treasure");
        _stage.Game.Script.HoldKey(Key.Right, false);
    }
}
