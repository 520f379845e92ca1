namespace Sketchvale.Game.Foundation;

/// <summary>
/// Base of components that depend on references authored on their scene object. When created it checks them
/// and switches its whole object off when one is missing, so a broken screen stays hidden instead of failing
/// later. Subclasses replace <see cref="ValidateComponents"/>, check every reference (no early exit) and end
/// with their base's check.
/// </summary>
public abstract class ValidatedComponent : Component
{
    protected virtual bool ValidateComponents(bool valid) => valid;

    protected override void Awake()
    {
        if (ValidateComponents(true)) return;
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Error, "ValidateComponents failed");
        GameObject.SetActive(false);
    }

    /// <summary>Logs "  &lt;field&gt; is not set: &lt;component&gt;" and clears <paramref name="valid"/> when the reference is missing.</summary>
    protected void RequireReference(object? reference, string fieldName, ref bool valid)
    {
        var missing = reference is EngineObject engineObject ? !EngineObject.IsAliveRef(engineObject) : reference is null;
        if (!missing) return;
        KorvixDebugExtension.LogChannel("info", this, LogSeverity.Warning, "  " + fieldName + " is not set: " + this);
        valid = false;
    }
}
