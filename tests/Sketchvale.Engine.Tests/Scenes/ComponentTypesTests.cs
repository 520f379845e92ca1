using Xunit;

namespace Sketchvale.Engine.Tests.Scenes;

/// <summary>
/// Component types by the names scene files use, found by one look at each assembly of the run: a lookup after
/// the first walks no assembly again, so loading a scene with thousands of components stays cheap.
/// </summary>
public sealed class ComponentTypesTests
{
    [Theory]
    [InlineData("SceneProbe", typeof(SceneProbe))]
    [InlineData("Sketchvale.Engine.Tests.Scenes.SceneProbe", typeof(SceneProbe))]
    [InlineData("BoxCollider", typeof(BoxCollider))]
    [InlineData("Sketchvale.Engine.Camera", typeof(Camera))]
    public void A_name_finds_its_type_and_a_lookup_after_the_first_allocates_next_to_nothing(string name, Type expected)
    {
        Assert.Same(expected, ComponentTypes.Resolve(name, out var problem));
        Assert.Null(problem);
        const int lookups = 200;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < lookups; i++) ComponentTypes.Resolve(name, out _);
        var perLookup = (GC.GetAllocatedBytesForCurrentThread() - before) / lookups;
        // Asking each of the run's assemblies for its references again costs tens of kilobytes a lookup; the list of
        // loaded assemblies, read to notice a new one, costs one small array.
        Assert.InRange(perLookup, 0, 4096);
    }

    [Fact]
    public void A_name_no_component_has_is_unknown_every_time()
    {
        for (var i = 0; i < 2; i++)
        {
            Assert.Null(ComponentTypes.Resolve("NoSuchComponent", out var problem));
            Assert.Equal("unknown component type 'NoSuchComponent'", problem);
        }
    }
}
