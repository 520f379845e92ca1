namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Level;
using Xunit;

/// <summary>
/// The top of the frozen falls: the finish gate opens once the adventurer there has said its last words. A hero
/// walking on along any part of the path meanwhile is held before the gate, not let past it into the empty snow
/// beyond, and walking on once the gate stands open ends the stage.
/// </summary>
public sealed class SummitFinishTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public void Dispose() => _stage.Dispose();

    [Theory]
    [InlineData(-7f)]
    [InlineData(0f)]
    [InlineData(6f)]
    public void A_hero_walking_on_waits_at_the_gate_until_it_opens_and_then_finishes_the_stage(float z)
    {
        _stage.Reached("Level_2x2", PencilType.Cloud, PencilType.Leaf, PencilType.Fire, PencilType.Ice);
        _stage.Open(2, 2);
        _stage.Hero.Transform.Position = new Vector3(164f, _stage.Hero.walkTargetOffset + 0.2f, z);
        _stage.RunUntil(() => _stage.Hero is { Moving: false, playerInControl.Value: true }, 10, "the hero set down before the summit");
        var finish = StoryStage.Find("Stage End");
        Assert.False(finish.ActiveInHierarchy);

        _stage.Game.Script.HoldKey(Key.Right, true);
        _stage.Game.Host.RunUntil(() => finish.ActiveInHierarchy || _stage.Game.Feet.X > 194f, 40, "the adventurer's last words or the hero past the gate");
        Assert.True(_stage.Game.Feet.X < 187f, $"the hero is held before the gate while it is shut, at {_stage.Game.Feet}");
        Assert.True(finish.ActiveInHierarchy);

        var end = finish.GetComponent<StageEnd>()!;
        _stage.Game.Host.RunUntil(() => end.reached, 10, "the hero walking on through the open gate");
        _stage.Game.Script.HoldKey(Key.Right, false);
    }
}
