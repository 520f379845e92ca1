/*
 * Draws powers in the playground with the scripted pointer and checks what they do to the
 * campfire, plant, bush and pond. No test moves the camera, so all strokes are aimed through the
 * view the scene loads with. The usual path is to take up a pencil, stroke over a named object,
 * complete, check the new drawing at once, then run game time and check the object's graph and its
 * shown or hidden parts. Where a starting state is asserted first, it proves that the later value
 * is a change.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Xunit;

/// <summary>Each power drawn in the pencil playground with the mouse, as the player sees it act on the scene.</summary>
public sealed class PlaygroundPowersTests : IDisposable
{
    private readonly PencilPlaygroundGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Rain_drawn_over_the_campfire_puts_it_out_and_the_cloud_rains_until_it_implodes()
    {
        Assert.True(_game.Graph("Campfire").GetBool("isLit"));
        _game.Key(Key.Alpha1);
        _game.Cloud(_game.Over("Campfire", up: 4));
        _game.Complete();

        // Drawings returns all world drawings in the scene, finished or not, hence the filter on
        // both type and completed.
        var rain = Assert.IsType<RainDrawing>(Assert.Single(_game.Drawings(), d => d.drawingType == DrawingType.Rain && d.completed.Value));
        Assert.True(rain.drawingActive && !rain.fading);
        // The cloud has hit exactly one thing, and the value kept for it is 1.
        Assert.Equal(1, Assert.Single(rain.interactionsHit).Value);
        _game.Host.RunFor(0.5);
        // The fire is out after half a second although the cloud goes on raining; the cloud itself
        // has until 5 s to disappear.
        Assert.False(_game.Graph("Campfire").GetBool("isLit"));
        Assert.False(_game.Find("CampfireFlame").ActiveSelf);

        _game.Host.RunFor(4.5);
        Assert.True(rain == null, "the cloud has imploded and gone");
    }

    [Fact]
    public void Leaf_strokes_drawn_apart_on_the_plant_become_two_leaf_drawings_and_the_plant_grows_and_flowers()
    {
        Assert.False(_game.Graph("Plant").GetBool("isGrown"));
        Assert.False(_game.Find("PlantFlower").ActiveSelf);
        _game.Key(Key.Alpha3);
        // The strokes lie 1.2 units apart in height and are completed together. That distance must
        // split them into two drawings, and both must become active.
        _game.Zigzag(_game.Over("Plant", up: 1, right: -0.8f), _game.Over("Plant", up: 1, right: 0.8f));
        _game.Zigzag(_game.Over("Plant", up: 2.2f, right: -0.8f), _game.Over("Plant", up: 2.2f, right: 0.8f));
        _game.Complete();

        Assert.Equal(2, _game.Drawings().Count(d => d is LeafDrawing { drawingActive: true }));
        _game.Host.RunFor(2);
        Assert.True(_game.Graph("Plant").GetBool("isGrown"));
        Assert.True(_game.Find("PlantFlower").ActiveSelf);
        // The stem is grown by scaling, and its height must have reached full scale to two
        // decimals.
        Assert.Equal(1f, _game.Find("PlantStem").Transform.LocalScale.Y, 2);
    }

    [Fact]
    public void Fire_drawn_at_the_foot_of_the_bush_lands_on_the_ground_and_burns_the_bush_to_a_stump()
    {
        _game.Key(Key.Alpha2);
        _game.Zigzag(_game.Over("Bush", right: -1.2f), _game.Over("Bush", right: 1.2f), 10);
        _game.Complete();

        // The number of fires is left open, since one stroke may end up as several. There must be
        // at least one, and each must have come down to within half a unit of ground height.
        var fires = _game.Drawings().Where(d => d is FireDrawing { drawingActive: true }).ToList();
        Assert.NotEmpty(fires);
        Assert.All(fires, f => Assert.InRange(f.Transform.Position.Y, -0.5f, 0.5f));
        _game.Host.RunFor(0.5);
        Assert.True(_game.Find("BushFire").ActiveSelf, "the bush is burning");

        _game.Host.RunFor(3);
        Assert.True(_game.Graph("Bush").GetBool("isBurnt"));
        // Burning swaps one object for another: the leaves are hidden and the charred bush is
        // shown.
        Assert.False(_game.Find("BushLeaves").ActiveSelf);
        Assert.True(_game.Find("BushCharred").ActiveSelf);
    }

    [Fact]
    public void Ice_drawn_across_the_pond_lands_on_it_and_freezes_it()
    {
        Assert.False(_game.Graph("Pond").GetBool("isFrozen"));
        _game.Key(Key.Alpha4);
        _game.Zigzag(_game.Over("Pond", right: -1.6f), _game.Over("Pond", right: 1.6f), 10, 5);
        _game.Complete();

        var ice = Assert.Single(_game.Drawings(), d => d is IceDrawing { drawingActive: true });
        // Each line of the ice must have landed on the pond's trigger; a single line on the ground
        // beside it would fail this.
        Assert.True(ice.lines.TrueForAll(l => l.interactionObject == _game.Find("PondTrigger")));
        _game.Host.RunFor(0.5);
        Assert.True(_game.Graph("Pond").GetBool("isFrozen"));
        Assert.True(_game.Find("PondIce").ActiveSelf);
    }

    [Fact]
    public void A_cloud_over_bare_ground_rains_on_nothing_and_implodes_at_once()
    {
        _game.Key(Key.Alpha1);
        // Six units to the right of the pond and two up, where the rain finds nothing below it
        // that reacts.
        _game.Cloud(_game.Over("Pond", up: 2, right: 6), 45);
        _game.Complete();

        var rain = Assert.IsType<RainDrawing>(Assert.Single(_game.Drawings(), d => d.drawingType == DrawingType.Rain && d.completed.Value));
        Assert.Empty(rain.interactionsHit);
        // Accepts either sign that the end has begun: the drawing is fading or its lines are all
        // dying. The cloud is gone 1.2 s later, whereas the one over the campfire is given 5 s.
        Assert.True(rain.fading || rain.lines.TrueForAll(l => l.dying));
        _game.Host.RunFor(1.2);
        Assert.True(rain == null);
        Assert.True(_game.Graph("Campfire").GetBool("isLit"));
        Assert.False(_game.Graph("Pond").GetBool("isFrozen"));
    }

    [Fact]
    public void A_cloud_and_a_wind_drawn_over_each_other_become_one_storm_that_takes_their_lines_and_colours()
    {
        var warnings = new List<string>();
        // Collects everything logged above plain messages, from any channel, for the check at the
        // end.
        void Note(LogSeverity severity, string channel, string message)
        {
            if (severity != LogSeverity.Message) warnings.Add(message);
        }
        // Hooked before the first stroke, so that warnings from drawing and combining are caught
        // as well as those from the storm's life.
        EngineLog.Logged += Note;
        _game.Key(Key.Alpha1);
        _game.Cloud(_game.Over("Plant", up: 4.5f));
        _game.Key(Key.Alpha5);
        var over = _game.Over("Plant", up: 4.5f);
        _game.Stroke(over + new Vector2(-70, 20), over + new Vector2(-20, 5), over + new Vector2(30, 0), over + new Vector2(80, 10));
        // One completion ends both drawings, which is what lets the cloud and the wind combine.
        _game.Complete();

        var storm = Assert.Single(GameObject.FindObjectsOfType<StormDrawing>());
        var sources = storm.drawingsInCombination;
        // The order is part of the rule: the rain comes first among the sources and the wind last.
        Assert.Equal(DrawingType.Rain, sources[0].drawingType);
        Assert.Equal(DrawingType.Wind, sources[^1].drawingType);
        Assert.All(sources, s => Assert.Same(storm.Transform, s.Transform.Parent));
        Assert.All(storm.lines, l => Assert.Equal(Sketchvale.Game.DrawingUI.ZeltColors.StormLine, l.material!.Color));
        Assert.All(sources, s => Assert.Equal(2f, s.effectTime));
        // The source's effect now acts as a storm but still points back to its own drawing, not to
        // the storm that became its parent.
        Assert.Equal(DrawingType.Storm, sources[0].pencilEffect!.effectType);
        Assert.Same(sources[0], sources[0].pencilEffect!.worldDrawing);

        // The storm lives its whole life without asking for a pencil it has none of.
        _game.Host.RunFor(6);
        Assert.True(storm == null);
        EngineLog.Logged -= Note;
        // Only messages that mention PencilType count; other warnings do not fail the test.
        Assert.DoesNotContain(warnings, w => w.Contains("PencilType", StringComparison.Ordinal));
    }
}
