namespace Sketchvale.Game.Level;

/// <summary>Adds another scene next to this one when created, unless a scene of that name is already loaded.</summary>
public class AdditiveSceneLoader : Component
{
    public string sceneToLoadName = "";

    protected override void Awake()
    {
        var name = sceneToLoadName;
        if (string.IsNullOrEmpty(name) || GameHost.Current.Scenes.IsSceneLoaded(name)) return;
        if (SceneFlowNeighbours.LoadBundlesForScene is { } load) load(name, () => Add(name));
        else Add(name);
    }

    private static void Add(string name)
    {
        GameHost.Current.Scenes.LoadScene(name, LoadSceneMode.Additive);
        SceneFlowNeighbours.SetActiveScene(name);
    }
}
