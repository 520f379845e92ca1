namespace Sketchvale.Engine;

/// <summary>Any number or flag of a component, through compiled accessors.</summary>
internal sealed class MemberBinding : PropertyBinding
{
    private readonly object _target;
    private readonly Action<object, float> _set;

    public MemberBinding(object target, Func<object, float> get, Action<object, float> set)
    {
        _target = target;
        _set = set;
        Default = get(target);
    }

    public override void Write(float value) => _set(_target, value);
}
