/*
 * Checks how materials are read from JSON, copied, given to renderers and shared between sprites.
 * The JSON tests go through Material.FromJson on in-memory bytes, so the path they pass only
 * serves to name the file in errors. The renderer test needs a headless host for its game objects,
 * while the last test calls SpriteMaterials.For from several threads with no host.
 */
using System.Text;
using Xunit;

namespace Sketchvale.Engine.Tests.Rendering;

public sealed class MaterialTests
{
    [Fact]
    public void A_material_file_sets_its_shader_and_parameters_and_a_copy_is_independent()
    {
        var json = """{ "shader": "Sketch/InkOutline", "color": "#102030", "fade": 0.25, "cutoff": 0.5, "renderQueue": 3100, "floats": { "_Speed": 2 } }""";
        var m = Material.FromJson("materials/ink.json", Encoding.UTF8.GetBytes(json));

        Assert.Same(Shader.InkOutline, m.Shader);
        Assert.Equal("#102030", m.Color.ToHtml());
        Assert.Equal(0.25f, m.GetFloat(Material.FadeName));
        Assert.Equal(0.5f, m.Cutoff);
        Assert.Equal(3100, m.RenderQueue);
        Assert.Equal(2f, m.GetFloat("_Speed"));

        var copy = new Material(m);
        copy.SetFloat("_Speed", 5);
        copy.SetColor(Material.ColorName, Color.Red);
        Assert.Equal(2f, m.GetFloat("_Speed"));
        Assert.Equal("#102030", m.Color.ToHtml());
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so the truncated JSON of the last row
    /// must also surface as InvalidDataException, not as the JSON parser's own exception.
    /// </summary>
    [Theory]
    [InlineData("""{ "shader": "Nope" }""", "unknown shader 'Nope'")]
    [InlineData("""{ "color": "green-ish" }""", "field 'color'")]
    [InlineData("""{ "shader": """, "materials/bad.json")]
    public void A_bad_material_file_names_the_file_and_the_problem(string json, string expected)
    {
        var e = Assert.Throws<InvalidDataException>(() => Material.FromJson("materials/bad.json", Encoding.UTF8.GetBytes(json)));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void Reading_a_renderers_material_gives_it_its_own_copy_and_leaves_the_shared_one_alone()
    {
        using var host = GameHost.CreateHeadless();
        var shared = new Material(Shader.Unlit) { Color = Color.Blue };
        var a = new GameObject("a").AddComponent<MeshRenderer>()!;
        var b = new GameObject("b").AddComponent<MeshRenderer>()!;
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material gives this renderer its own copy and puts it in SharedMaterial. Later
        // reads return that same copy, so the colour set here persists while b still draws with
        // the blue one.
        a.Material.Color = Color.Red;

        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(a.Material, a.SharedMaterial);
        Assert.Equal(Color.Blue, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void Games_drawing_side_by_side_that_ask_for_the_same_sprite_material_at_once_share_one()
    {
        // Fresh pairs, asked for by many threads at the same moment, as games running side by side draw their sprites.
        for (var round = 0; round < 200; round++)
        {
            var source = new Material(Shader.Unlit);
            var texture = new Texture2D(2, 2);
            // Holds the calls back until eight have arrived, so the barrier, the array and the
            // loop must keep the same count. Each iteration writes only its own slot, which needs
            // no lock.
            using var start = new Barrier(8);
            var made = new Material[8];
            Parallel.For(0, 8, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
            {
                start.SignalAndWait();
                made[i] = SpriteMaterials.For(source, texture);
            });
            Assert.All(made, m => Assert.Same(made[0], m));
        }
    }
}
