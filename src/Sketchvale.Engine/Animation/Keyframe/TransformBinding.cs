namespace Sketchvale.Engine;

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
