/*
 * Plays three drawing puzzles through with a PencilHand that shares the game host StoryStage runs.
 * Each test reaches a stage with a set of pencils, walks the hero up, then takes a pencil, loops
 * it round a world point and calls Done. The drawing is picked up from DrawingManager between Loop
 * and Done and kept in a local, so the later checks follow that same object. A test ends by
 * waiting for a change in the world, such as a collider switched off or an object turned active or
 * inactive.
 */
namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Hero;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>
/// Drawings as a hand draws them near, not exactly on, what they are for: a flame anywhere up the face of 2-1's
/// barricade burns it, a bubble drawn round or under 2-1's bucket in the shaft lifts it, and a cloud drawn in the sky
/// above 1-1's sapling waters it.
/// </summary>
public sealed class DrawingsByHandTests : IDisposable
{
    private readonly StoryStage _stage = new();
    private readonly PencilHand _hand;

    /// <summary>
    /// Built here because a field initialiser cannot read _stage. xUnit creates the class anew for
    /// each data row, so no row inherits another's stage or hand.
    /// </summary>
    public DrawingsByHandTests() => _hand = new PencilHand(_stage.Game.Host, _stage.Game.Script);

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    [InlineData(5.5f)]
    public void A_flame_drawn_anywhere_up_the_barricade_burns_it_away(float height)
    {
        _stage.Reached("Level_2x1", PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        _stage.Arrive(2, 1);
        _stage.WalkTo(22f, 0f);
        _hand.TakePencil(PencilType.Fire);
        _hand.Loop(() => new Vector3(28f, height, 0f), 35f);
        var flame = Assert.IsType<FireDrawing>(DrawingManager.instance!.currentDrawing);
        _hand.Done();
        Assert.True(flame.IsAlive, "the flame lands");
        // The loop is drawn at heights up to 5.5, so the rows at 3.5 and 5.5 pass only if the
        // flame comes down to the barricade's foot.
        Assert.InRange(flame.Transform.Position.Y, -1f, 1.5f);
        var solid = StoryStage.Find("Barricade").GetComponent<BoxCollider>()!;
        _stage.RunUntil(() => !solid.Enabled, 6, "the barricade burning away");
    }

    /// <summary>A bubble drawn round the bucket, or below it in the dark of the shaft (pixels down the screen), as the hero stands at the edge.</summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(40f)]
    [InlineData(70f)]
    public void A_bubble_drawn_round_or_under_the_bucket_in_the_shaft_lifts_it_to_the_winch(float below)
    {
        _stage.Reached("Level_2x1", PencilType.Cloud, PencilType.Leaf, PencilType.Fire);
        _stage.Arrive(2, 1);
        _stage.WalkTo(22f, 0f);
        // The barricade is burnt first because it stands near x = 28, between the hero at 22 and
        // the bucket's shaft near 59.
        _hand.TakePencil(PencilType.Fire);
        _hand.Loop(() => new Vector3(28f, 2f, 0f), 35f);
        _hand.Done();
        var barricade = StoryStage.Find("Barricade").GetComponent<BoxCollider>()!;
        _stage.RunUntil(() => !barricade.Enabled, 6, "the barricade burning away");
        _stage.WalkTo(52f, 2f, near: 4f);
        // The bubble pencil is not among those given to Reached, so it has to be gained here, with
        // a state beyond Has, before the hand can take it.
        _stage.RunUntil(() => _stage.Game.Data.HasPencil(PencilType.Bubble) > LoadoutState.Has, 20, "the bubble pencil taken from the cart");
        _stage.WalkTo(59f, 0f);

        var bucket = StoryStage.Find("Bucket");
        _hand.TakePencil(PencilType.Bubble);
        // The last argument shifts the loop up the screen in pixels, hence the minus: 40 draws it
        // 40 pixels below the bucket.
        _hand.Loop(() => bucket.Transform.Position + new Vector3(0f, 0.8f, 0f), 30f, -below);
        var bubble = Assert.IsType<BubbleDrawing>(DrawingManager.instance!.currentDrawing);
        _hand.Done();
        Assert.True(bubble.IsAlive && !bubble.thrownAway, "the bubble takes shape in the shaft");
        Assert.InRange(bubble.Transform.Position.Z, 0f, 3f);
        var bridge = StoryStage.Find("Plank Bridge");
        _stage.RunUntil(() => bridge.ActiveSelf, 8, $"the bubble carrying the bucket up to the winch (the bucket at {bucket.Transform.Position})");
    }

    [Theory]
    [InlineData(90f)]
    [InlineData(140f)]
    public void A_cloud_drawn_in_the_sky_above_the_sapling_rains_on_it(float up)
    {
        _stage.Reached("Level_1x1", PencilType.Cloud, PencilType.Leaf);
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        // A missing Player fails the pattern, so the wait also covers the scene still loading.
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } && !GamePlayController.IsCutscenePlaying(),
            60, "the hero in the player's hands");
        _stage.Game.Settle();
        _stage.WalkTo(24f, 0f);
        var sapling = StoryStage.Find("Sapling").Transform.Position;
        _hand.TakePencil(PencilType.Cloud);
        _hand.Loop(() => sapling + new Vector3(0f, 4f, 0f), 45f, up);
        var cloud = Assert.IsType<RainDrawing>(DrawingManager.instance!.currentDrawing);
        _hand.Done();
        Assert.Single(cloud.interactionsHit);
        // Only the distance along the ground counts, since the cloud is meant to hang high above
        // the sapling.
        Assert.True(Vector2.Distance(StoryStage.Flat(cloud.Transform.Position), StoryStage.Flat(sapling)) < 6f,
            $"the cloud is over the sapling at {sapling}, not at {cloud.Transform.Position}");
        _stage.RunUntil(() => !StoryStage.Find("Sapling Art").ActiveSelf, 8, "the sapling watered");
    }
}
