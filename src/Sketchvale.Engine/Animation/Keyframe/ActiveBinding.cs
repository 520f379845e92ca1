/*
 * Turns a curve value into a game object's active flag; exactly 0.5 counts as off.
 */
namespace Sketchvale.Engine;

/// <summary>The object's own active flag, switched at 0.5.</summary>
internal sealed class ActiveBinding : PropertyBinding
{
    private readonly GameObject _target;

    public ActiveBinding(GameObject target)
    {
        _target = target;
        Default = target.ActiveSelf ? 1f : 0f;
    }

    public override void Write(float value)
    {
        var on = value > 0.5f;
        // Calls SetActive on a change, not for a value that leaves the flag as it is.
        if (_target.ActiveSelf != on && _target.IsAlive) _target.SetActive(on);
    }
}
