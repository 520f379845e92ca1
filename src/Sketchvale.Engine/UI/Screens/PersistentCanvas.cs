namespace Sketchvale.Engine.UI;

/// <summary>
/// Marks the one canvas kept across scene loads, which holds notifications and the screens every scene shares.
/// The first one woken is kept; one that a later scene brings along removes itself. Without any, the first
/// notification makes a plain one ("UICanvas", sort order 100, scaled for 1280×720).
/// </summary>
public sealed class PersistentCanvas : Component
{
    public const int DefaultSortOrder = 100;

    /// <summary>The running host's persistent canvas, made when there is none.</summary>
    public static Canvas Get()
    {
        var registry = UIScreens.Registry;
        if (registry.Persistent is { IsAlive: true } kept && kept.GetComponent<Canvas>() is { } canvas) return canvas;
        var go = new GameObject("UICanvas");
        go.AddComponent<RectTransform>();
        var made = go.AddComponent<Canvas>();
        made.SortOrder = DefaultSortOrder;
        go.AddComponent<CanvasScaler>();
        go.AddComponent<PersistentCanvas>();
        return made;
    }

    protected override void Awake()
    {
        var registry = UIScreens.Registry;
        if (registry.Persistent is { IsAlive: true } other && !ReferenceEquals(other, this))
        {
            Destroy(GameObject);
            return;
        }
        registry.Persistent = this;
        if (GetComponent<Canvas>() is null) EngineLog.Warning("ui", $"'{Name}' keeps no canvas: the persistent canvas needs a Canvas on the same object.", this);
        GameObject.DontDestroyOnLoad(Transform.Root.GameObject);
    }
}
