/*
 * Checks how ValidatedComponent reacts to missing references when a component wakes.
 * TestCheckedPanel and TestCheckedButton form a two-level chain: an override of ValidateComponents
 * checks its own fields, then passes the result on to its base class. A failure is logged and
 * switches the object off. The tests get their components from a JSON scene or add them to an
 * inactive object.
 */
namespace Sketchvale.Game.Tests.Foundation;

using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

public class TestCheckedPanel : ValidatedComponent
{
    public GameObject? image;
    public TestExtra? label;
    public bool workedAfterBase;

    protected override bool ValidateComponents(bool valid)
    {
        // A missing reference sets valid to false without ending the method, so the later ones are
        // still checked and reported in the same run.
        RequireReference(image, nameof(image), ref valid);
        RequireReference(label, nameof(label), ref valid);
        return base.ValidateComponents(valid);
    }

    protected override void Awake()
    {
        base.Awake();
        // Reached even when validation fails, since the failure switches the object off but does
        // not throw out of base.Awake.
        workedAfterBase = true;
    }
}

public sealed class TestCheckedButton : TestCheckedPanel
{
    public GameObject? icon;

    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(icon, nameof(icon), ref valid);
        return base.ValidateComponents(valid);
    }
}

public sealed class ValidatedComponentTests : IDisposable
{
    private readonly GameHost _host = GameHost.CreateHeadless();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// A ref names an object in the scene. Both fields can point at "Image": image takes the object
    /// itself, label the TestExtra component on it.
    /// </summary>
    private GameObject Load(string components) => _host.Scenes.LoadFromText("Menu", $$"""
        {"objects":[
          {"name":"Panel","components":[{{components}}],"children":[{"name":"Image","components":[{"type":"TestExtra"}]}]}
        ]}
        """).Roots[0];

    [Fact]
    public void A_panel_with_every_reference_stays_on()
    {
        var panel = Load("""{"type":"TestCheckedPanel","image":{"ref":"Image"},"label":{"ref":"Image"}}""");
        Assert.True(panel.ActiveSelf);
        Assert.True(panel.GetComponent<TestCheckedPanel>()!.workedAfterBase);
    }

    [Fact]
    public void Every_missing_reference_of_the_class_chain_is_reported_and_the_object_goes_off()
    {
        using var log = new LogCapture();
        var panel = Load("""{"type":"TestCheckedButton","image":{"ref":"Image"}}""");
        Assert.False(panel.ActiveSelf);
        var button = panel.GetComponent<TestCheckedButton>()!;
        Assert.True(button.workedAfterBase);
        // The subclass checks icon before it calls its base, so that warning comes first. Image is
        // set and stays unreported, and the two warnings end in a single error.
        Assert.Equal(["  icon is not set: " + button, "  label is not set: " + button], log.Warnings);
        Assert.Equal(["ValidateComponents failed"], log.Errors);
    }

    [Fact]
    public void A_destroyed_reference_counts_as_missing()
    {
        var target = new GameObject("Gone");
        // The C# reference stays non-null after Destroy, so a plain null check would miss this
        // case.
        EngineObject.Destroy(target);
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var checkedPanel = panel.AddComponent<TestCheckedPanel>();
        checkedPanel.image = target;
        checkedPanel.label = new GameObject("Label").AddComponent<TestExtra>();
        panel.SetActive(true);
        Assert.False(panel.ActiveSelf);
    }
}
