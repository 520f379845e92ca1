/*
 * Plays the hero in the real hub scene through scripted mouse and keys, and checks where it ends
 * up, what it holds and what the screen shows. Each test enters PlayerHub through HeroGame, which
 * returns once the hero has spawned and settled, then sends input and runs frames until the effect
 * is due. Positions are read at the hero's feet where the ground matters. Where the way there
 * counts as much as the end, a subscription records values as the game runs: EveryStep for
 * positions, the boulder's health for blows.
 */
namespace Sketchvale.Game.Tests.Hero;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Sketchvale.Game.PlayerData;
using Sketchvale.Game.PlayerData.Currencies;
using Sketchvale.Game.World;
using R3;
using Xunit;

/// <summary>The hero in the hub, played with the mouse as a player would.</summary>
public sealed class HubHeroTests : IDisposable
{
    /// <summary>The river between the hub's two banks runs from x = 8 to x = 20.</summary>
    private const float RiverWest = 8f;

    private readonly HeroGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void A_new_player_arrives_in_the_hub_as_the_drawn_hero_with_the_drawn_pickaxe_in_hand()
    {
        _game.Enter("PlayerHub");
        var hero = _game.Hero;

        Assert.Equal(KeptHero.HeroName, hero.CurrentVrellkinDrawing!.GameObject.Name);
        Assert.True(hero.CurrentVrellkinDrawing.GameObject.ActiveInHierarchy, "the body shows once the hero has spawned");
        Assert.True(hero.Ready.CurrentValue);
        Assert.Equal(KeptHero.PickaxeName, Assert.IsType<Sketchvale.Game.DrawnObjects.ToolDrawing>(hero.ActiveTool).GameObject.Name);
        var spawn = GameObject.FindWithTag("PlayerSpawn")!.Transform.Position;
        // Distance is taken on the ground plane, and the feet's height is checked by itself
        // against y = 0.
        Assert.InRange(Vector2.Distance(new Vector2(_game.Feet.X, _game.Feet.Z), new Vector2(spawn.X, spawn.Z)), 0f, 0.5f);
        Assert.InRange(_game.Feet.Y, -0.3f, 0.3f);
        Assert.Empty(_game.Errors);
    }

    /// <summary>How far in from the ground's edges the hero's feet stay, so that its whole figure stands on the town's ground.</summary>
    private const float FigureMargin = 3f;

    /// <summary>
    /// Walked as far as it goes toward the town's west end, its front and its back (by the arrow keys and by clicks
    /// past the edge), the hero keeps its whole figure on the ground, never over the paper beyond.
    /// </summary>
    [Fact]
    public void The_hero_keeps_to_the_towns_ground_at_its_end_its_front_and_its_back()
    {
        _game.Enter("PlayerHub");
        var ground = GameObject.Find("Ground West")!.GetComponent<Collider>()!.Bounds;
        void Inside(string how)
        {
            var feet = _game.Feet;
            // The Max.X side is not checked, since the hero is only driven toward the other three
            // edges.
            Assert.True(feet.X > ground.Min.X + FigureMargin && feet.Z > ground.Min.Z + FigureMargin && feet.Z < ground.Max.Z - FigureMargin,
                $"{how}: the hero stands at {feet}, its figure over the edge of the ground {ground.Min}..{ground.Max}");
        }
        // The legs follow on from each other: Down and then Up are held after the walk to the west
        // end, so the front and the back are tried from there.
        foreach (var (key, seconds) in new[] { (Key.Left, 14.0), (Key.Down, 4.0), (Key.Up, 6.0) })
        {
            _game.Script.HoldKey(key, true);
            _game.Host.RunFor(seconds);
            _game.Script.HoldKey(key, false);
            _game.Host.RunFor(1);
            Inside("held " + key);
        }
        // The target lies 4 units west of the ground and only 1 in from its front edge, inside the
        // 3-unit margin, so the hero must stop short of it in both directions.
        _game.Click(new Vector3(ground.Min.X - 4f, 0f, ground.Min.Z + 1f));
        _game.Host.RunFor(6);
        Inside("a click past the west end");
    }

    [Fact]
    public void The_hub_shows_the_ink_and_gem_balances_on_the_screen_below_the_hearts()
    {
        _game.Enter("PlayerHub");
        _game.Host.RunFor(1);
        var screen = new Rect(0, 0, 1280, 720);
        var hearts = GameObject.FindObjectOfType<HeartBar>() is { } bar ? bar.GetComponent<Sketchvale.Engine.UI.RectTransform>()!.ScreenRect : default;
        foreach (var type in new[] { CurrencyType.IK, CurrencyType.GM })
        {
            // Single also fails when a currency has two panels or none.
            var panel = GameObject.FindObjectsOfType<CurrencyPanel>().Single(p => p.type == type);
            Assert.True(panel.GameObject.ActiveInHierarchy && panel.currencyTotal is { Text.Length: > 0 }, type + " shows its balance");
            var at = panel.GetComponent<Sketchvale.Engine.UI.RectTransform>()!.ScreenRect;
            Assert.True(screen.Contains(at.Min) && screen.Contains(at.Max), $"the {type} balance at {at} is on the screen");
            Assert.False(at.Overlaps(hearts), $"the {type} balance at {at} lies clear of the hearts at {hearts}");
        }
    }

    /// <param name="again">Whether the hub is entered again, by the game screen's road from the bookshelf.</param>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void In_decorate_mode_the_wheel_zooms_the_hub_s_camera_in_and_out_and_a_drag_pans_it(bool again)
    {
        _game.Enter("PlayerHub");
        if (again)
        {
            GameScreen.Instance!.LoadLevel(Constants.Scene_Bookshelf_Menu, false);
            // Waits for the scene by name, so that the way back starts from the bookshelf and not
            // from a hub still being left.
            _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Menu, 10, "the bookshelf loading");
            _game.Host.RunFor(2);
            _game.Enter("PlayerHub", throughGameScreen: true);
        }
        var decorate = GameObject.FindObjectsOfType<Sketchvale.Engine.UI.Button>().Single(b => b.Name == "Decorate" && b.GameObject.ActiveInHierarchy);
        _game.Script.Tap(decorate.GetComponent<Sketchvale.Engine.UI.RectTransform>()!.ScreenRect.Center);
        _game.Host.RunFor(1);
        Assert.Equal(HubEditMode.Edit, Sketchvale.Game.Hub.HubEditController.instance!.currentEditMode);
        var camera = _game.Camera.Transform;

        foreach (var (notch, closer) in new[] { (1f, true), (-1f, false) })
        {
            var height = camera.Position.Y;
            // Each notch gets two frames of its own, so the five arrive as separate turns of the
            // wheel.
            for (var i = 0; i < 5; i++)
            {
                _game.Script.Wheel(notch);
                _game.Host.RunFrames(2);
            }
            // A player sees a zoom of a tenth of the camera's range.
            var seen = (_game.Camera.minMaxZoom.Y - _game.Camera.minMaxZoom.X) / 10f;
            // Zooming in lowers the camera. With a range of, say, 20 to 60 the height must change
            // by more than 4.
            Assert.True(closer ? camera.Position.Y < height - seen : camera.Position.Y > height + seen,
                $"five notches of the wheel {(closer ? "in" : "out")} move the camera from a height of {height} to {camera.Position.Y}");
        }

        var before = camera.Position;
        _game.Script.Press(new Vector2(640, 360));
        _game.Host.RunFrame();
        // The pointer moves 120 pixels from the press in steps of 10, with a frame for each, so
        // the game sees a gradual drag rather than one jump.
        for (var x = 650; x <= 760; x += 10)
        {
            _game.Script.Move(new Vector2(x, 360));
            _game.Host.RunFrame();
        }
        _game.Script.Release();
        _game.Host.RunFrames(2);
        Assert.True(Vector3.Distance(before, camera.Position) > 0.5f, "a drag pans the camera");
    }

    [Fact]
    public void A_click_across_the_river_walks_the_hero_to_the_nearest_bank_it_can_reach_and_no_further()
    {
        _game.Enter("PlayerHub");
        var hero = _game.Hero;
        var farBank = new Vector3(34f, 0f, 0f);
        var furthest = float.MinValue;
        var watch = EveryStep(() => furthest = MathF.Max(furthest, hero.Transform.Position.X));

        _game.Click(farBank);
        Assert.True(hero.Moving, "the click set the hero walking");
        _game.Settle();
        watch.Dispose();

        // Between x = 4 and x = 8: at most 4 units short of the water, and not past its edge.
        Assert.InRange(_game.Feet.X, RiverWest - 4f, RiverWest);
        // This is the furthest point of the whole walk, so a hero that stepped into the river and
        // came back would fail too.
        Assert.InRange(furthest, float.MinValue, RiverWest);
        Assert.InRange(_game.Feet.Y, -0.3f, 0.3f);
        Assert.True(hero.lastPathFound, "a partial path counts as a path found");
        Assert.False(hero.PlayerInInvalidLocation);
    }

    [Fact]
    public void Clicking_the_boulder_with_the_pickaxe_in_hand_walks_up_to_it_and_breaks_it_in_three_blows()
    {
        _game.Enter("PlayerHub");
        var hero = _game.Hero;
        var boulder = GameObject.Find("Boulder")!;
        var health = boulder.GetComponent<Health>()!;
        var art = boulder.Transform.Find("Boulder Art")!.Position;
        var seen = new List<int>();
        // The subscription delivers the current value first, so the list starts with 6 and holds
        // blow + 2 entries once a blow has landed: two after the first, four after the third.
        using var watch = health.health.Subscribe(seen.Add);

        for (var blow = 0; blow < 3; blow++)
        {
            _game.Click(art + new Vector3(0f, 3f, 0f));
            _game.Host.RunUntil(() => seen.Count == blow + 2, 5, "blow " + (blow + 1));
            // Checked after each blow, because the next click has to start a new interaction.
            Assert.True(hero.InteractTarget is null, "a blow ends the interaction");
            _game.Host.RunFor(0.5);
        }

        // The variable keeps its reference, so this relies on the engine's == treating a destroyed
        // object as null; "is null" would wait in vain.
        _game.Host.RunUntil(() => boulder == null, 3, "the boulder breaking");
        Assert.Equal([6, 4, 2, 0], seen);
        Assert.InRange(Vector3.Distance(hero.Transform.Position, art), 0f, Vrellkin.InteractMargin);
        Assert.Equal(VrellkinAction.Chopping, hero.CurrentAction);
        Assert.Empty(_game.Errors);
    }

    [Fact]
    public void Leaving_the_hub_mid_swing_and_coming_back_finds_the_one_hero_at_the_spawn_with_its_body_and_tool_and_the_new_controls()
    {
        _game.Enter("PlayerHub");
        var hero = _game.Hero;
        var art = GameObject.Find("Boulder")!.Transform.Find("Boulder Art")!.Position;
        _game.Click(art + new Vector3(0f, 3f, 0f));
        // The scene is left as soon as the swing has begun, so that the hero is carried over in
        // the middle of an action.
        _game.Host.RunUntil(() => hero.CurrentAction == VrellkinAction.Chopping, 5, "the swing starting");

        GameScreen.Instance!.LoadLevel(Constants.Scene_Bookshelf_Menu, false);
        _game.Host.RunUntil(() => _game.Host.Scenes.ActiveScene.Name == Constants.Scene_Bookshelf_Menu, 10, "the bookshelf loading");
        _game.Host.RunFor(2);
        Assert.Same(hero, Player.instance);
        Assert.False(hero.playerInControl.Value, "out of play, the hero takes no clicks");

        _game.Enter("PlayerHub", throughGameScreen: true);

        // Inactive objects are included, so a second hero hidden from view would be caught as
        // well.
        Assert.Same(hero, Assert.Single(GameObject.FindObjectsOfType<Player>(includeInactive: true)));
        var spawn = GameObject.FindWithTag("PlayerSpawn")!.Transform.Position;
        Assert.InRange(Vector2.Distance(new Vector2(_game.Feet.X, _game.Feet.Z), new Vector2(spawn.X, spawn.Z)), 0f, 0.5f);
        Assert.Equal(KeptHero.HeroName, hero.CurrentVrellkinDrawing!.GameObject.Name);
        Assert.Equal(KeptHero.PickaxeName, Assert.IsType<Sketchvale.Game.DrawnObjects.ToolDrawing>(hero.ActiveTool).GameObject.Name);
        // A walk target left over from the first visit would make this two.
        Assert.Single(GameObject.FindObjectsOfType<WalkTarget>(includeInactive: true));
        // Walking to a chosen point shows that the hero obeys the controls of the hub just
        // entered; the feet may end up to 1.5 units off in x.
        _game.Click(new Vector3(-20f, 0f, 0f));
        _game.Settle();
        Assert.InRange(_game.Feet.X, -21.5f, -18.5f);
        Assert.Empty(_game.Errors);
    }

    /// <summary>
    /// Runs the action on every fixed update until the returned subscription is disposed, so a test
    /// can follow the hero's movement between its own checks.
    /// </summary>
    private static IDisposable EveryStep(Action each) => FrameStreams.EveryFixedUpdate().Subscribe(_ => each());
}
