namespace Sketchvale.Game.Tests.Story;

using System.Numerics;
using Sketchvale.Engine;
using Xunit;

/// <summary>
/// The arrow keys and the mouse together in the first stage: a click on the ground made while a key still steers
/// the hero is walked at once, the held key waiting, and the key steers again once pressed anew.
/// </summary>
public sealed class ArrowKeysAndClicksTests : IDisposable
{
    private readonly StoryStage _stage = new();

    public ArrowKeysAndClicksTests()
    {
        _stage.Reached("Level_1x1");
        _stage.Arrive(1, 1);
        _stage.Game.Settle();
        _stage.WalkTo(40f, 0f);
    }

    public void Dispose() => _stage.Dispose();

    private float X => _stage.Game.Feet.X;

    [Fact]
    public void A_click_behind_the_hero_while_an_arrow_key_is_held_is_walked_at_once_and_a_new_press_steers_again()
    {
        var keys = _stage.Game.Script;
        keys.HoldKey(Key.Left, true);
        _stage.Game.Host.RunFor(0.6);
        var steered = X;
        Assert.True(steered < 38f, $"the held key walks the hero left, to {steered}");

        _stage.Game.Click(new Vector3(steered + 6f, 0f, 0f));
        _stage.Game.Host.RunFor(1.2);
        Assert.True(X > steered + 3f, $"with the key still held the click walks the hero back right, from {steered} to {X}");
        var walked = X;
        _stage.Game.Host.RunFor(1);
        Assert.True(X >= walked - 0.1f, $"the held key waits while the click's walk goes on, from {walked} to {X}");

        keys.HoldKey(Key.Left, false);
        _stage.Game.Host.RunFor(0.2);
        var stopped = X;
        keys.HoldKey(Key.Left, true);
        _stage.Game.Host.RunFor(0.6);
        keys.HoldKey(Key.Left, false);
        Assert.True(X < stopped - 1f, $"pressed anew, the key steers again, from {stopped} to {X}");
    }
}
