/*
 * Checks when a deed on a level object reaches the statistics. Flower builds the object, Drawn
 * builds the drawing used on it, and the OnFlower helpers read the totals back from StatManager.
 * Two memories are in play: the object remembers which deeds it has already counted, and the
 * manager keeps one total for all objects with the same InteractablesID. The flags on the object's
 * graph decide whether rain or a blade counts at all.
 */
namespace Sketchvale.Game.Tests.Progress;

using Newtonsoft.Json.Linq;
using Sketchvale.Engine;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Progress;
using Sketchvale.Game.Tests.Economy;
using Sketchvale.Game.World;
using Xunit;
using Attribute = Sketchvale.Game.Drawing.DrawingAttributes.AttributeType;

/// <summary>
/// A level object's statistics on a game started as the app starts it: drawings reach it through its interactable,
/// tools through their attributes, each deed counted once per object and only when its graph says it works.
/// </summary>
public sealed class StatInteractablesTests : IDisposable
{
    private readonly EconomyGame _game = new(null);

    public void Dispose() => _game.Dispose();

    private static StatManager Stats => StatManager.Instance;

    /// <summary>A flower with its graph (holding the flags given), its statistics and its interactable, as a scene has them.</summary>
    private (Interactable Trigger, StatInteractables Stat, StateMachineGraph? Graph) Flower(bool withGraph = true, params (string Name, bool Value)[] flags)
    {
        var root = new GameObject("Flower");
        StateMachineGraph? graph = null;
        if (withGraph)
        {
            graph = root.AddComponent<StateMachineGraph>();
            // The graph has one empty state, so nothing but the test changes its flags.
            graph.Load(new JObject { ["start"] = "Idle", ["states"] = new JObject { ["Idle"] = new JObject() } }, fromTemplate: false);
            foreach (var (name, value) in flags) graph.SetBool(name, value);
        }
        var data = root.AddComponent<InteractableData>();
        data.pmFSM = graph;
        var stat = root.AddComponent<StatInteractables>();
        stat.ID = InteractablesID.Flower;
        // The interactable sits on a child and reaches the rest through its InteractableData, so a
        // drawing has to find its way from there to the statistics on the root.
        var trigger = new GameObject("Trigger");
        trigger.Transform.SetParent(root.Transform);
        var interactable = trigger.AddComponent<Interactable>();
        interactable.stateMachineData = data;
        // Lets the new components go through their first frames before a test uses them.
        _game.Host.RunFrames(2);
        return (interactable, stat, graph);
    }

    /// <summary>
    /// The type is set on the effect and on its world drawing alike, so the two cannot disagree
    /// whichever is read.
    /// </summary>
    private static PencilEffect Drawn(DrawingType type)
    {
        var go = new GameObject(type + " drawing");
        var effect = go.AddComponent<PencilEffect>();
        effect.effectType = type;
        effect.worldDrawing = go.AddComponent<WorldDrawing>();
        effect.worldDrawing.drawingType = type;
        return effect;
    }

    private static int OnFlower(DrawingType type) => Stats.GetInteractiveCountByDrawing(InteractablesID.Flower, type);

    private static int OnFlower(ToolType type) => Stats.GetInteractiveCountByTool(InteractablesID.Flower, type);

    [Fact]
    public void Each_kind_of_drawing_counts_once_on_an_object_through_its_interactable()
    {
        var flower = Flower();
        flower.Trigger.PencilInteraction(Drawn(DrawingType.Rain));
        flower.Trigger.PencilInteraction(Drawn(DrawingType.Rain));
        flower.Trigger.PencilInteraction(Drawn(DrawingType.Fire));
        Assert.Equal((1, 1), (OnFlower(DrawingType.Rain), OnFlower(DrawingType.Fire)));

        // A second flower has its own memory but shares the total, so its rain brings the count
        // from 1 to 2.
        var second = Flower();
        second.Trigger.PencilInteraction(Drawn(DrawingType.Rain));
        Assert.Equal(2, OnFlower(DrawingType.Rain));
    }

    [Theory]
    [InlineData("isGrown")]
    [InlineData("isWatered")]
    [InlineData("isDead")]
    public void Rain_on_what_it_cannot_help_is_neither_counted_nor_remembered(string flag)
    {
        var flower = Flower(true, (flag, true));
        flower.Trigger.PencilInteraction(Drawn(DrawingType.Rain));
        Assert.Equal(0, OnFlower(DrawingType.Rain));
        // The same flower now counts the rain. Had the refused attempt been remembered as done,
        // the count would stay at 0.
        flower.Graph!.SetBool(flag, false);
        flower.Trigger.PencilInteraction(Drawn(DrawingType.Rain));
        Assert.Equal(1, OnFlower(DrawingType.Rain));
    }

    /// <summary>
    /// Attributes are taken in order, and a refused sword ends the pass. On a dry flower Sword then
    /// Pickaxe counts nothing, while Pickaxe then Sword counts the pickaxe, which came before the
    /// refusal. On a watered, living one both count. Without a graph there are no flags to refuse
    /// the sword.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, new[] { Attribute.Sword }, 0, 0)]
    [InlineData(true, true, true, new[] { Attribute.Sword }, 0, 0)]
    [InlineData(true, true, false, new[] { Attribute.Sword, Attribute.Pickaxe }, 1, 1)]
    [InlineData(true, false, false, new[] { Attribute.Sword, Attribute.Pickaxe }, 0, 0)]
    [InlineData(true, false, false, new[] { Attribute.Pickaxe, Attribute.Sword }, 0, 1)]
    [InlineData(false, false, false, new[] { Attribute.Sword, Attribute.Key, Attribute.Fire }, 1, 0)]
    public void A_blade_counts_only_on_what_is_watered_and_alive_and_stops_the_rest_of_its_swing(
        bool withGraph, bool watered, bool dead, Attribute[] attributes, int swords, int pickaxes)
    {
        var flower = Flower(withGraph, ("isWatered", watered), ("isDead", dead));
        flower.Stat.OnToolInteraction([.. attributes]);
        // The same swing again must add nothing, so the expected counts stay at 0 or 1.
        flower.Stat.OnToolInteraction([.. attributes]);
        Assert.Equal((swords, pickaxes), (OnFlower(ToolType.Sword), OnFlower(ToolType.Pickaxe)));
    }

    [Fact]
    public void Without_a_graph_rain_counts_like_any_drawing()
    {
        var flower = Flower(withGraph: false);
        flower.Stat.PencilInteraction(Drawn(DrawingType.Rain));
        Assert.Equal(1, OnFlower(DrawingType.Rain));
    }

    [Fact]
    public void A_destruction_and_a_completion_count_once_and_not_before_the_counts_are_loaded()
    {
        var flower = Flower();
        // Taken before the manager is removed, to show that the counts had been loaded and that
        // their absence below is the test's doing.
        var ready = Stats.Ready.CurrentValue;
        StatManager.Instance = null!;
        Assert.False(StatManager.Exists());
        // With no manager these calls must neither throw nor mark the deeds as done; otherwise the
        // calls after loading would count 0.
        flower.Stat.OnComplete();
        flower.Stat.OnKilled();
        Assert.True(ready);

        // Instance gives a manager again after being set to null, and loading the player's data
        // makes it ready to count.
        StatManager.Instance.OnPlayerDataLoaded();
        flower.Stat.OnComplete();
        flower.Stat.OnComplete();
        flower.Stat.OnKilled();
        flower.Stat.OnKilled();
        Assert.Equal((1, 1), (Stats.GetItemActionCount(InteractablesID.Flower, PlayerActionType.Complete), Stats.GetItemDestroyCount(InteractablesID.Flower)));
    }
}
