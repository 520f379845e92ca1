/*
 * Drives the first stage with simulated input to check how the drawn pickaxe looks and behaves in
 * the hero's hand. The constructor brings the stage to the point where the hero obeys the player,
 * and xUnit builds a new instance for each test case, so no case sees a rock that another has
 * broken. The picture helpers project meshes and bounds to screen rectangles, which serve both for
 * comparing sizes and as points to tap. Swings are judged by how far the tool really turns, so
 * input has to be sent just before SwingSeen is called.
 */
namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;
using Sketchvale.Game.Creatures;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>
/// The drawn pickaxe as a hand meets it in the first stage: held in the hero's hand at the hero's size, swung where
/// it is seen by a click on the rock, by F and by the round tool button, and the rock in the way until it breaks.
/// </summary>
public sealed class ToolInHandTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public ToolInHandTests()
    {
        _stage.Reached("Level_1x1", PencilType.Cloud, PencilType.Leaf);
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        // Spawning, control, movement and the end of any cutscene are all awaited, since input
        // sent before then could be lost.
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } && !GamePlayController.IsCutscenePlaying(),
            60, "the hero in the player's hands");
        _stage.Game.Settle();
    }

    public void Dispose() => _stage.Dispose();

    private Player Hero => _stage.Hero;

    /// <summary>
    /// Looked up again at each use, and the cast doubles as a check: it fails when the hero holds
    /// no tool or one of another type.
    /// </summary>
    private ToolDrawing Pickaxe => Assert.IsType<ToolDrawing>(Hero.ActiveTool);

    /// <summary>The screen rectangle of the body's picture as it is drawn: the grid's corners through the draw matrix.</summary>
    private Rect BodyOnScreen()
    {
        var body = Hero.vrellkin!;
        // Scale, then rotation, then translation, as System.Numerics multiplies row vectors from
        // the left. The centre offset is added to the position, so the rotation does not turn it.
        var matrix = Matrix4x4.CreateScale(body.drawingScale) * Matrix4x4.CreateFromQuaternion(body.Transform.Rotation)
                     * Matrix4x4.CreateTranslation(body.Transform.Position + body.centerOffset);
        return OnScreen(body.imageMesh!.mesh!.Vertices, matrix);
    }

    /// <summary>The screen rectangle of the held tool's picture.</summary>
    private Rect ToolOnScreen() => OnScreen(Pickaxe.imageMesh!.mesh!.Vertices, Pickaxe.Transform.LocalToWorldMatrix);

    private Rect OnScreen(IReadOnlyList<Vector3> vertices, Matrix4x4 matrix) => _stage.OnScreen(vertices.Select(v => Vector3.Transform(v, matrix)));

    /// <summary>The rock's drawn shapes on the screen, as the hand aims at them.</summary>
    private Rect RockOnScreen()
    {
        var shapes = StoryStage.Find("Rock").GetComponentsInChildren<Renderer>().ToList();
        Assert.NotEmpty(shapes);
        // The union starts from the first shape's own bounds, so no empty box at the origin can
        // stretch it; the check above keeps that first index valid.
        var bounds = shapes.Skip(1).Aggregate(shapes[0].Bounds, (all, r) => all.Encapsulate(r.Bounds));
        var a = _stage.Game.ScreenOf(bounds.Min);
        var b = _stage.Game.ScreenOf(bounds.Max);
        // Projection can swap which corner has the smaller coordinate on an axis, so the minimum
        // and the absolute difference keep width and height from going negative.
        return new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>How far the tool turns, in degrees, over the next half second.</summary>
    private float SwingSeen()
    {
        // The pose at the moment of the call is the zero that every later frame is measured
        // against.
        var rest = Pickaxe.Transform.Rotation;
        var widest = 0f;
        for (var frame = 0; frame < 20; frame++)
        {
            _stage.Game.Host.RunFrame();
            // The dot product of two unit quaternions is the cosine of half the angle between
            // them: 0.866 gives 30 degrees, doubled to 60. The absolute value treats q and -q as
            // the same rotation, and the clamp stops rounding just above 1 from giving NaN.
            var turn = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(rest, Pickaxe.Transform.Rotation)), 0f, 1f)) * MathX.Rad2Deg;
            widest = MathF.Max(widest, turn);
        }
        // Extra time for the swing to finish, so that a following call does not take its rest pose
        // in the middle of it.
        _stage.Game.Host.RunFor(0.6);
        return widest;
    }

    [Fact]
    public void The_pickaxe_is_held_in_the_hand_at_the_heros_size_facing_either_way()
    {
        // Going to 40 and then back to 30 makes the second walk run left, which turns the hero
        // round.
        foreach (var x in new[] { 40f, 30f })
        {
            _stage.WalkTo(x, 0f);
            var body = BodyOnScreen();
            var tool = ToolOnScreen();
            var grip = _stage.Game.ScreenOf(Hero.vrellkin!.distortion!.toolSpot!.Position);
            Assert.True(body.Contains(grip), $"the hand at {grip} lies on the body {body}");
            Assert.True(body.Overlaps(tool), $"the tool {tool} touches the body {body}");
            Assert.InRange(MathF.Max(tool.Width, tool.Height) / body.Height, 0.4f, 0.9f);
        }
    }

    public static TheoryData<string> Swings => new() { "F", "tool button" };

    [Theory]
    [MemberData(nameof(Swings))]
    public void F_and_the_tool_button_swing_the_pickaxe_where_it_is_seen(string how)
    {
        if (how == "F") _stage.Game.Script.PressKey(Key.F);
        else _stage.Game.Script.Tap(StoryStage.Find("Swing").GetComponent<RectTransform>()!.ScreenRect.Center);
        // SwingSeen cannot return more than 180, so the lower bound is what proves a swing.
        Assert.InRange(SwingSeen(), 60f, 180f);
    }

    [Fact]
    public void The_rock_blocks_the_arrow_keys_until_clicks_on_it_swing_the_pickaxe_and_break_it()
    {
        _stage.WalkTo(70f, 0f);
        var rock = StoryStage.Find("Rock");
        var health = rock.GetComponent<Health>()!;
        Assert.Equal(6, health.health.Value);
        // Kept now because the rock's shapes are gone by the time its colour is searched for.
        var stone = rock.GetComponentsInChildren<InkShape>().First().FillColor;
        var rockShapes = rock.GetComponentsInChildren<InkShape>().ToList();
        // Picks shapes over 1 unit further back than the rock, near x = 80, whose sorting order
        // equals or exceeds the rock's lowest.
        var onTop = GameObject.FindObjectsOfType<InkShape>().Where(s => s.Bounds.Min.Z > rock.Transform.Position.Z + 1f && s.Bounds.Max.Y > 0.5f
                                                                    && Math.Abs(s.Bounds.Center.X - 80f) < 6f && s.SortingOrder >= rockShapes.Min(r => r.SortingOrder));
        Assert.True(!onTop.Any(), "nothing behind the rock is drawn over it: " + string.Join(", ", onTop.Select(s => s.Transform.Parent?.Name + "/" + s.Name)));
        HoldRight(3);
        Assert.True(_stage.Game.Feet.X < 77.5f, $"the rock stops the hero, who stands at {_stage.Game.Feet}");

        for (var blow = 1; blow <= 3; blow++)
        {
            _stage.Game.Script.Tap(RockOnScreen().Center);
            _stage.Game.Host.RunFrames(2);
            Assert.InRange(SwingSeen(), 60f, 180f);
            // Each blow takes 2 health, leaving 4, 2 and then 0.
            Assert.Equal(6 - 2 * blow, health.health.Value);
        }
        _stage.RunUntil(() => !rock.IsAlive, 3, "the broken rock gone");
        var left = GameObject.FindObjectsOfType<InkShape>().Where(s => s.IsAlive && s.Enabled && s.GameObject.ActiveInHierarchy && s.FillColor == stone
                                                                  && Math.Abs(s.Bounds.Center.X - 80f) < 6f);
        Assert.True(!left.Any(), "nothing of the rock's stone is drawn where it stood: " + string.Join(", ", left.Select(s => s.Transform.Parent?.Name + "/" + s.Name)));

        HoldRight(3);
        Assert.True(_stage.Game.Feet.X > 84f, $"past the broken rock the hero walks on, and stands at {_stage.Game.Feet}");
    }

    private void HoldRight(double seconds)
    {
        _stage.Game.Script.HoldKey(Key.Right, true);
        // The deadline is in game time; the 5 spare seconds let it end the wait before the timeout
        // does.
        var until = Time.Elapsed + seconds;
        _stage.RunUntil(() => Time.Elapsed >= until, seconds + 5, "the arrow key held");
        _stage.Game.Script.HoldKey(Key.Right, false);
        _stage.Game.Host.RunFor(0.5);
    }
}
