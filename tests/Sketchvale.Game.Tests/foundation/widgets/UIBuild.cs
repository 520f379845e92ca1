/*
 * Gives tests the few building blocks a UI tree needs. A tree starts with Canvas, grows by Rect
 * and Stretch under any component, and is measured by LayOut when a test depends on a particular
 * screen size.
 */
namespace Sketchvale.Game.Tests.Foundation.Widgets;

using System.Numerics;
using Sketchvale.Engine;
using Sketchvale.Engine.UI;

/// <summary>Builds small UI trees in code, as screens authored in scenes would be.</summary>
internal static class UIBuild
{
    public static Canvas Canvas(CanvasScaleMode mode = CanvasScaleMode.ScaleWithScreenSize)
    {
        var go = new GameObject("Canvas");
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        go.AddComponent<CanvasScaler>().UIScaleMode = mode;
        return canvas;
    }

    /// <summary>
    /// Anchors default to the parent's centre, where size is the rectangle's full size. With
    /// anchors apart, size is added to the span between them, so Stretch passes zero to match its
    /// parent exactly.
    /// </summary>
    public static RectTransform Rect(Component parent, string name, Vector2 size, Vector2? anchorMin = null, Vector2? anchorMax = null)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, false);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchorMin = anchorMin ?? new Vector2(0.5f);
        rect.AnchorMax = anchorMax ?? new Vector2(0.5f);
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretch(Component parent, string name) => Rect(parent, name, Vector2.Zero, Vector2.Zero, Vector2.One);

    /// <summary>
    /// The screen size is set before the layout pass because that pass measures with it.
    /// </summary>
    public static void LayOut(GameHost host, Vector2 screen)
    {
        UISystem.For(host).ScreenSizeOverride = screen;
        UISystem.For(host).Layout();
    }
}
