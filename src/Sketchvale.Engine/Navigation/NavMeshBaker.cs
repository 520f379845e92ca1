namespace Sketchvale.Engine;

/// <summary>
/// Keeps a host's navigation mesh: rebuilt from the walkable colliders of every loaded scene whenever a scene is
/// loaded or unloaded, with the first <see cref="NavMeshSettings"/> found in them (or the defaults).
/// </summary>
internal sealed class NavMeshBaker
{
    private readonly GameHost _host;

    private NavMeshBaker(GameHost host)
    {
        _host = host;
        host.Scenes.SceneLoaded += (_, _) => Rebuild(null);
        host.Scenes.SceneUnloaded += _ => Rebuild(null);
    }

    public static NavMeshBaker Of(GameHost host) => host.Service(static h => new NavMeshBaker(h));

    public NavMeshData? Current { get; private set; }

    public NavMeshData Rebuild(NavMeshBuildSettings? settings)
    {
        settings ??= GameObject.FindObjectOfType<NavMeshSettings>()?.BuildSettings ?? new NavMeshBuildSettings();
        Current = NavMeshBuilder.Build(_host.FindService<PhysicsWorld>(), settings, _host.Project);
        return Current;
    }
}
