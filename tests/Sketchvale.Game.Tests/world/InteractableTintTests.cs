/*
 * Checks how InteractableData colours its art over time. The constructor, which xunit runs anew
 * for each test, builds one object with three pieces of art (a plain sprite, a swaying sprite and
 * an ink shape), lists them in objectsToTint and runs one frame. A test then calls one of the tint
 * methods, moves the headless host's clock forward and compares what Shown reads with the colour
 * expected at that moment. Dispose closes the host after each test.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.World;
using Xunit;

/// <summary>The colours a level object answers with: the hero's highlight, a power's tint, the wrong-tool flash.</summary>
public sealed class InteractableTintTests : IDisposable
{
    private static readonly Color Tint = new(0.4f, 0.5f, 0.9f);
    private readonly GameHost _host = GameHost.CreateHeadless();
    private readonly InteractableData _data;
    private readonly SpriteRenderer _sprite;
    private readonly SpriteRenderer _swaying;
    private readonly InkShape _shape;

    public InteractableTintTests()
    {
        var root = new GameObject("Object");
        _sprite = Art<SpriteRenderer>(root, "Sprite");
        _swaying = Art<SpriteRenderer>(root, "Swaying");
        _swaying.GameObject.AddComponent<Sway>();
        _shape = Art<InkShape>(root, "Shape");
        _data = root.AddComponent<InteractableData>();
        // Filled before the first frame runs, so whatever InteractableData sets up in that frame
        // sees all three pieces.
        _data.objectsToTint = [_sprite.GameObject, _swaying.GameObject, _shape.GameObject];
        _host.RunFrame();
    }

    public void Dispose() => _host.Dispose();

    private static T Art<T>(GameObject root, string name) where T : Component, new()
    {
        var art = new GameObject(name);
        art.Transform.SetParent(root.Transform);
        return art.AddComponent<T>()!;
    }

    /// <summary>The colour each piece of art shows: the sprite's own, the swaying sprite's and the shape's through their materials.</summary>
    private (Color Sprite, Color Swaying, Color Shape) Shown() =>
        (_sprite.Color * _sprite.Material.Color, _swaying.Color * _swaying.Material.Color, _shape.Material.Color);

    /// <summary>
    /// Sums the differences of the three channels and allows less than 0.02 in total, so 0.41 for
    /// 0.40 in one channel passes; alpha is not compared.
    /// </summary>
    private static void Near(Color expected, Color actual) =>
        Assert.True(MathF.Abs(expected.R - actual.R) + MathF.Abs(expected.G - actual.G) + MathF.Abs(expected.B - actual.B) < 0.02f,
            $"expected {expected}, shows {actual}");

    private void AllNear(Color expected)
    {
        var (sprite, swaying, shape) = Shown();
        Near(expected, sprite);
        Near(expected, swaying);
        Near(expected, shape);
    }

    [Fact]
    public void Art_is_sorted_by_kind_and_swaying_sprites_are_coloured_through_their_material()
    {
        Assert.Equal([_sprite, _swaying], _data.spriteRenderersToTint);
        Assert.Equal([_shape], _data.meshRenderersToTint);
        _data.ApplyTintHighlight(Tint);
        _host.RunFor(0.2);
        AllNear(Tint);
        // The swaying sprite's own colour has to stay white: it is multiplied by the material's,
        // so a tint on both would show red as 0.4 * 0.4 = 0.16.
        Assert.Equal(Color.White, _swaying.Color);
        Near(Tint, _sprite.Color);
    }

    [Fact]
    public void A_power_tints_for_its_time_and_two_seconds_more_and_a_second_tint_starts_the_cycle_again()
    {
        _data.ApplyTintAndEffect(Tint, null, 2);
        _host.RunFor(0.4);
        AllNear(Tint);
        _host.RunFor(0.6);
        _data.ApplyTintAndEffect(Tint, null, 2);
        // The clock now stands at 0.4 + 0.6 + 3.6 = 4.6 s. The first tint alone would have ended
        // at 2 + 2 = 4 s; the second, begun at 1 s, holds until 5 s. The next step reaches 5.4 s,
        // when white is due.
        _host.RunFor(3.6);
        AllNear(Tint);
        _host.RunFor(0.8);
        AllNear(Color.White);
    }

    [Fact]
    public void Highlighting_a_tinted_object_turns_it_grey_at_once_and_the_pending_restore_still_whitens_it()
    {
        _data.ApplyTintAndEffect(Tint, null, 1);
        _host.RunFor(0.4);
        _data.ApplyTintHighlight(Constants.Highlight_Color);
        _host.RunFor(0.15);
        AllNear(Constants.Highlight_Color);
        // Brings the clock to 3.55 s, past the 1 + 2 = 3 s at which the power's restore is due.
        _host.RunFor(3);
        AllNear(Color.White);
    }

    [Fact]
    public void The_power_s_particles_play_once_per_art_entry_at_the_object_and_go_with_the_tint()
    {
        var template = new GameObject("Splash");
        // The template is neither playing nor active, so copies found playing were started by the
        // call under test.
        template.AddComponent<ParticleSystem>().PlayOnAwake = false;
        template.SetActive(false);
        _data.ApplyTintAndEffect(Tint, template, 1);
        var copies = _data.GetComponentsInChildren<ParticleSystem>().Where(p => p.Name.StartsWith("Splash")).ToList();
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.True(c.IsPlaying && c.Transform.LocalPosition == Vector3.Zero));
        _host.RunFor(3.1);
        // The list still holds the references, so this comparison is true only because a destroyed
        // component counts as null.
        Assert.All(copies, c => Assert.True(c == null));
    }

    [Fact]
    public void A_wrong_tool_flashes_the_object_red_twice_half_a_second_apart_even_after_a_power_tinted_it()
    {
        _data.ApplyTintAndEffect(Tint, null, 0.1f);
        _host.RunFor(3);
        AllNear(Color.White);

        var reds = 0;
        var wasRed = false;
        _data.ApplyWrongPuzzleObjectHighlighting();
        for (var i = 0; i < 40; i++)
        {
            // Samples the shape 40 times over about 1.33 s and counts only the change from not red
            // to red, so a flash lasting several samples counts once. Green under 0.3 means red;
            // white has 1 and Tint 0.5.
            _host.RunFor(1 / 30.0);
            var red = Shown().Shape.G < 0.3f;
            if (red && !wasRed) reds++;
            wasRed = red;
        }
        Assert.Equal(2, reds);
        AllNear(Color.White);
        Assert.Empty(_data.tintDisposables);
    }
}
