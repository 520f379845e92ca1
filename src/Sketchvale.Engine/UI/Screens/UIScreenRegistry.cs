namespace Sketchvale.Engine.UI;

/// <summary>One host's screens, in the order they registered, and its persistent canvas.</summary>
internal sealed class UIScreenRegistry
{
    private readonly List<UIScreen> _screens = new();

    public PersistentCanvas? Persistent;

    public void Add(UIScreen screen)
    {
        if (!_screens.Contains(screen)) _screens.Add(screen);
    }

    public void Remove(UIScreen screen) => _screens.Remove(screen);

    /// <summary>The live screens of a category (any when null) and name (any when null), copied so callers may show and hide freely.</summary>
    public List<UIScreen> Find(string? category, string? name)
    {
        var found = new List<UIScreen>();
        foreach (var s in _screens)
            if (s.IsAlive && (category is null || s.Category == category) && (name is null || s.ScreenName == name)) found.Add(s);
        return found;
    }
}
