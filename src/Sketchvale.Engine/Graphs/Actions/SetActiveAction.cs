namespace Sketchvale.Engine;

/// <summary>"SetActive": activates or deactivates an object (the owner by default).</summary>
public sealed class SetActiveAction : GraphAction
{
    public GraphValue<GameObject?> @object = new(null);
    public GraphValue<bool> active = true;

    protected override void OnEnter()
    {
        var target = @object.IsSet ? @object.Value : Owner;
        target?.SetActive(active.Value);
        Finish();
    }
}
