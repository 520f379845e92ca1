/*
 * Drives lodestone drawings through a headless game and checks their body, field and response to
 * current. The constructor puts a DrawingManager and a backdrop into the game, and Completed takes
 * a stroke through that manager from start to completion. Completion builds the field but leaves
 * its collider off, so tests that need a live field run one more frame first. The falloff test
 * draws nothing and builds a magnet by hand, which lets it choose the radius and strength.
 */
namespace Sketchvale.Game.Tests.DrawnObjects;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Drawing;
using Sketchvale.Game.DrawnObjects;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Drawing;
using Xunit;

/// <summary>The lodestone: a solid that does not fall, its field's strength over distance, and a wire's current through it.</summary>
public sealed class LodestoneTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the game host already exists when the
    /// constructor creates its first GameObject.
    /// </summary>
    private readonly DrawingTestGame _game = new();
    private readonly DrawingManager _manager;

    public LodestoneTests()
    {
        _manager = new GameObject("DrawingManager").AddComponent<DrawingManager>();
        _game.AddBackdrop();
        _game.Host.RunFrame();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>A lodestone drawn with the stroke given, completed (its field built, not yet on).</summary>
    private LodestoneDrawing Completed(params Vector2[] stroke)
    {
        _manager.StartWorldDrawing(DrawingType.Lodestone);
        // The reference is taken while the drawing is the manager's current one; the stroke below
        // and the caller's checks all go through it.
        var lodestone = (LodestoneDrawing)_manager.currentDrawing!;
        _game.Host.RunFrame();
        DrawingTestGame.Stroke(lodestone, stroke);
        _manager.CompleteCurrentDrawing();
        return lodestone;
    }

    /// <summary>
    /// A closed stroke: the last leg cuts the first at about (-0.91, 0.09), just short of the end
    /// point, so the loop has no gap.
    /// </summary>
    private static readonly Vector2[] Ring = [new(-1, 0.2f), new(0, -1), new(1, 0), new(0, 1), new(-1.1f, -0.1f)];

    [Fact]
    public void A_closed_lodestone_is_a_solid_without_weight_whose_field_comes_on_only_at_activation()
    {
        var lodestone = Completed(Ring);
        var field = lodestone.magnetEffect!.GetComponent<SphereCollider>()!;
        Assert.NotNull(lodestone.GetComponent<MeshCollider>());
        Assert.False(lodestone.GetComponent<Rigidbody>()!.UseGravity);
        Assert.False(field.Enabled);
        Assert.Equal(lodestone.magnetStrength, lodestone.magnetEffect.effectStrength);

        _game.Host.RunFrame();
        Assert.True(field.Enabled && lodestone.drawingActive);
        Assert.NotNull(lodestone.effectBoundsInst!.GetComponent<Sketchvale.Game.World.Interactable>());
        // The height is read after activation, so a fall during the following second would show in
        // the comparison, which allows only for rounding.
        var height = lodestone.Transform.Position.Y;
        _game.Host.RunFor(1);
        Assert.Equal(height, lodestone.Transform.Position.Y, 3);
    }

    [Fact]
    public void An_open_lodestone_stroke_is_thrown_away()
    {
        // Three sides of a square: the ends stay 2 units apart and no legs cross, so nothing
        // closes the shape.
        var lodestone = Completed(new(-1, 1), new(-1, -1), new(1, -1), new(1, 1));
        _game.Host.RunFrame();
        Assert.True(lodestone.thrownAway && !lodestone.drawingActive);
        Assert.Null(lodestone.magnetEffect);
        _game.Host.RunFor(lodestone.fadeTime + 0.2);
        // The variable still holds its reference, so this relies on the engine's own equality,
        // which counts a destroyed object as null.
        Assert.True(lodestone == null);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0f)]
    [InlineData(1.5f, 0f)]
    public void The_field_pulls_fully_at_the_lodestone_and_fades_evenly_to_nothing_at_its_edge(float fractionOfReach, float fractionOfStrength)
    {
        var magnet = new GameObject("Magnet");
        magnet.Transform.Position = new Vector3(2, 1, 0);
        magnet.Transform.LocalScale = new Vector3(2);
        magnet.AddComponent<SphereCollider>().Radius = 1.5f;
        var field = magnet.AddComponent<LodestoneMagnetEffect>();
        field.effectStrength = -4;
        // The collider's radius is in local units: 1.5 times the scale of 2 gives a reach of 3 in
        // the world.
        Assert.Equal(3f, field.Radius);

        // The vector (1, 2, 2) has length 3, so a quarter of the reach is an offset of (0.25, 0.5,
        // 0.5), 0.75 units long, where the strength is -4 * 0.75 = -3. At 1.5 times the reach the
        // result must stop at zero and not change sign.
        var point = magnet.Transform.Position + Vector3.Normalize(new Vector3(1, 2, 2)) * (3f * fractionOfReach);
        Assert.Equal(-4 * fractionOfStrength, field.StrengthAt(point), 4);
    }

    [Fact]
    public void A_live_wire_touching_the_lodestone_doubles_its_size_and_strength_and_an_unfinished_one_does_not()
    {
        var lodestone = Completed(Ring);
        _game.Host.RunFrame();
        var size = lodestone.Transform.LocalScale;
        var wire = new GameObject("wire").AddComponent<WireDrawing>();
        var touch = new GameObject("current") { Layer = LayerConstants.WorldDrawing };
        touch.AddComponent<PencilEffect>().worldDrawing = wire;
        touch.AddComponent<Rigidbody>().IsKinematic = true;
        touch.AddComponent<SphereCollider>().IsTrigger = true;
        touch.Transform.Position = lodestone.Transform.Position;
        _game.Host.RunFor(2.2);
        Assert.Equal(size, lodestone.Transform.LocalScale);

        // Switching the touch off and on again makes the overlap begin anew, this time with a wire
        // whose drawing is active.
        touch.SetActive(false);
        _game.Host.RunFrames(2);
        wire.drawingActive = true;
        touch.SetActive(true);
        _game.Host.RunFor(2.2);
        Assert.Equal(size * 2, lodestone.Transform.LocalScale);
        Assert.Equal(2 * lodestone.magnetStrength, lodestone.magnetEffect!.effectStrength, 3);
    }

    /// <summary>
    /// The strength ends at 2 in size in all four rows and only its sign depends on the current.
    /// Leftward or backward gives -2; a zero current has no direction to oppose the facing and
    /// keeps the positive sign.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, -2f)]
    [InlineData(0, -1, -2f)]
    [InlineData(1, 0, 2f)]
    [InlineData(0, 0, 2f)]
    public void A_current_against_the_facing_turns_the_pull_into_a_push(float right, float forward, float strengthAfter)
    {
        var lodestone = Completed(Ring);
        _game.Host.RunFrame();
        // Without a hero the facing is the world's: right along x, forward along z.
        lodestone.Electrify(new Vector3(right, 0, forward));
        _game.Host.RunFor(2.2);
        Assert.Equal(strengthAfter, lodestone.magnetEffect!.effectStrength, 3);
    }
}
