using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>A UI graphic found under a screen point.</summary>
public readonly record struct UIRaycastHit(GameObject GameObject, Graphic Graphic, Canvas Canvas, Vector2 ScreenPosition);
