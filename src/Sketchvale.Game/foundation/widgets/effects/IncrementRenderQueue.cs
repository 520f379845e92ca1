namespace Sketchvale.Game.Foundation;

/// <summary>A marker that effects carry in their scenes; the drawing order it once changed is now set by <see cref="RenderQueueOffset"/>.</summary>
public sealed class IncrementRenderQueue : Component;
