namespace Sketchvale.Engine;

/// <summary>One animated property of an object, written each frame a clip poses it.</summary>
internal abstract class PropertyBinding
{
    /// <summary>The value when the animator bound it, used where a blend has only part of the weight.</summary>
    public float Default { get; protected init; }

    public abstract void Write(float value);
}

/// <summary>A property nothing can be found for: kept so the curve indices line up, writing nothing.</summary>
internal sealed class MissingBinding : PropertyBinding
{
    public static readonly MissingBinding Instance = new();

    public override void Write(float value)
    {
    }
}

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
        if (_target.ActiveSelf != on && _target.IsAlive) _target.SetActive(on);
    }
}

/// <summary>The opacity of an image, text or group.</summary>
internal sealed class AlphaBinding : PropertyBinding
{
    private readonly IAlphaTarget _target;

    public AlphaBinding(IAlphaTarget target)
    {
        _target = target;
        Default = target.Alpha;
    }

    public override void Write(float value) => _target.Alpha = value;
}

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

/// <summary>One axis of a transform's local position, Euler rotation or scale, gathered and written once per pose.</summary>
internal sealed class TransformBinding : PropertyBinding
{
    private readonly TransformPose _pose;
    private readonly int _channel;
    private readonly int _axis;

    public TransformBinding(TransformPose pose, int channel, int axis)
    {
        _pose = pose;
        _channel = channel;
        _axis = axis;
        Default = pose.Read(channel, axis);
    }

    public override void Write(float value) => _pose.Set(_channel, _axis, value);
}

/// <summary>One component (r, g, b, a) of a colour target, gathered and written once per pose.</summary>
internal sealed class ColorBinding : PropertyBinding
{
    private readonly ColorPose _pose;
    private readonly int _component;

    public ColorBinding(ColorPose pose, int component)
    {
        _pose = pose;
        _component = component;
        Default = pose.Read(component);
    }

    public override void Write(float value) => _pose.Set(_component, value);
}
