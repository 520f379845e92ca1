namespace Sketchvale.Engine.UI;

/// <summary>
/// Shows and hides the running host's screens by name (in any category) or by category and name, and a whole
/// category at once. Every screen that matches is shown or hidden.
/// </summary>
public static class UIScreens
{
    internal static UIScreenRegistry Registry => GameHost.Current.Service(_ => new UIScreenRegistry());

    public static void Show(string name, bool instant = false)
    {
        foreach (var s in Registry.Find(null, name)) s.Show(instant);
    }

    public static void Show(string category, string name, bool instant = false)
    {
        foreach (var s in Registry.Find(category, name)) s.Show(instant);
    }

    public static void Hide(string name, bool instant = false)
    {
        foreach (var s in Registry.Find(null, name)) s.Hide(instant);
    }

    public static void Hide(string category, string name, bool instant = false)
    {
        foreach (var s in Registry.Find(category, name)) s.Hide(instant);
    }

    public static void ShowCategory(string category, bool instant = false)
    {
        foreach (var s in Registry.Find(category, null)) s.Show(instant);
    }

    public static void HideCategory(string category, bool instant = false)
    {
        foreach (var s in Registry.Find(category, null)) s.Hide(instant);
    }

    /// <summary>The first screen of that category and name, or null.</summary>
    public static UIScreen? Get(string category, string name) => Registry.Find(category, name) is [var first, ..] ? first : null;

    /// <summary>The first screen of that name in any category, or null.</summary>
    public static UIScreen? Get(string name) => Registry.Find(null, name) is [var first, ..] ? first : null;

    public static List<UIScreen> GetCategory(string category) => Registry.Find(category, null);

    public static bool IsVisible(string category, string name) => Get(category, name) is { Visible: true };
}
