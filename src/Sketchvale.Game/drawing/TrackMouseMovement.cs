namespace Sketchvale.Game.Drawing;

/// <summary>A marker scenes may carry on objects that follow the pointer; it has no behaviour of its own.</summary>
public sealed class TrackMouseMovement : Component;
