/*
 * Drives each combination through the manager's own steps and checks what becomes of its sources.
 * The constructor sets up a game with a manager, a backdrop and a floor; Source draws and
 * completes one drawing, and Combine joins such drawings into a combination and activates
 * everything the manager holds. The tests then look at triggers, effect types and parents, and run
 * the host forward to check movement and lifetimes. Sources have to be completed before they are
 * combined.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawingUI;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Drawing;
using Sketchvale.Game.World;
using Xunit;

/// <summary>
/// The combinations no recipe forms, made by the drawing manager by their type from completed sources, as its
/// activation pass would: steam, ice spikes, the ice shell, the bombs, the fried egg and the giant egg.
/// </summary>
public sealed class CombinationsByTypeTests : IDisposable
{
    private readonly DrawingTestGame _game = new();
    private readonly DrawingManager _manager;

    public CombinationsByTypeTests()
    {
        _manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _game.AddBackdrop();
        var floor = new GameObject("Floor") { Layer = LayerConstants.Terrain };
        floor.Transform.Position = new Vector3(0, -12, 0);
        // Centred on y = -12 and 2 high, the floor has its top at y = -11, well below the strokes,
        // so a fire bomb has room to fall before it bursts.
        floor.AddComponent<BoxCollider>().Size = new Vector3(100, 2, 40);
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A loop that closes by crossing itself: the last segment cuts the first near (-0.91, 0.09).
    /// Bubbles and eggs are drawn with it, and an egg whose stroke is not closed dies on
    /// completion.
    /// </summary>
    private static readonly Vector2[] Ring = [new(-1, 0.2f), new(0, -1), new(1, 0), new(0, 1), new(-1.1f, -0.1f)];

    /// <summary>A completed drawing of the pencil's class with one stroke (offset along x).</summary>
    private T Source<T>(float x, params Vector2[] stroke) where T : WorldDrawing, new()
    {
        var drawing = new GameObject(typeof(T).Name).AddComponent<T>();
        _game.Host.RunFrame();
        // The shifted points go into a new array because stroke may be the shared Ring itself,
        // which other sources reuse.
        var points = new Vector2[stroke.Length];
        for (var i = 0; i < stroke.Length; i++) points[i] = stroke[i] + new Vector2(x, 0);
        DrawingTestGame.Stroke(drawing, points);
        drawing.Complete();
        return drawing;
    }

    /// <summary>The manager's step for a combination: made by type, given its sources, adopted, then everything activated.</summary>
    private T Combine<T>(DrawingType type, params WorldDrawing[] sources) where T : ComboDrawing
    {
        // IsType demands exactly T, so a wrong entry in the manager's choice by type fails here.
        // Sources and type are set before ApplyCombinationDetails, which takes no arguments and
        // has to find them on the combination.
        var combo = Assert.IsType<T>(_manager.NewComboDrawingOfType(type));
        combo.drawingsInCombination.AddRange(sources);
        combo.comboDrawingType = type;
        combo.ApplyCombinationDetails();
        // Looping over a copy lets Activate add or remove drawings in the manager's collection
        // without breaking the enumeration.
        foreach (var drawing in _manager.CurrentWorldDrawings.ToList()) ((WorldDrawing)drawing).Activate();
        return combo;
    }

    [Fact]
    public void Steam_takes_its_sources_triggers_away_and_its_cloud_is_as_wide_as_the_widest_fire()
    {
        var narrow = Source<FireDrawing>(-4, new(0, 0), new(2.675f, 0));
        var wide = Source<FireDrawing>(4, new(0, 0), new(4.675f, 0));
        var ice = Source<IceDrawing>(0, new(0, 2), new(1, 2));
        // With both fires wider than the authored cloud, the radius checks below can pass only if
        // the cloud was resized from its sources.
        Assert.True(narrow.width > 2 && wide.width > narrow.width, "both are wider than the cloud as authored");

        var steam = Combine<SteamDrawing>(DrawingType.Steam, narrow, wide, ice);

        Assert.All(steam.drawingsInCombination, s => Assert.Null(s.effectBoundsInst));
        var cloud = steam.steamCloud!;
        Assert.Same(steam.Transform, cloud.Transform.Parent);
        Assert.Equal(wide.width, cloud.GetComponent<SphereCollider>()!.Radius, 4);
        var particles = cloud.GetComponent<ParticleSystem>()!;
        Assert.Equal(wide.width, particles.ShapeRadius, 4);
        // The particle size uses the product of both fires' widths, while the radius takes the
        // larger one. Widths of 3 and 5 would give a size of 0.3 * 3 * 5 = 4.5 and a radius of 5.
        Assert.Equal(0.3f * narrow.width * wide.width, particles.StartSize.X, 3);
        // The cloud hangs under the steam drawing, but its effect names the widest fire as the
        // drawing it comes from.
        Assert.Same(wide, cloud.GetComponent<PencilEffect>()!.worldDrawing);
        Assert.Equal(DrawingType.Steam, cloud.GetComponent<PencilEffect>()!.effectType);
    }

    [Fact]
    public void Ice_spikes_leave_only_the_other_sources_triggers_and_they_report_the_spikes()
    {
        var ice = Source<IceDrawing>(-2, new(0, 0), new(1.5f, 0));
        var fire = Source<FireDrawing>(2, new(0, 0), new(1.5f, 0));
        Combine<IceSpikesDrawing>(DrawingType.IceSpikes, ice, fire);
        Assert.Null(ice.effectBoundsInst);
        // The fire keeps its own trigger and remains the drawing behind it; only the reported type
        // changes to the combination's.
        Assert.Equal(DrawingType.IceSpikes, fire.pencilEffect!.effectType);
        Assert.Same(fire, fire.pencilEffect.worldDrawing);
        Assert.Equal(ZeltColors.IceSpikeLine, fire.lineColor);
    }

    [Fact]
    public void An_ice_shell_s_bubble_stays_put_as_a_level_object_and_melts_when_it_ends()
    {
        var bubble = Source<BubbleDrawing>(-2, Ring);
        var ice = Source<IceDrawing>(2, new(0, 0), new(1.5f, 0));
        var shell = Combine<IceShellDrawing>(DrawingType.IceShell, bubble, ice);
        // Combine calls Activate on everything the manager holds, yet the shell itself stays
        // inactive while both of its sources become active.
        Assert.False(shell.drawingActive);
        Assert.True(bubble.drawingActive, "bubble");
        Assert.True(ice.drawingActive, "ice");
        Assert.Null(ice.effectBoundsInst);
        Assert.NotNull(bubble.effectBoundsInst!.GetComponent<Interactable>());
        Assert.Equal(DrawingType.IceShell, bubble.pencilEffect!.effectType);
        Assert.Equal(LineDeaths.Melt, bubble.lineDeathType);

        var at = bubble.Transform.Position;
        _game.Host.RunFor(2);
        Assert.Equal(at, bubble.Transform.Position);
        // This brings the time to 5.5 seconds, past the five the bubble lasts, so its lines are
        // melting but the objects still exist. The next run, to 7.7 seconds, outlasts the melting.
        _game.Host.RunFor(3.5);
        Assert.True(bubble.lines.TrueForAll(l => l.dying), "it melts after its five seconds");
        _game.Host.RunFor(2.2);
        // Both variables still hold references; the engine's == treats a destroyed object as null.
        // Assert.Null would look only at the reference and fail.
        Assert.True(bubble == null && shell == null);
    }

    [Fact]
    public void A_fire_bomb_rises_on_its_bubble_then_falls_and_bursts_on_the_ground_with_all_its_sources()
    {
        var bubble = Source<BubbleDrawing>(-1, Ring);
        var fire = Source<FireDrawing>(1, new(0, 0), new(1.5f, 0));
        var bomb = Combine<FireBombDrawing>(DrawingType.Firebomb, bubble, fire);
        Assert.Equal(DrawingType.Firebomb, bubble.pencilEffect!.effectType);
        Assert.Equal(DrawingType.Firebomb, fire.pencilEffect!.effectType);
        var start = bubble.Transform.Position.Y;

        _game.Host.RunFor(3.5);
        // A bubble alone climbs about one unit a second, some 3.5 by now, so more than 5 shows
        // that the bomb adds its own lift.
        Assert.True(bubble.Transform.Position.Y > start + 5, "the bubble and the bomb both lift it");
        Assert.False(bomb.fading);
        // The bomb is intact at 3.5 seconds and fading at 4.2, so its life ends between the two.
        // Gravity then takes over the bubble, which brings it down to the floor.
        _game.Host.RunFor(0.7);
        Assert.True(bomb.fading && bubble.fading && fire.fading);
        Assert.True(bubble.GetComponent<Rigidbody>()!.UseGravity);

        _game.Host.RunFor(8);
        Assert.True(bubble == null && fire == null, "the bubble burst on the floor and both sources died");
        Assert.True(bomb == null);
    }

    [Fact]
    public void An_egg_bomb_carries_its_eggs_up_in_its_bubble_and_leaves_them_no_state()
    {
        var bubble = Source<BubbleDrawing>(-1, Ring);
        var egg = Source<EggDrawing>(1, Ring);
        Combine<EggBombDrawing>(DrawingType.Eggbomb, bubble, egg);
        // As a child of the bubble the egg is carried along, and with state None it is not in the
        // rotting state that an egg over nothing gets.
        Assert.Same(bubble.Transform, egg.Transform.Parent);
        Assert.Equal(EggState.None, egg.state);
        var start = egg.Transform.Position.Y;
        _game.Host.RunFor(3);
        Assert.True(egg != null, "the egg rides as long as the bomb");
        Assert.True(egg.Transform.Position.Y > start + 4);
    }

    [Fact]
    public void A_fried_egg_doubles_its_eggs_lure_takes_the_leaves_triggers_and_keeps_the_eggs_own_power()
    {
        var egg = Source<EggDrawing>(-1, Ring);
        var leaf = Source<LeafDrawing>(2, new(0, 0), new(1, 0.2f));
        // Read before combining, because the growth changes this scale. The 0.6 seconds let the
        // growth finish, so the doubled value can be compared exactly.
        var lure = egg.attractionEffect!.Transform.LocalScale;
        Combine<FriedEggDrawing>(DrawingType.FriedEgg, egg, leaf);
        Assert.Null(leaf.effectBoundsInst);
        // Unlike the sources of a fire bomb, the egg goes on reporting its own type and not the
        // combination's.
        Assert.Equal(DrawingType.Egg, egg.pencilEffect!.effectType);
        _game.Host.RunFor(0.6);
        Assert.Equal(lure * 2, egg.attractionEffect!.Transform.LocalScale);
    }

    [Fact]
    public void A_giant_egg_grows_its_eggs_keeps_their_colours_and_lets_them_live()
    {
        var first = Source<EggDrawing>(-2, Ring);
        var second = Source<EggDrawing>(2, Ring);
        var size = first.Transform.LocalScale;
        var giant = Combine<GiantEggDrawing>(DrawingType.GiantEgg, first, second);
        // The eggs become children of the giant egg. Their size is checked on LocalScale, which is
        // relative to that parent, against the value taken before combining.
        Assert.Same(giant.Transform, second.Transform.Parent);
        _game.Host.RunFor(0.6);
        Assert.Equal(size * 2, first.Transform.LocalScale);
        Assert.Equal(ZeltColors.EggLine, second.lineColor);
        Assert.True(giant != null && !giant.fading, "the giant egg lasts its own time");
        Assert.DoesNotContain(first.lines, l => l.dying);
    }
}
