using System.Numerics;

namespace Sketchvale.Engine.UI;

/// <summary>
/// The running host's UI event system, reached from anywhere. World input (drawing, walking) asks it first,
/// so a touch the UI took never reaches the world.
/// </summary>
public static class EventSystem
{
    private static UISystem UI => UISystem.For(GameHost.Current);

    /// <summary>Whether the mouse (finger 0) belongs to the UI this frame; see <see cref="UIEventSystem.IsPointerOverUI"/>.</summary>
    public static bool IsPointerOverUI() => UI.Events.IsPointerOverUI(0);

    /// <summary>Whether a finger belongs to the UI this frame: its press went down on the UI, or it hovers over it.</summary>
    public static bool IsPointerOverUI(int pointerId) => UI.Events.IsPointerOverUI(pointerId);

    /// <summary>Whether a UI object that takes touches lies under a screen point.</summary>
    public static bool IsPointerOverUI(Vector2 screenPosition) => UI.Raycast(screenPosition) is not null;

    /// <summary>Whether the UI owns this touch (by its finger).</summary>
    public static bool IsTouchOverUI(in Touch touch) => UI.Events.IsPointerOverUI(touch.FingerId);

    /// <summary>The topmost UI object under a screen point that takes touches, or null.</summary>
    public static GameObject? Raycast(Vector2 screenPosition) => UI.Raycast(screenPosition);

    /// <summary>Every UI object under a screen point, topmost first, through all canvases.</summary>
    public static void RaycastAll(Vector2 screenPosition, List<UIRaycastHit> results) => UI.RaycastAll(screenPosition, results);

    /// <summary>The object that has the keyboard, or null.</summary>
    public static GameObject? CurrentSelected => UI.Events.CurrentSelected;

    public static void SetSelected(GameObject? selected) => UI.Events.SetSelected(selected);

    /// <summary>Whether a text field has the keyboard; see <see cref="UIEventSystem.IsTyping"/>.</summary>
    public static bool IsTyping() => UI.Events.IsTyping;
}
