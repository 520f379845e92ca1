namespace Sketchvale.Engine;

/// <summary>What a graph's "Tween" action changes.</summary>
public enum GraphTweenKind
{
    Move,
    MoveLocal,
    Scale,
    Rotate,
    RotateLocal,
    RotateBy,
    PunchScale,
    ShakePosition,
    Fade,
    Color,
}
