using System.Numerics;

namespace Sketchvale.Engine;

/// <summary>
/// "Instantiate": makes a copy of a prefab (by name under content/prefabs/) or of an object, under a parent,
/// at a local position, and stores it in a game-object variable when "storeResult" names one.
/// </summary>
public sealed class InstantiateAction : GraphAction
{
    public string prefab = "";
    public GraphValue<GameObject?> original = new(null);
    public GraphValue<GameObject?> parent = new(null);
    public GraphValue<Vector3> position = Vector3.Zero;
    public string storeResult = "";

    protected override void OnEnter()
    {
        var under = parent.IsSet ? parent.Value?.Transform : null;
        GameObject? copy = null;
        try
        {
            if (prefab.Length > 0) copy = GameHost.Current.Prefabs.Instantiate(prefab, under);
            else if (original.Value is { } source) copy = GameObject.Instantiate(source, under);
        }
        catch (Exception e) when (e is SceneFormatException or FileNotFoundException or InvalidDataException)
        {
            EngineLog.Error("graphs", $"Instantiate failed: {e.Message}", Graph);
        }
        if (copy is not null)
        {
            copy.Transform.LocalPosition = position.Value;
            if (storeResult.Length > 0) Graph.SetGameObject(storeResult, copy);
        }
        Finish();
    }
}
