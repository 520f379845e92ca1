using Sketchvale.Engine;
using Sketchvale.Game.Foundation;
using Xunit;

namespace Sketchvale.Game.Tests.Foundation;

public class CheckedPanel : ValidatedComponent
{
    public GameObject? image;
    public SoloExtra? label;
    public bool workedAfterBase;

    protected override bool ValidateComponents(bool valid)
    {
        RequireReference(image, nameof(image), ref valid);
        RequireReference(label, nameof(label), ref valid);
        return base.ValidateComponents(valid);
    }

    protected override void Awake()
    {
        base.Awake();
        workedAfterBase = true;
    }
}

public sealed class CheckedButton : CheckedPanel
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

    private GameObject Load(string components) => _host.Scenes.LoadFromText("Menu", $$"""
        {"objects":[
          {"name":"Panel","components":[{{components}}],"children":[{"name":"Image","components":[{"type":"SoloExtra"}]}]}
        ]}
        """).Roots[0];

    [Fact]
    public void A_panel_with_every_reference_stays_on()
    {
        var panel = Load("""{"type":"CheckedPanel","image":{"ref":"Image"},"label":{"ref":"Image"}}""");
        Assert.True(panel.ActiveSelf);
        Assert.True(panel.GetComponent<CheckedPanel>()!.workedAfterBase);
    }

    [Fact]
    public void Every_missing_reference_of_the_class_chain_is_reported_and_the_object_goes_off()
    {
        using var log = new LogCapture();
        var panel = Load("""{"type":"CheckedButton","image":{"ref":"Image"}}""");
        Assert.False(panel.ActiveSelf);
        var button = panel.GetComponent<CheckedButton>()!;
        Assert.True(button.workedAfterBase);
        Assert.Equal(["  icon is not set: " + button, "  label is not set: " + button], log.Warnings);
        Assert.Equal(["ValidateComponents failed"], log.Errors);
    }

    [Fact]
    public void A_destroyed_reference_counts_as_missing()
    {
        var target = new GameObject("Gone");
        EngineObject.Destroy(target);
        var panel = new GameObject("Panel");
        panel.SetActive(false);
        var checkedPanel = panel.AddComponent<CheckedPanel>();
        checkedPanel.image = target;
        checkedPanel.label = new GameObject("Label").AddComponent<SoloExtra>();
        panel.SetActive(true);
        Assert.False(panel.ActiveSelf);
    }
}
