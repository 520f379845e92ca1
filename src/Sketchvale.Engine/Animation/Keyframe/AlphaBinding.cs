namespace Sketchvale.Engine;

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
