namespace Sketchvale.Engine;

/// <summary>"Destroy": destroys an object (the owner by default) at the end of the frame or after a delay.</summary>
public sealed class DestroyAction : GraphAction
{
    public GraphValue<GameObject?> @object = new(null);
    public float delay;

    protected override void OnEnter()
    {
        var target = @object.IsSet ? @object.Value : Owner;
        Finish();
        if (target is null) return;
        if (delay > 0f) EngineObject.Destroy(target, delay);
        else EngineObject.Destroy(target);
    }
}
