namespace Sketchvale.Engine;

/// <summary>Which vector of a transform a punch or shake moves.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}
