namespace Sketchvale.Game.Drawing;

/// <summary>A marker scenes may carry on objects that take finger gestures; it has no behaviour of its own.</summary>
public sealed class FingerGesture : Component;
