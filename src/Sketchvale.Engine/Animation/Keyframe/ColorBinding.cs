namespace Sketchvale.Engine;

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
