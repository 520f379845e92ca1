namespace Sketchvale.Engine;

/// <summary>A property nothing can be found for: kept so the curve indices line up, writing nothing.</summary>
internal sealed class MissingBinding : PropertyBinding
{
    public static readonly MissingBinding Instance = new();

    public override void Write(float value)
    {
    }
}
