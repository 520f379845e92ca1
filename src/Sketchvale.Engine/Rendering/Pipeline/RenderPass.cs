using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// Where the next batches go: a render texture or the screen (null), a viewport in pixels (y from the bottom),
/// an optional clear colour for that viewport, and the view-projection matrix (row vectors, clip z from -w to w).
/// </summary>
public readonly record struct RenderPass(RenderTexture? Target, Rect Viewport, Color? ClearColor, Matrix4x4 ViewProjection);
