namespace Sketchvale.Engine;

/// <summary>
/// The action types graphs may use, by the name graph data gives in "type". The engine's own are registered
/// here; the game registers its custom actions with <see cref="Register"/> before its scenes load.
/// </summary>
public static class GraphActions
{
    private static readonly object Gate = new();

    private static readonly Dictionary<string, Func<GraphAction>> Factories = new()
    {
        ["SetVariable"] = static () => new SetVariableAction(),
        ["AddToVariable"] = static () => new AddToVariableAction(),
        ["CompareVariable"] = static () => new CompareVariableAction(),
        ["Wait"] = static () => new WaitAction(),
        ["SendEvent"] = static () => new SendEventAction(),
        ["PlayAnimation"] = static () => new PlayAnimationAction(),
        ["Tween"] = static () => new TweenAction(),
        ["SetActive"] = static () => new SetActiveAction(),
        ["EnableComponent"] = static () => new EnableComponentAction(),
        ["Destroy"] = static () => new DestroyAction(),
        ["Instantiate"] = static () => new InstantiateAction(),
        ["PlaySound"] = static () => new PlaySoundAction(),
        ["Log"] = static () => new LogAction(),
        ["CallMethod"] = static () => new CallMethodAction(),
    };

    public static void Register(string name, Func<GraphAction> factory)
    {
        lock (Gate) Factories[name] = factory;
    }

    public static bool IsRegistered(string name)
    {
        lock (Gate) return Factories.ContainsKey(name);
    }

    internal static GraphAction? Create(string name)
    {
        Func<GraphAction>? factory;
        lock (Gate) Factories.TryGetValue(name, out factory);
        return factory?.Invoke();
    }
}
