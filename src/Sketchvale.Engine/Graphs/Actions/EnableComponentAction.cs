/*
 * Resolves the component's type name once in OnInit, which throws if that fails, then on entry
 * switches the component found on the target and finishes.
 */
namespace Sketchvale.Engine;

/// <summary>"EnableComponent": enables or disables the first component of a type (by name) on an object.</summary>
public sealed class EnableComponentAction : GraphAction
{
    public GraphValue<GameObject?> @object = new(null);
    public string component = "";
    public GraphValue<bool> enabled = true;

    private Type? _type;

    protected override void OnInit() =>
        _type = ComponentTypes.Resolve(component, out var problem) ?? throw new InvalidDataException("EnableComponent: " + problem);

    protected override void OnEnter()
    {
        var target = @object.IsSet ? @object.Value : Owner;
        // A null target is passed over silently; only an existing object without the component
        // logs a warning.
        if (target?.GetComponent(_type!) is { } c) c.Enabled = enabled.Value;
        else if (target is not null) EngineLog.Warning("graphs", $"'{target.Name}' has no {component} to switch.", Graph);
        Finish();
    }
}
