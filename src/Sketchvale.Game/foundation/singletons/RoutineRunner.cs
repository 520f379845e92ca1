namespace Sketchvale.Game.Foundation;

using System.Collections;

/// <summary>
/// A hidden object kept for the whole run, on which code without a component of its own starts routines that
/// wait across frames; they go on whatever scenes load.
/// </summary>
public sealed class RoutineRunner : Component
{
    private static readonly HostInstance<RoutineRunner> Registered = new();

    public static RoutineRunner instance
    {
        get
        {
            if (Registered.Current is { } runner) return runner;
            var host = new GameObject(nameof(RoutineRunner));
            GameObject.DontDestroyOnLoad(host);
            var made = host.AddComponent<RoutineRunner>();
            Registered.Register(made);
            return made;
        }
    }

    public static Routine RunRoutine(IEnumerator routine) => instance.StartRoutine(routine);
}
