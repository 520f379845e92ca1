using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// A recognised tap, double tap or swipe. <see cref="FocusPoint"/> is where it happened in screen pixels (y
/// from the bottom): the tap's position, or where the swipe ended. Distances are in inches of the screen at
/// the recogniser's DPI, speeds in inches per second.
/// </summary>
public readonly record struct Gesture(
    GestureKind Kind,
    SwipeDirection Direction,
    Vector2 FocusPoint,
    Vector2 StartPoint,
    int FingerId,
    float Distance,
    float Speed,
    float Duration);
