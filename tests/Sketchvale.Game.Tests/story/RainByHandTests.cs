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
/// The first stage's sapling watered by a cloud a hand draws: rain is seen to fall from the cloud onto it, and a
/// cloud drawn far too high (beyond the sky just above it, which still waters it) rains a moment where it went, its
/// drops falling to the ground, before it fades. A cloud waters what lies under any part of it, not only under its middle.
/// </summary>
public sealed class RainByHandTests : IDisposable
{
    private readonly StoryStage _stage = new();
    private readonly PencilHand _hand;

    public RainByHandTests()
    {
        _hand = new PencilHand(_stage.Game.Host, _stage.Game.Script);
        _stage.Reached("Level_1x1", PencilType.Cloud, PencilType.Leaf);
        _stage.Game.Host.Scenes.LoadScene("Level_1x1");
        _stage.RunUntil(() => Player.instance is { playerSpawned.Value: true, playerInControl.Value: true, allowMovement: true } && !GamePlayController.IsCutscenePlaying(),
            60, "the hero in the player's hands");
        _stage.Game.Settle();
        _stage.WalkTo(24f, 0f);
    }

    public void Dispose() => _stage.Dispose();

    private static Vector3 Sapling => StoryStage.Find("Sapling").Transform.Position;

    /// <summary>The live rain drops of the stage: where they are, as one box, or none.</summary>
    private static Bounds? Rain()
    {
        Bounds? all = null;
        foreach (var drops in GameObject.FindObjectsOfType<ParticleSystem>())
        {
            var cloudy = drops.Name.StartsWith("Cloud", StringComparison.Ordinal) || drops.Transform.Parent?.Name.StartsWith("Cloud", StringComparison.Ordinal) == true;
            if (cloudy && drops.IsAlive && drops.ParticleCount > 0) all = all is { } b ? b.Encapsulate(drops.Bounds) : drops.Bounds;
        }
        return all;
    }

    private RainDrawing DrawCloud(float up, float aside = 0f, float radius = 45f)
    {
        _hand.TakePencil(PencilType.Cloud);
        _hand.Loop(() => Sapling + new Vector3(0f, 4f, 0f), radius, up, aside);
        var cloud = Assert.IsType<RainDrawing>(DrawingManager.instance!.currentDrawing);
        _hand.Done();
        return cloud;
    }

    [Fact]
    public void Rain_is_seen_falling_from_a_cloud_drawn_over_the_sapling_down_onto_it()
    {
        var cloud = DrawCloud(0f);
        Assert.Single(cloud.interactionsHit);
        var landed = cloud.Transform.Position.Y;
        _stage.Game.Host.RunFor(2.5);
        var rain = Assert.NotNull(Rain());
        Assert.True(rain.Max.Y - rain.Min.Y > 2.5f, $"the drops fall a way, from {rain.Max.Y} to {rain.Min.Y}");
        Assert.True(cloud.Transform.Position.Y - landed > 2.5f, $"the cloud rises over the sapling it landed on, from {landed} to {cloud.Transform.Position.Y}");
    }

    [Theory]
    [InlineData(0f, 60f)]
    [InlineData(120f, 60f)]
    [InlineData(120f, -60f)]
    public void A_cloud_drawn_over_the_sapling_with_its_middle_to_one_side_waters_it(float up, float aside)
    {
        var cloud = DrawCloud(up, aside, radius: 80f);
        Assert.Single(cloud.interactionsHit);
        _stage.RunUntil(() => !StoryStage.Find("Sapling Art").ActiveSelf, 10, "the sapling growing under the rain");
    }

    [Fact]
    public void A_cloud_drawn_far_too_high_rains_a_moment_where_it_went_before_it_fades()
    {
        var cloud = DrawCloud(320f);
        Assert.Empty(cloud.interactionsHit);
        _stage.Game.Host.RunFor(1);
        Assert.True(cloud == null || cloud.lines.TrueForAll(l => l.dying), "the cloud that found nothing to water fades");
        var rain = Assert.NotNull(Rain());
        Assert.True(rain.Max.Y - rain.Min.Y > 2f, $"its drops fall a way, from {rain.Max.Y} to {rain.Min.Y}");
        Assert.True(StoryStage.Find("Sapling Art").ActiveSelf, "the sapling is still thirsty");
        _stage.Game.Host.RunFor(RainDrawing.MissedShowerSeconds + 2);
        Assert.Null(Rain());
    }
}
