namespace Sketchvale.Engine;

/// <summary>How an <see cref="AnimationCurve"/> answers for times before its first or after its last key.</summary>
public enum CurveWrap
{
    Clamp,
    Loop,
    PingPong,
}
