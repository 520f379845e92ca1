/*
 * Checks how liquids choose their patch class and look, and how CompoundTrigger counts a passing
 * collider. Most of the look tests call Patches, which builds one patch with a surface for each
 * requested liquid under a Liquids component and runs a frame to start them; one loads the level
 * demo instead. Liquids.Quality selects among three shader tables, and the tests read the result
 * from each LiquidSurface or from its mesh colours. The trigger test builds its own pond and ball.
 */
namespace Sketchvale.Game.Tests.World;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Sketchvale.Game.Tests.Level;
using Sketchvale.Game.World;
using Xunit;

/// <summary>The liquids' looks at the three quality levels, the patch class of each liquid, and the compound trigger.</summary>
public class LiquidTests
{
    /// <summary>
    /// Corruption, water and lava have classes of their own; every other value tried here, even a
    /// bare 42, falls back to LiquidPatch.
    /// </summary>
    [Theory]
    [InlineData(LiquidType.Corruption, typeof(CorruptionPatch))]
    [InlineData(LiquidType.Water, typeof(WaterPatch))]
    [InlineData(LiquidType.Lava, typeof(LavaPatch))]
    [InlineData(LiquidType.Ice, typeof(LiquidPatch))]
    [InlineData(LiquidType.Wall, typeof(LiquidPatch))]
    [InlineData(LiquidType.Combined, typeof(LiquidPatch))]
    [InlineData(LiquidType.Invalid, typeof(LiquidPatch))]
    [InlineData(LiquidType.MAX, typeof(LiquidPatch))]
    [InlineData((LiquidType)42, typeof(LiquidPatch))]
    public void Each_liquid_gets_its_patch_class(LiquidType liquid, Type patch) => Assert.Equal(patch, Liquids.GetLiquidClassFromType(liquid));

    [Fact]
    public void Three_ponds_and_a_lava_pit_keep_one_look_of_each_liquid_per_quality_level()
    {
        using var game = new SceneFlowGame();
        // Three waters share one entry and ice gets none, which leaves two keys per table. The
        // keys are sorted before comparing, so the order of insertion doesn't matter.
        var liquids = Patches(game, LiquidType.Water, LiquidType.Water, LiquidType.Water, LiquidType.Lava, LiquidType.Ice);
        foreach (var table in new[] { liquids._simpleShaders, liquids._normalShaders, liquids._beautifulShaders })
            Assert.Equal([LiquidType.Water, LiquidType.Lava], table.Keys.Order());
        Assert.Equal("Shaders/WaterShaderBeautiful", liquids._beautifulShaders[LiquidType.Water].Name);
        Assert.Equal("Shaders/LavaShaderSimple", liquids._simpleShaders[LiquidType.Lava].Name);
    }

    [Fact]
    public void The_quality_setting_draws_every_liquid_at_its_level_and_leaves_ice_alone()
    {
        using var game = new SceneFlowGame();
        // Set before the patches exist, so they start at this level; the change further down tests
        // switching while they run.
        Liquids.Quality = QualityLevel.Beautiful;
        var liquids = Patches(game, LiquidType.Water, LiquidType.Lava, LiquidType.Ice);
        game.Host.RunFrames(2);
        var surfaces = liquids._liquidPatches.Select(p => p.renderers.Single()).ToArray();
        Assert.Equal([QualityLevel.Beautiful, QualityLevel.Beautiful], surfaces[..2].Select(s => s.Quality));
        // Ice has no entry in the shader tables, so its surface keeps no shader at whatever level
        // is set.
        Assert.Null(surfaces[2].shader);

        Liquids.Quality = QualityLevel.Simple;
        game.Host.RunFrames(1);
        Assert.Equal(QualityLevel.Simple, surfaces[0].Quality);
        Assert.Equal((1, 1), surfaces[0].Grid);
        Assert.False(surfaces[0].Animated);
        // The setter also writes the level to the preferences, which is where the demo's saved
        // quality is read from.
        Assert.Equal((int)QualityLevel.Simple, Preferences.GetInt(Liquids.QualitySetting));

        // A level outside the three changes nothing.
        liquids.SetGraphicsQuality((QualityLevel)7);
        Assert.Equal(QualityLevel.Simple, surfaces[1].Quality);
    }

    [Fact]
    public void The_demo_draws_each_liquid_but_ice_in_its_look_at_the_saved_quality()
    {
        using var game = new SceneFlowGame();
        // Written to the preferences before the scene starts, so the demo has to pick the level up
        // from there and not from the Quality property.
        Preferences.SetInt(Liquids.QualitySetting, (int)QualityLevel.Beautiful);
        game.Start("LevelWorldDemo");
        game.Host.RunFrames(2);
        // A surface without a shader is listed as "none", which accounts for the ice among the
        // four.
        var looks = GameObject.FindObjectsOfType<LiquidSurface>().Select(s => s.shader?.Name ?? "none").Order();
        Assert.Equal(["Shaders/CorruptionShaderBeautiful", "Shaders/LavaShaderBeautiful", "Shaders/WaterShaderBeautiful", "none"], looks);
    }

    [Theory]
    [InlineData(QualityLevel.Simple, false)]
    [InlineData(QualityLevel.Normal, true)]
    [InlineData(QualityLevel.Beautiful, true)]
    public void A_liquid_moves_from_frame_to_frame_above_the_simple_level(QualityLevel quality, bool moves)
    {
        using var game = new SceneFlowGame();
        Liquids.Quality = quality;
        var surface = Patches(game, LiquidType.Water)._liquidPatches[0].renderers[0];
        game.Host.RunFrames(2);
        var mesh = surface.GetComponent<MeshRenderer>()!.Mesh!;
        // A copy is taken because the surface may rewrite the mesh's colours in place, and
        // comparing an array with itself would never show movement.
        var before = mesh.Colors32!.ToArray();
        game.Host.RunFor(0.5);
        Assert.Equal(moves, !before.SequenceEqual(mesh.Colors32!));
    }

    [Fact]
    public void One_collider_passing_through_two_overlapping_triggers_enters_and_leaves_once()
    {
        using var game = new SceneFlowGame();
        var pond = new GameObject("Pond");
        pond.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 4f);
        var second = pond.AddComponent<BoxCollider>();
        second.Size = new Vector3(4f, 2f, 4f);
        // The first box spans x from -2 to 2 and this one from 1 to 5, so they overlap between 1
        // and 2.
        second.Center = new Vector3(3f, 0f, 0f);
        foreach (var box in pond.GetComponents<BoxCollider>()) box.IsTrigger = true;
        var trigger = pond.AddComponent<CompoundTrigger>();
        var (enters, exits) = (0, 0);
        using var a = R3.ObservableSubscribeExtensions.Subscribe(trigger.OnEnter, _ => enters++);
        using var b = R3.ObservableSubscribeExtensions.Subscribe(trigger.OnExit, _ => exits++);
        var ball = new GameObject("Ball");
        ball.Transform.Position = new Vector3(-8f, 0f, 0f);
        var collider = ball.AddComponent<SphereCollider>();
        collider.Radius = 0.5f;
        ball.AddComponent<Rigidbody>().IsKinematic = true;
        // The ball of radius 0.5 touches the first box only at -1, both at 1.5, the second only at
        // 4 and neither at 12. Counted per box that would be two entries and two exits; the
        // compound trigger must report one of each.
        foreach (var x in new[] { -1f, 1.5f, 4f, 12f })
        {
            ball.Transform.Position = new Vector3(x, 0f, 0f);
            // Frames run at each stop, so the physics sees the ball in every one of the four
            // places.
            game.Host.RunFrames(2);
        }
        Assert.Equal((1, 1), (enters, exits));
        Assert.Equal(0, trigger.CountOf(collider));
    }

    /// <summary>Patches of the liquids under one <see cref="Liquids"/>, started.</summary>
    private static Liquids Patches(SceneFlowGame game, params LiquidType[] kinds)
    {
        var root = new GameObject("Liquids");
        var i = 0;
        foreach (var kind in kinds)
        {
            // The number in the name is taken before i goes up and the position after it: the
            // first patch ends in 0 and lies at x = 12, the second ends in 1 and lies at 24.
            var patch = new GameObject(kind + " " + i++);
            patch.Transform.SetParent(root.Transform, false);
            patch.Transform.Position = new Vector3(i * 12f, 0f, 0f);
            new GameObject("Surface").Transform.SetParent(patch.Transform, false);
            patch.Transform.GetChild(0).GameObject.AddComponent<LiquidSurface>().liquid = kind;
            // Ice is given IcePatch explicitly, because the lookup by type would return the plain
            // LiquidPatch for it.
            var component = (LiquidPatch)patch.AddComponent(kind == LiquidType.Ice ? typeof(IcePatch) : Liquids.GetLiquidClassFromType(kind));
            component.type = kind;
        }
        // Added last, so all the patches are in place under the root when Liquids starts in the
        // frame below.
        var liquids = root.AddComponent<Liquids>();
        game.Host.RunFrames(1);
        return liquids;
    }
}
