namespace Sketchvale.Game.Tests.Story;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// Goop the leaf's life has cleansed is gone, and the ground it held is a bed of flowers: none of the goop is left
/// standing over the flowers, and the bed has grown to its full size.
/// </summary>
public sealed class CleansedGoopTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(1, "Goop", "Goop")]
    [InlineData(2, "Corruption Goop", "Goop Art")]
    public void Cleansed_goop_leaves_a_grown_flower_bed_and_nothing_of_itself(int stage, string goop, string art)
    {
        _stage.Reached($"Level_1x{stage}", PencilType.Cloud, PencilType.Leaf);
        if (stage == 1)
        {
            _stage.Game.Host.Scenes.LoadScene("Level_1x1");
            _stage.AwaitHero("the hero in the first stage");
        }
        else _stage.Open(1, stage);
        var root = StoryStage.InteractableOf(goop).GetComponentInParent<StateMachineGraph>()!.Transform;
        var shapes = Child(root, art).GetComponentsInChildren<Renderer>();
        Assert.NotEmpty(shapes);
        // Some of its wobble first: the goop oozes until it is cleansed.
        _stage.Game.Host.RunFor(2.3);

        _stage.Power(DrawingType.Leaf, StoryStage.InteractableOf(goop));
        _stage.Game.Host.RunFor(3);

        var left = shapes.Where(r => r.GameObject.ActiveInHierarchy && r.Transform.LossyScale.Y > 0.05f).Select(r => r.Name).ToList();
        Assert.True(left.Count == 0, $"the goop still shows {string.Join(", ", left)} over its flowers");
        var bed = Child(root, "Flowers");
        Assert.True(bed.GameObject.ActiveInHierarchy, "the flower bed shows");
        Assert.InRange(bed.LocalScale.Y, 0.95f, 1.05f);
        Assert.Contains(bed.GetComponentsInChildren<Renderer>(), r => r.Name.EndsWith("Petal 1", StringComparison.Ordinal));
    }

    private static Transform Child(Transform root, string name) =>
        root.GetComponentsInChildren<Transform>(true).First(t => t.Name == name && t != root);
}
